using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Missions;

/// <summary>The missions screen: kinds, categories, mission lists and completion.</summary>
public sealed class MissionNavigator : Component
{
    /// <summary>The category lists have been built from a catalogue at least once.</summary>
    public bool Configured;

    /// <summary>Shows one of the five mission pages (-1 hides them all).</summary>
    public void SetActivePage(int _page)
    {
    }

    /// <summary>Takes the mission catalogue from the server client. The mission lists are not built yet.</summary>
    public void SetupMissionData(Net.Missions NewMissions) => Host.Log.Info("SetupMissionData: mission lists coming soon");
}
