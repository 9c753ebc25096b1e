namespace Heartkeeper.Server.Wire;

public sealed class CompletedMission
{
    public int id;
    public int user_id;
    public int mission_id;
    public int coins_earned;
    public string? created_at;
}
