/*
 * Reports a mission and its coins, without user or time.
 */
namespace Heartkeeper.Server.Wire;

public sealed class PostCompletedMission
{
    public int mission_id { get; set; }
    public int coins_earned { get; set; }
}
