namespace Heartkeeper.Game.Net;

/// <summary>Body record of a completed mission, sent as the only member "completed_mission".</summary>
public sealed class PostCompletedMission
{
    public int mission_id;
    public int coins_earned;
}
