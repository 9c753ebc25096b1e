using System.Collections;
using System.Globalization;
using System.Numerics;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Charts;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Core;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Graphs;

/// <summary>
/// The large graph: a wide chart in a horizontal scroll view and a narrow chart beside it that stays in place and
/// carries the value axis. It shows the readings of <see cref="Range"/> (the whole history by default, as wide as it
/// is long; a week, a month or a year fitted to the view), with the healthy range behind them and their lowest,
/// highest and mean value beneath. Each update scrolls to the latest end.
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

    /// <summary>The scroll view: the chart is never narrower than it, so the plot fills the card.</summary>
    public RectTransform? viewRTransformRef;

    /// <summary>Content units at the content's start that the fixed value axis covers.</summary>
    public float axisPad = 300;

    /// <summary>Shows the lowest, highest and mean value of the readings shown.</summary>
    public Text? summaryLabel;

    /// <summary>The time shown by the next update.</summary>
    public GraphRange Range { get; set; } = GraphRange.All;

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
        var window = Prepare(ref _points);
        Resize(_points, 380);
        Begin(_suffix, 0, window);
        switch (_graphType)
        {
            case GraphValueType.BMI:
                Style(One, bmiLineMaterial, bmiPointMaterial);
                SetMinimum(15);
                break;
            case GraphValueType.Exercise:
                Style(One, exerciseLineMaterial, exercisePointMaterial);
                break;
            case GraphValueType.FitbitSteps:
            case GraphValueType.FitbitActivity:
                Style(One, systolicLineMaterial, systolicPointMaterial);
                break;
        }
        var measure = GraphMeasure.Of(_graphType);
        Describe(One, measure);
        SetBands(measure.Bands);
        Add(One, _points);
        End();
        Summarise((measure, _points));
    }

    public void InitGraphWithTwoCategories(List<GraphPoints> _catOnePoints, List<GraphPoints> _catTwoPoints, string _suffix)
    {
        if (graph is null || staticGraph is null)
            return;
        var window = Prepare(ref _catOnePoints);
        _catTwoPoints = GraphPreparation.InWindow(_catTwoPoints, window);
        Resize(_catOnePoints, 340);
        Begin(_suffix, 40, window);
        Style(One, systolicLineMaterial, systolicPointMaterial);
        Style(Two, diastolicLineMaterial, diastolicPointMaterial);
        var systolic = GraphMeasure.Of(GraphValueType.SystolicBP);
        var diastolic = GraphMeasure.Of(GraphValueType.DiastolicBP);
        Describe(One, systolic);
        Describe(Two, diastolic);
        SetBands(systolic.Bands);
        Add(One, _catOnePoints);
        Add(Two, _catTwoPoints);
        End();
        Summarise((systolic, _catOnePoints), (diastolic, _catTwoPoints));
    }

    // The range's window, and the readings inside it.
    private GraphWindow Prepare(ref List<GraphPoints> points)
    {
        var now = Host.Services.Clock.UtcNow;
        var all = GraphPreparation.Readings(points);
        // As many dates as fit under the chart: a whole history's chart widens with its span, three to each width.
        var span = all.Count > 2 ? (float)((all[^1].time - all[0].time).TotalMinutes / 25000) : 1;
        var labels = Range switch { GraphRange.Year => 4, GraphRange.All => (int)(3 * Math.Max(1, span)), _ => 6 };
        var window = GraphPreparation.Window(Range, now, all, labels);
        points = GraphPreparation.InWindow(all, window);
        return window;
    }

    /// <summary>
    /// Widens the whole history's chart with its time span (with two points or fewer the previous sizing stays); a
    /// week, a month or a year fits the view. The chart is never narrower than the view.
    /// </summary>
    private void Resize(List<GraphPoints> points, float unitWidth)
    {
        if (Range == GraphRange.All && points.Count <= 2)
        {
            FitView();
            return;
        }
        diff = points.Count > 1 ? points[^1].time - points[0].time : TimeSpan.Zero;
        ratio = Range == GraphRange.All ? Math.Max(1f, (float)(diff.TotalMinutes / 25000)) : 1;
        size = ratio * unitWidth;
        (graphHorizontalAxis ?? graph!.HorizontalAxis).MainDivisions = (int)(ratio * 3);
        graph!.WidthRatio = size;
        graph.HeightRatio = 190;
        sizeDelta = new Vector2(size, 380);
        FitView();
    }

    // The content holds the fixed axis's pad and the chart, and is at least as wide as the view.
    private void FitView()
    {
        var width = Math.Max(sizeDelta.X + axisPad, ViewWidth());
        if (contentRTransformRef is not null)
            contentRTransformRef.SizeDelta = new Vector2(width, sizeDelta.Y == 0 ? 380 : sizeDelta.Y);
        if (graphRTransformRef is not null)
            graphRTransformRef.SizeDelta = new Vector2(width - axisPad, sizeDelta.Y == 0 ? 380 : sizeDelta.Y);
    }

    // The view's width in the content's (scaled) units.
    private float ViewWidth()
    {
        if (viewRTransformRef is null || contentRTransformRef is null)
            return 0;
        var scale = contentRTransformRef.SceneObject.Transform.LocalScale.X;
        return UiLayout.WorldRect(viewRTransformRef.SceneObject).Width / (scale == 0 ? 1 : scale);
    }

    private void Begin(string suffix, double minimum, GraphWindow window)
    {
        graph!.StartBatch();
        staticGraph!.StartBatch();
        foreach (var chart in (ReadOnlySpan<LineChart>)[graph, staticGraph])
        {
            chart.ClearCategory(One);
            chart.ClearCategory(Two);
        }
        graph.SetCategoryFill(One, fillMaterial, true);
        graph.SetCategoryFill(Two, fillMaterial, true);
        graph.SetBands([]);
        staticGraph.VerticalAxis.MainDivisionSuffix = suffix;
        staticGraph.VerticalAxis.SubDivisionSuffix = suffix;
        // The wide chart shows the value of a tapped point with the same suffix.
        graph.VerticalAxis.SubDivisionSuffix = suffix;
        SetMinimum(minimum);
        var divisions = graph.HorizontalAxis.MainDivisions;
        GraphAxes.Apply(graph, window);
        GraphAxes.Apply(staticGraph, window);
        graph.HorizontalAxis.MainDivisions = divisions;
    }

    // The fixed chart takes the bands in only so that its value axis spans them as the wide chart's does.
    private void SetBands(IReadOnlyList<ChartBand> bands)
    {
        // A healthy range takes the fill's place behind the lines: under a fill it would be lost.
        if (bands.Count > 0)
        {
            graph!.SetCategoryFill(One, null, true);
            graph.SetCategoryFill(Two, null, true);
        }
        graph!.SetBands(bands);
        staticGraph!.SetBands(bands.Select(b => b with { Color = Heartkeeper.Engine.Color.Clear, Caption = "" }));
    }

    private void Describe(string category, GraphMeasure measure)
    {
        graph!.Category(category).DisplayName = measure.Name;
        graph.ValueUnit = measure.Unit;
    }

    private void Summarise(params (GraphMeasure Measure, List<GraphPoints> Points)[] series)
    {
        if (summaryLabel is null)
            return;
        var lines = new List<string>();
        foreach (var (measure, points) in series)
            if (GraphSummary.Of(points) is { } s)
                lines.Add((series.Length > 1 ? measure.Name + ": " : "") + string.Format(CultureInfo.InvariantCulture,
                    "lowest {0}, highest {1}, average {2} {3} ({4} {5})", Round(s.Minimum), Round(s.Maximum), Round(s.Average),
                    measure.Unit, s.Count, s.Count == 1 ? measure.Counted : measure.Counted + "s"));
        summaryLabel.Value = lines.Count == 0 ? "No readings in this range yet." : string.Join("\n", lines);
    }

    private static string Round(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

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
