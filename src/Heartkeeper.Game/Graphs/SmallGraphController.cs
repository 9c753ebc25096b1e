/*
 * Fills a line chart with one or two series of readings over a single week-range window. Both
 * public entry points lead to Init, which builds that window from the clock and the first series,
 * then uses it to pick the points of both categories and to set the axes. Clearing, styling and
 * adding points happen within one batch.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Charts;

namespace Heartkeeper.Game.Graphs;

/// <summary>One small line chart of the profile screen: the readings of the week up to today, a column a day.</summary>
public sealed class SmallGraphController : Component
{
    public const string CategoryOne = "Category One";
    public const string CategoryTwo = "Category Two";

    public LineChart? graph;
    public ChartMaterial? catOneLineMaterial;
    public ChartMaterial? catOnePointMaterial;
    public ChartMaterial? catTwoLineMaterial;
    public ChartMaterial? catTwoPointMaterial;
    public ChartMaterial? fillMaterial;

    protected override void OnFirstActive()
    {
        if (graph is null)
            Host.Log.Error("The graph component cannot be null");
    }

    public void InitGraphWithOneCategory(List<GraphPoints> _points) => Init(_points, null);

    public void InitGraphWithTwoCategories(List<GraphPoints> _catOnePoints, List<GraphPoints> _catTwoPoints) =>
        Init(_catOnePoints, _catTwoPoints);

    private void Init(List<GraphPoints> one, List<GraphPoints>? two)
    {
        // Without a chart the call does nothing; OnFirstActive logs the missing chart.
        if (graph is null)
            return;
        // Only the first series is passed here, so the second never influences the window its own
        // points are picked by.
        var window = GraphPreparation.Window(GraphRange.Week, Host.Services.Clock.UtcNow, one);
        graph.StartBatch();
        // Both categories are cleared even for a one-series call, so points from an earlier
        // two-series call don't linger.
        graph.ClearCategory(CategoryOne);
        graph.ClearCategory(CategoryTwo);
        graph.SetCategoryFill(CategoryOne, fillMaterial, true);
        graph.SetCategoryFill(CategoryTwo, fillMaterial, true);
        graph.SetCategoryLine(CategoryOne, catOneLineMaterial, 7, false, 1);
        graph.SetCategoryPoint(CategoryOne, catOnePointMaterial, 10);
        if (two is not null)
        {
            graph.SetCategoryLine(CategoryTwo, catTwoLineMaterial, 7, false, 1);
            graph.SetCategoryPoint(CategoryTwo, catTwoPointMaterial, 10);
        }
        foreach (var p in GraphPreparation.InWindow(one, window))
            graph.AddPointToCategory(CategoryOne, p.time, p.val);
        // With no second series the loop runs over an empty list, leaving the category as empty as
        // the clear above made it.
        foreach (var p in GraphPreparation.InWindow(two ?? [], window))
            graph.AddPointToCategory(CategoryTwo, p.time, p.val);
        GraphAxes.Apply(graph, window);
        graph.EndBatch();
    }
}
