namespace Heartkeeper.Game.Missions;

/// <summary>The five pages of the missions screen.</summary>
public enum MissionPageIDs
{
    TypeSelection = 0,
    SpeedySelection = 1,
    OngoingSelection = 2,
    SpeedyCategories = 3,
    OngoingCategories = 4,
}
