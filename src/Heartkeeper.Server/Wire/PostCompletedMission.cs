namespace Heartkeeper.Server.Wire;

public sealed class PostCompletedMission
{
    public int mission_id;
    public int coins_earned;
}
