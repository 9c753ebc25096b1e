using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Graphs;

/// <summary>The profile screen's small graphs of the last week; the two Fitbit ones once the device holds Fitbit days.</summary>
public sealed class ProfileGraphManager : Component
{
    public SmallGraphController? exerciseGraphController;
    public SmallGraphController? bmiGraphController;
    public SmallGraphController? bloodPressureGraphController;
    public SmallGraphController? fitbitStepsGraphController;
    public SmallGraphController? fitbitActivitiesGraphController;

    /// <summary>The objects shown or hidden with the Fitbit graphs (their cards); the controllers' objects when unset.</summary>
    public SceneObject? fitbitStepsCard;
    public SceneObject? fitbitActivitiesCard;

    /// <summary>Shown in the Fitbit graphs' place while the device holds no Fitbit days.</summary>
    public SceneObject? fitbitPlaceholder;

    protected override void OnFirstActive()
    {
        var name = Host.Settings.GetString(Keys.NetworkUserName2);
        if (name.Length > 0 && SceneObject.Find("Title/Text")?.GetComponent<Text>() is { } title)
            title.Value = name + "'s Health Profile";
    }

    protected override void OnEnabled() => FitbitManager.OnShowFitbitTablesEvent += FitbitTablesShown;

    protected override void OnDisabled() => FitbitManager.OnShowFitbitTablesEvent -= FitbitTablesShown;

    private void FitbitTablesShown()
    {
        // The event is static: a destroyed screen lets go of it, and one of another engine instance (tests run
        // several side by side) leaves it alone, so it still hears its own host's first sync.
        if (IsDestroyed)
        {
            FitbitManager.OnShowFitbitTablesEvent -= FitbitTablesShown;
            return;
        }
        if (SceneObject.Scene?.Host != GameHost.Current)
            return;
        SetupProfileGraphs();
    }

    /// <summary>Shows the profile graphs, each with the last week of its series.</summary>
    public void SetupProfileGraphs()
    {
        SceneObject.SetActive(true);
        var fitbit = PlayerProfile.HasFitbitData;
        (fitbitStepsCard ?? fitbitStepsGraphController?.SceneObject)?.SetActive(fitbit);
        (fitbitActivitiesCard ?? fitbitActivitiesGraphController?.SceneObject)?.SetActive(fitbit);
        fitbitPlaceholder?.SetActive(!fitbit);

        GraphPointSource.prelucratePoints(GraphValueType.Exercise, 1, points =>
        {
            Host.Log.Info("Exercise: " + points.Count);
            exerciseGraphController?.InitGraphWithOneCategory(points);
        });
        GraphPointSource.prelucratePoints(GraphValueType.BMI, 1, points =>
        {
            Host.Log.Info("BMI: " + points.Count);
            bmiGraphController?.InitGraphWithOneCategory(points);
        });
        GraphPointSource.prelucratePoints(GraphValueType.SystolicBP, 1, systolic =>
            GraphPointSource.prelucratePoints(GraphValueType.DiastolicBP, 1, diastolic =>
            {
                Host.Log.Info("Sys: " + systolic.Count);
                Host.Log.Info("Dia: " + diastolic.Count);
                bloodPressureGraphController?.InitGraphWithTwoCategories(systolic, diastolic);
            }));
        GraphPointSource.prelucratePoints(GraphValueType.FitbitSteps, 1, points =>
        {
            Host.Log.Info("Steps:" + points.Count);
            fitbitStepsGraphController?.InitGraphWithOneCategory(points);
        });
        GraphPointSource.prelucratePoints(GraphValueType.FitbitActivity, 1, points =>
        {
            Host.Log.Info("Activities: " + points.Count);
            fitbitActivitiesGraphController?.InitGraphWithOneCategory(points);
        });
    }
}
