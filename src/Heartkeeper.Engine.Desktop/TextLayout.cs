/*
 * Breaks a text into lines greedily by measured pixel width and works out where each line goes in
 * a box. Build keeps the inputs it used beside the lines, so a caller can ask Matches before
 * reusing a layout and build another when one differs. Line breaking and callers share Measure,
 * while Origin is worked out per line at draw time, so alignment and box position are not part of
 * the layout.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>A text broken into lines that fit a width, measured in pixels; kept until the text or size changes.</summary>
internal sealed class TextLayout
{
    public const float Spacing = 0f;
    public const float LineHeight = 1.2f;

    private TextLayout(string value, float size, float width, string? font, List<(string Line, float Width)> lines)
    {
        Value = value;
        Size = size;
        Width = width;
        Font = font;
        Lines = lines;
    }

    public string Value { get; }

    public float Size { get; }

    public float Width { get; }

    public string? Font { get; }

    public List<(string Line, float Width)> Lines { get; }

    public bool Matches(string value, float size, float width, string? font) =>
        Value == value && Size == size && Width == width && Font == font;

    public static TextLayout Build(Font atlas, string value, float size, float width, bool wrap, string? font)
    {
        var lines = new List<(string, float)>();
        foreach (var paragraph in value.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap)
            {
                lines.Add((paragraph, Measure(atlas, paragraph, size)));
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // Only a non-empty line can break, so a word wider than the width stands on a line
                // of its own and overflows.
                if (line.Length > 0 && Measure(atlas, candidate, size) > width)
                {
                    lines.Add((line, Measure(atlas, line, size)));
                    line = word;
                }
                else
                    line = candidate;
            }
            lines.Add((line, Measure(atlas, line, size)));
        }
        return new TextLayout(value, size, width, font, lines);
    }

    public static float Measure(Font atlas, string text, float size) =>
        text.Length == 0 ? 0 : MeasureTextEx(atlas, text, size, Spacing).X;

    public static Vector2 Origin(float lineWidth, int lineIndex, int lineCount, float size, UI.TextAlignment alignment, Raylib_cs.Rectangle box)
    {
        var blockHeight = lineCount * size * LineHeight;
        // Alignments count row by row from the top left: 5 gives column 2 (right) and row 1
        // (middle).
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch
        {
            0 => box.X,
            1 => box.X + (box.Width - lineWidth) / 2,
            _ => box.X + box.Width - lineWidth,
        };
        var top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) / 2,
            _ => box.Y + box.Height - blockHeight,
        };
        // Half the extra line height goes above the glyphs: at size 20 the second line starts 24 +
        // 2 = 26 pixels below the top.
        return new Vector2(MathF.Round(x), MathF.Round(top + lineIndex * size * LineHeight + size * (LineHeight - 1) / 2));
    }
}
