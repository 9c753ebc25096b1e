namespace Heartkeeper.Game.Graphs;

/// <summary>The lowest, highest and mean value of the readings a chart shows.</summary>
public readonly record struct GraphSummary(float Minimum, float Maximum, float Average, int Count)
{
    /// <summary>Null when there is no reading.</summary>
    public static GraphSummary? Of(IReadOnlyList<GraphPoints> points)
    {
        if (points.Count == 0)
            return null;
        var min = float.MaxValue;
        var max = float.MinValue;
        var sum = 0.0;
        foreach (var p in points)
        {
            min = Math.Min(min, p.val);
            max = Math.Max(max, p.val);
            sum += p.val;
        }
        return new GraphSummary(min, max, (float)(sum / points.Count), points.Count);
    }
}
