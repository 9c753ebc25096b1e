/*
 * Records which user completed which mission, the coins earned and the time as text.
 */
namespace Heartkeeper.Server.Wire;

public sealed class CompletedMission
{
    public int id { get; set; }
    public int user_id { get; set; }
    public int mission_id { get; set; }
    public int coins_earned { get; set; }
    public string? created_at { get; set; }
}
