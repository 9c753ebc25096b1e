/*
 * Holds the two authoring operations, which BlockPuzzleKeys runs on F1 and F2. RandomPuzzle clears
 * the current game and fills the grid block by block, refreshing FilledGrid after each one because
 * the next placement reads it. SaveToCSV reads the blocks back from the scene, so it saves
 * whatever stands there, random or not.
 */
using System.Globalization;
using System.Numerics;

namespace Heartkeeper.Game.MiniGames.BlockPuzzle;

public sealed partial class UnblockMain
{
    public const string SavedPuzzlesFile = "Saved_block_puzzles.csv";
    /// <summary>
    /// Counts attempts, not blocks; an attempt that finds no room adds nothing.
    /// </summary>
    private const int RandomBlockTries = 20;

    /// <summary>Authoring: a random layout around a blood block standing at the exit (no win is watched for).</summary>
    public void RandomPuzzle()
    {
        DestroyBlocks();
        ClearHint();
        _undo.Clear();
        // Without a solver ShowHint returns before searching, so a random layout gives no hints.
        _solver = null;
        _puzzleOrder = -1;
        CurrentLayout = null;
        Par = null;
        SetText(ParText, "-");
        var size = BlockPuzzleLayout.GridSize;
        ActiveBlocks.Add(MakeBlock(true, true, BlockPuzzleLayout.BloodLength, BlockPuzzleLayout.ExitColumn, BlockPuzzleLayout.ExitRow));
        RecalculateGrid();
        for (var n = 0; n < RandomBlockTries; n++)
        {
            // 0 and 1 are horizontal, 2 and 3 vertical; even kinds have length 2, odd ones length
            // 3.
            var kind = Host.Random.Next(0, 4);
            var horizontal = kind < 2;
            var length = kind % 2 == 0 ? 2 : 3;
            var line = Host.Random.Next(0, size + 1 - length);
            var starts = new List<int>();
            // Collects each start on the line where the whole block fits on free cells; for length
            // 3 the candidates are 0 to 3.
            for (var i = 0; i <= size - length; i++)
            {
                var free = true;
                for (var k = 0; k < length && free; k++)
                    free = horizontal ? !FilledGrid[i + k, line] : !FilledGrid[line, i + k];
                if (free)
                    starts.Add(i);
            }
            if (starts.Count == 0)
                continue;
            var start = starts[Host.Random.Next(0, starts.Count)];
            // The last two arguments are x and y, so start and line change places for a vertical
            // block.
            ActiveBlocks.Add(horizontal ? MakeBlock(false, true, length, start, line) : MakeBlock(false, false, length, line, start));
            RecalculateGrid();
            if (horizontal && length == 3)
                Host.Log.Info("NewBlock.Length = " + length + ", YGrid = " + line + " FilledGrid[XRand + 2, YGrid]  = "
                    + (FilledGrid[start + 2, line] ? "True" : "False"));
        }
        ActiveBlockStarts = ActiveBlocks.Select(b => b.Transform.Position).ToList();
        ShowMoves();
    }

    /// <summary>Authoring: appends the blocks in the scene as one line of the puzzle file format.</summary>
    public void SaveToCSV()
    {
        // Replaces ActiveBlocks with the live blocks found in the scene, or with an empty list
        // when there is no scene.
        ActiveBlocks = SceneObject.Scene?.Roots.SelectMany(r => r.GetComponentsInChildren<UnblockBlock>(includeInactive: false))
            .Where(b => !b.IsDestroyed).ToList() ?? [];
        var fields = new List<string>();
        // Each block gives four fields: kind, length, x and y. A blood block at the exit followed
        // by a vertical one becomes "B,2,4,3,V,3,0,1".
        foreach (var block in ActiveBlocks)
        {
            var (x, y) = GetCell(block);
            fields.Add(block.BloodBlock ? "B" : block.Horizontal ? "H" : "V");
            fields.Add(block.Length.ToString(CultureInfo.InvariantCulture));
            fields.Add(x.ToString(CultureInfo.InvariantCulture));
            fields.Add(y.ToString(CultureInfo.InvariantCulture));
        }
        if (Host.Services.DataDirectory is not { } folder)
        {
            Host.Log.Error("block puzzle: no data folder to save the layout in");
            return;
        }
        // A failed write is logged and the game goes on; exceptions other than I/O and access
        // errors still pass through.
        try
        {
            // Creates the file if needed; the closing line break keeps each saved layout on its
            // own line.
            File.AppendAllText(Path.Combine(folder, SavedPuzzlesFile), string.Join(",", fields) + "\n");
            Host.Log.Info("Saving");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error("block puzzle: the layout could not be saved: " + error.Message);
        }
    }
}
