using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Charts;

namespace Heartkeeper.Game.Graphs;

/// <summary>One small line chart of the profile screen.</summary>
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
        if (graph is null)
            return;
        graph.StartBatch();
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
        foreach (var p in one)
            graph.AddPointToCategory(CategoryOne, p.time, p.val);
        foreach (var p in two ?? [])
            graph.AddPointToCategory(CategoryTwo, p.time, p.val);
        // The week up to now, one division a day, whatever days have readings: a lone reading is a lone point.
        var now = Host.Services.Clock.UtcNow;
        graph.HorizontalAxis.Window = (now.AddDays(-7), now);
        graph.HorizontalAxis.MainDivisions = 7;
        graph.HorizontalAxis.JoinAdjacentDaysOnly = true;
        graph.EndBatch();
    }
}
