using Heartkeeper.Engine.Scenes;
using System.Numerics;

namespace Heartkeeper.Engine.UI.Charts;

/// <summary>What a laid-out chart draws, in the units of the rectangle it was laid out in.</summary>
public sealed class ChartFrame
{
    public RectF Plot { get; init; }

    public double MinValue { get; init; }

    public double MaxValue { get; init; }

    public DateTime FirstTime { get; init; }

    public DateTime LastTime { get; init; }

    /// <summary>Value ranges behind everything else (healthy ranges).</summary>
    public List<ChartFillColumn> Bands { get; } = [];

    public List<ChartSegment> Grid { get; } = [];

    /// <summary>Lines at single values (limits), over the grid and under the series.</summary>
    public List<ChartSegment> Guides { get; } = [];

    public List<ChartFillColumn> Fills { get; } = [];

    public List<ChartSegment> Lines { get; } = [];

    public List<ChartMarker> Markers { get; } = [];

    public List<ChartLabel> Labels { get; } = [];

    /// <summary>The tapped point's caption, drawn on a box above everything else.</summary>
    public ChartLabel? Callout { get; set; }

    /// <summary>Per category, the drawn position of each point (for taps).</summary>
    public List<Vector2[]> Positions { get; } = [];

    public (int Category, int Point)? NearestPoint(Vector2 at, float reach)
    {
        (int, int)? best = null;
        var bestDistance = reach;
        for (var c = 0; c < Positions.Count; c++)
            for (var i = 0; i < Positions[c].Length; i++)
            {
                var d = Vector2.Distance(Positions[c][i], at);
                if (d <= bestDistance)
                {
                    bestDistance = d;
                    best = (c, i);
                }
            }
        return best;
    }
}

public readonly record struct ChartSegment(Vector2 From, Vector2 To, float Thickness, Color Color);

/// <summary>The area between two line points and the fill's floor.</summary>
public readonly record struct ChartFillColumn(Vector2 Left, Vector2 Right, float Floor, Color Color);

public readonly record struct ChartMarker(Vector2 Center, float Size, MarkerShape Shape, Color Color);

public enum ChartLabelAnchor
{
    /// <summary>The position is the label's top centre.</summary>
    TopCenter,

    /// <summary>The position is the label's top left corner.</summary>
    TopLeft,

    /// <summary>The position is the label's top right corner.</summary>
    TopRight,

    /// <summary>The position is the label's right end, centred vertically.</summary>
    MiddleRight,

    /// <summary>The position is the label's bottom centre.</summary>
    BottomCenter,

    /// <summary>The position is the label's centre.</summary>
    Center,
}

public readonly record struct ChartLabel(string Text, Vector2 Position, float Size, ChartLabelAnchor Anchor, Color Color);
