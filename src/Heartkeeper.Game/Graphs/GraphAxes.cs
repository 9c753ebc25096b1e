using Heartkeeper.Engine.UI.Charts;

namespace Heartkeeper.Game.Graphs;

/// <summary>Puts a prepared window on a chart's time axis: only readings of neighbouring days are joined.</summary>
public static class GraphAxes
{
    public static void Apply(LineChart chart, GraphWindow window)
    {
        chart.HorizontalAxis.Window = (window.First, window.Last);
        chart.HorizontalAxis.Ticks = window.Ticks;
        chart.HorizontalAxis.LabelFormat = window.LabelFormat;
        chart.HorizontalAxis.LabelsBetweenTicks = window.LabelsBetweenTicks;
        chart.HorizontalAxis.JoinAdjacentDaysOnly = true;
    }
}
