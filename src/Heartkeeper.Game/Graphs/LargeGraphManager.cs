/*
 * Opens the large-graph screen for a button number and fills it with one history. ActivateGraph
 * picks the series and wraps the drawing in a callback, which Show runs after it has set the
 * legend and title. The callback fetches the full history through GraphPointSource and passes it
 * to the shared LargeGraphAndChartController; with no controller instance, the title changes but
 * nothing is drawn.
 */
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

    /// <summary>Shows the large graph for a profile graph button (0 BMI, 1 blood pressure, 2 exercise, 3 steps, 4 activity).</summary>
    public void ActivateGraph(int Type)
    {
        // The screen is activated before the number is examined, so a number outside 0 to 4 shows
        // it with whatever it held before.
        SceneObject.SetActive(true);
        var chart = LargeGraphAndChartController.Instance;
        switch (Type)
        {
            case 0:
                Show(false, GraphValueType.BMI, () => GraphPointSource.prelucratePoints(GraphValueType.BMI, points =>
                    chart?.InitGraphWithOneCategory(points, GraphValueType.BMI, "")));
                break;
            case 1:
                // The diastolic fetch is nested in the systolic callback, so both lists are ready
                // when the chart is filled. The SystolicBP entry in displayInfos supplies the
                // title for the pair.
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
