using System.Globalization;
using System.Text;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

/// <summary>
/// The puzzle file: one puzzle a line, four comma-separated fields a block (kind "B"/"H"/other, length
/// "2"/other, x, y). The writer ends every line with a line feed, so the last line is never a puzzle.
/// </summary>
public sealed class BlockPuzzleFile
{
    private BlockPuzzleFile(string[][] lines, IReadOnlyList<(int Line, BlockPuzzleLayout Layout)> puzzles)
    {
        Lines = lines;
        Puzzles = puzzles;
    }

    /// <summary>Every line split into fields, the last one included.</summary>
    public string[][] Lines { get; }

    /// <summary>The playable lines (all but the last), with their line index, in file order.</summary>
    public IReadOnlyList<(int Line, BlockPuzzleLayout Layout)> Puzzles { get; }

    /// <summary>Reads the file; a line that cannot be played is skipped and reported through <paramref name="skipped"/>.</summary>
    public static BlockPuzzleFile Parse(string text, Action<string>? skipped = null)
    {
        var lines = text.Split('\n').Select(line => line.Split(',')).ToArray();
        var puzzles = new List<(int, BlockPuzzleLayout)>();
        for (var i = 0; i < lines.Length - 1; i++)
        {
            if (lines[i].Length == 1 && string.IsNullOrWhiteSpace(lines[i][0]))
                continue;
            var layout = ParseLine(lines[i], out var problem);
            if (layout is null)
                skipped?.Invoke($"block puzzle line {i + 1} skipped: {problem}");
            else
                puzzles.Add((i, layout));
        }
        return new BlockPuzzleFile(lines, puzzles);
    }

    /// <summary>One line's fields as a layout, or null with the reason.</summary>
    public static BlockPuzzleLayout? ParseLine(IReadOnlyList<string> fields, out string? problem)
    {
        if (fields.Count % 4 != 0)
        {
            problem = $"{fields.Count} fields, not a multiple of four";
            return null;
        }
        var blocks = new List<PuzzleBlock>();
        for (var f = 0; f < fields.Count; f += 4)
        {
            var kind = fields[f].Trim();
            if (!int.TryParse(fields[f + 2].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(fields[f + 3].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y))
            {
                problem = $"block {f / 4 + 1} has a coordinate that is not a whole number";
                return null;
            }
            var blood = kind == "B";
            var horizontal = blood || kind == "H";
            var length = blood ? BlockPuzzleLayout.BloodLength : fields[f + 1].Trim() == "2" ? 2 : 3;
            blocks.Add(new PuzzleBlock(blood, horizontal, length, x, y));
        }
        var layout = new BlockPuzzleLayout(blocks);
        problem = layout.Problem();
        return problem is null ? layout : null;
    }

    /// <summary>A layout as one line of the file, without its line feed.</summary>
    public static string Format(BlockPuzzleLayout layout)
    {
        var line = new StringBuilder();
        foreach (var block in layout.Blocks)
        {
            if (line.Length > 0)
                line.Append(',');
            line.Append(block.Blood ? "B" : block.Horizontal ? "H" : "V").Append(',')
                .Append(block.Length.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(block.X.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(block.Y.ToString(CultureInfo.InvariantCulture));
        }
        return line.ToString();
    }
}
