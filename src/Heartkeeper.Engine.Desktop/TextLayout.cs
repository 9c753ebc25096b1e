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
        Requested = size;
        Width = width;
        Font = font;
        Lines = lines;
    }

    public string Value { get; }

    /// <summary>The size the lines were broken at (below <see cref="Requested"/> when the text had to shrink to fit).</summary>
    public float Size { get; }

    public float Requested { get; private init; }

    public float BoxHeight { get; private init; }

    public float Width { get; }

    public string? Font { get; }

    public List<(string Line, float Width)> Lines { get; }

    public bool Matches(string value, float size, float width, string? font) =>
        Value == value && Size == size && Width == width && Font == font;

    public bool Matches(string value, float requested, float width, float height, string? font) =>
        Value == value && Requested == requested && Width == width && BoxHeight == height && Font == font;

    /// <summary>
    /// Lines at <paramref name="requested"/>, or at the largest smaller size (not below <paramref name="smallest"/>)
    /// whose lines fit the box's width and height: a larger text size grows text only as far as its box allows.
    /// </summary>
    public static TextLayout Fit(Font atlas, string value, float requested, float smallest, float width, float height, bool wrap, string? font)
    {
        var size = requested;
        var layout = Build(atlas, value, size, width - size * 0.3f, wrap, font);
        while (size > smallest && !layout.FitsIn(width, height))
        {
            size = MathF.Max(smallest, size * 0.92f);
            layout = Build(atlas, value, size, size > smallest ? width - size * 0.3f : width, wrap, font);
        }
        return new TextLayout(value, layout.Size, width, font, layout.Lines) { Requested = requested, BoxHeight = height };
    }

    // A little room at the sides, so grown captions do not touch the edges of their buttons.
    private bool FitsIn(float width, float height) =>
        Lines.Count * Size * LineHeight <= height + 0.5f && Lines.All(l => l.Width <= width - Size * 0.3f + 0.5f);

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
