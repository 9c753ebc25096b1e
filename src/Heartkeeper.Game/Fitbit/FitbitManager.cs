using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Fitbit;

/// <summary>The Fitbit connection and the device's stored Fitbit days.</summary>
public sealed class FitbitManager : Component
{
    public const string ObjectName = "Fitbit Manager";

    /// <summary>Merges steps and activity days into the device's store. The merge is not built yet; the days
    /// stay on the server, which hands them over again on the next restore.</summary>
    public void SaveFitbitDataLocally(Data _stepsData, Data _activitiesData)
    {
        Host.Log.Info("Fitbit days: merging into this device is coming soon");
    }
}
