using System.Globalization;

namespace Heartkeeper.Game.Graphs;

/// <summary>A dated value handed from the graph screens to the chart controllers.</summary>
public sealed class GraphPoints(DateTime _time, float _val)
{
    /// <summary>UTC date and time.</summary>
    public DateTime time = _time;
    public float val = _val;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[GraphPoints: ({0}) - {1}]", time, val);
}
