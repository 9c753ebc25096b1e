/*
 * Draws one or two series into a wide scrolling chart and, with the same points, into a fixed
 * chart that carries the value axis. Both public methods follow one path: Resize sets the width,
 * Begin opens a batch and clears old data, Style and Add fill the categories, and End closes the
 * batch and starts the delayed scroll. Begin has to run before Style and Add, because it empties
 * both categories and resets the axis minimum. If either chart is missing, nothing is changed.
 */
using System.Collections;
using System.Numerics;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Core;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Graphs;

/// <summary>
/// The large graph: a wide chart in a horizontal scroll view, as wide as the history is long, and a narrow
/// chart beside it that stays in place and carries the value axis. Each update scrolls to the latest end.
/// </summary>
public sealed class LargeGraphAndChartController : Singleton<LargeGraphAndChartController>
{
    private const string One = SmallGraphController.CategoryOne;
    private const string Two = SmallGraphController.CategoryTwo;

    public LineChart? graph;
    public HorizontalAxis? graphHorizontalAxis;
    public LineChart? staticGraph;
    public RectTransform? contentRTransformRef;
    public RectTransform? graphRTransformRef;
    public Scrollbar? scrollbarRef;

    public ChartMaterial? bmiLineMaterial;
    public ChartMaterial? exerciseLineMaterial;
    public ChartMaterial? systolicLineMaterial;
    public ChartMaterial? diastolicLineMaterial;
    public ChartMaterial? bmiPointMaterial;
    public ChartMaterial? exercisePointMaterial;
    public ChartMaterial? systolicPointMaterial;
    public ChartMaterial? diastolicPointMaterial;
    public ChartMaterial? fillMaterial;

    /// <summary>
    /// This field and the three after it hold the results of the last Resize; a history of two
    /// points or fewer leaves them as they were.
    /// </summary>
    public TimeSpan diff;
    public float ratio;
    public float size;
    public Vector2 sizeDelta;

    /// <summary>
    /// The pending scroll, kept so that a newer update can stop it before starting its own.
    /// </summary>
    private Routine? _scroll;

    protected override void OnFirstActive()
    {
        if (graph is null)
            Host.Log.Error("The graph component cannot be null");
    }

    public void InitGraphWithOneCategory(List<GraphPoints> _points, GraphValueType _graphType, string _suffix)
    {
        if (graph is null || staticGraph is null)
            return;
        Resize(_points, 380);
        Begin(_suffix, 0);
        switch (_graphType)
        {
            case GraphValueType.BMI:
                Style(One, bmiLineMaterial, bmiPointMaterial);
                // Replaces the 0 that Begin has just set, so it must come after Begin; the BMI
                // axis then starts at 15.
                SetMinimum(15);
                break;
            case GraphValueType.Exercise:
                Style(One, exerciseLineMaterial, exercisePointMaterial);
                break;
            case GraphValueType.FitbitSteps:
            case GraphValueType.FitbitActivity:
                // Steps and activity share the systolic materials here, as this controller holds
                // none for Fitbit.
                Style(One, systolicLineMaterial, systolicPointMaterial);
                break;
        }
        Add(One, _points);
        End();
    }

    public void InitGraphWithTwoCategories(List<GraphPoints> _catOnePoints, List<GraphPoints> _catTwoPoints, string _suffix)
    {
        if (graph is null || staticGraph is null)
            return;
        // The width comes from the first list alone, and the second is drawn at that same width.
        Resize(_catOnePoints, 340);
        Begin(_suffix, 40);
        Style(One, systolicLineMaterial, systolicPointMaterial);
        Style(Two, diastolicLineMaterial, diastolicPointMaterial);
        Add(One, _catOnePoints);
        Add(Two, _catTwoPoints);
        End();
    }

    /// <summary>Widens the chart with the time span; with two points or fewer the previous sizing stays.</summary>
    private void Resize(List<GraphPoints> points, float unitWidth)
    {
        if (points.Count <= 2)
            return;
        // Relies on the points running from oldest to newest: the first and last are subtracted
        // without sorting.
        diff = points[^1].time - points[0].time;
        // One unit is 25000 minutes, a little over 17 days, and shorter spans still count as 1. A
        // span of 50000 minutes gives ratio 2, so a unit width of 380 makes the chart 760 wide
        // with 6 main divisions.
        ratio = Math.Max(1f, (float)(diff.TotalMinutes / 25000));
        size = ratio * unitWidth;
        (graphHorizontalAxis ?? graph!.HorizontalAxis).MainDivisions = (int)(ratio * 3);
        graph!.WidthRatio = size;
        graph.HeightRatio = 190;
        sizeDelta = new Vector2(size, 380);
        if (contentRTransformRef is not null)
            contentRTransformRef.SizeDelta = sizeDelta + new Vector2(300, 0);
        if (graphRTransformRef is not null)
            graphRTransformRef.SizeDelta = sizeDelta;
    }

    private void Begin(string suffix, double minimum)
    {
        graph!.StartBatch();
        staticGraph!.StartBatch();
        // Both categories are cleared even when one will be filled, so a blood-pressure graph
        // leaves no second line behind when BMI is shown next.
        foreach (var chart in (ReadOnlySpan<LineChart>)[graph, staticGraph])
        {
            chart.ClearCategory(One);
            chart.ClearCategory(Two);
        }
        graph.SetCategoryFill(One, fillMaterial, true);
        graph.SetCategoryFill(Two, fillMaterial, true);
        staticGraph.VerticalAxis.MainDivisionSuffix = suffix;
        staticGraph.VerticalAxis.SubDivisionSuffix = suffix;
        // The wide chart shows the value of a tapped point with the same suffix.
        graph.VerticalAxis.SubDivisionSuffix = suffix;
        SetMinimum(minimum);
    }

    // Both charts start their value axis at the same place, so the lines meet the fixed axis's labels.
    private void SetMinimum(double minimum)
    {
        staticGraph!.VerticalAxis.MinValue = minimum;
        graph!.VerticalAxis.MinValue = minimum;
    }

    private void Style(string category, ChartMaterial? line, ChartMaterial? point)
    {
        // Line and point styles go to the wide chart alone; the fixed chart gets none from this
        // class.
        graph!.SetCategoryLine(category, line, 7, false, 1);
        graph.SetCategoryPoint(category, point, 10);
    }

    private void Add(string category, List<GraphPoints> points)
    {
        // The fixed chart receives the same points, so both value axes rest on the same data.
        foreach (var p in points)
        {
            graph!.AddPointToCategory(category, p.time, p.val);
            staticGraph!.AddPointToCategory(category, p.time, p.val);
        }
    }

    private void End()
    {
        graph!.EndBatch();
        staticGraph!.EndBatch();
        // Two updates within the delay leave one scroll waiting, the later one. On the first
        // update _scroll is still null.
        StopRoutine(_scroll);
        _scroll = StartRoutine(scrollToEnd());
    }

    private IEnumerator scrollToEnd()
    {
        // Let the resized content be laid out first.
        yield return new WaitForSeconds(0.1f);
        if (scrollbarRef is not null)
            scrollbarRef.Value = 1;
    }
}
