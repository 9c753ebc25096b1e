using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Graphs;

/// <summary>The large-graph screen: one full history at a time, chosen by the profile graph that was tapped.</summary>
public sealed class LargeGraphManager : Component
{
    public SceneObject? graphLegend;
    public Image? titleBackgroundImage;
    public Text? titleLabel;
    public List<GraphDisplayInfo> displayInfos = [];

    /// <summary>The range buttons (week, month, year, all, in <see cref="GraphRange"/> order); the chosen one is lit.</summary>
    public Image?[] rangeButtonImages = [];
    public Color rangeOnColor = Color.FromHex(0x3FAE9F);
    public Color rangeOffColor = Color.FromHex(0x8A7D8C);

    private int _shown = -1;

    /// <summary>The range shown; kept while the game runs, so the next graph opens on it too.</summary>
    public GraphRange Range => LargeGraphAndChartController.Instance?.Range ?? GraphRange.All;

    /// <summary>Shows the current graph over another stretch of time.</summary>
    public void SetRange(GraphRange range)
    {
        if (LargeGraphAndChartController.Instance is { } chart)
            chart.Range = range;
        LightRange(range);
        if (_shown >= 0)
            ActivateGraph(_shown);
    }

    private void LightRange(GraphRange range)
    {
        for (var i = 0; i < rangeButtonImages.Length; i++)
            if (rangeButtonImages[i] is { } image)
                image.Color = i == (int)range ? rangeOnColor : rangeOffColor;
    }

    /// <summary>Shows the large graph for a profile graph button (0 BMI, 1 blood pressure, 2 exercise, 3 steps, 4 activity).</summary>
    public void ActivateGraph(int Type)
    {
        SceneObject.SetActive(true);
        _shown = Type;
        LightRange(Range);
        var chart = LargeGraphAndChartController.Instance;
        switch (Type)
        {
            case 0:
                Show(false, GraphValueType.BMI, () => GraphPointSource.prelucratePoints(GraphValueType.BMI, points =>
                    chart?.InitGraphWithOneCategory(points, GraphValueType.BMI, "")));
                break;
            case 1:
                Show(true, GraphValueType.SystolicBP, () => GraphPointSource.prelucratePoints(GraphValueType.SystolicBP, systolic =>
                    GraphPointSource.prelucratePoints(GraphValueType.DiastolicBP, diastolic =>
                        chart?.InitGraphWithTwoCategories(systolic, diastolic, ""))));
                break;
            case 2:
                Show(false, GraphValueType.Exercise, () => GraphPointSource.prelucratePoints(GraphValueType.Exercise, points =>
                    chart?.InitGraphWithOneCategory(points, GraphValueType.Exercise, " min")));
                break;
            case 3:
                Show(false, GraphValueType.FitbitSteps, () => GraphPointSource.prelucratePoints(GraphValueType.FitbitSteps, points =>
                    chart?.InitGraphWithOneCategory(points, GraphValueType.FitbitSteps, "")));
                break;
            case 4:
                Show(false, GraphValueType.FitbitActivity, () => GraphPointSource.prelucratePoints(GraphValueType.FitbitActivity, points =>
                    chart?.InitGraphWithOneCategory(points, GraphValueType.FitbitActivity, "")));
                break;
        }
    }

    private void Show(bool legend, GraphValueType type, Action draw)
    {
        graphLegend?.SetActive(legend);
        // The first entry with this type wins, so displayInfos needs one for each type passed
        // here.
        var info = displayInfos.Find(d => d.graphType == type);
        if (info is null)
        {
            // By now the legend has already been switched, while the title and chart keep their
            // earlier content because draw is not run.
            Host.Log.Error("No details info for this type: " + type + " found");
            return;
        }
        if (titleBackgroundImage is not null)
            titleBackgroundImage.Color = info.backgroundColor;
        if (titleLabel is not null)
            titleLabel.Value = info.title;
        draw();
    }
}
