/*
 * Wraps a check-in's reward under the "check_in_reward" key; null when left out.
 */
namespace Heartkeeper.Server.Wire;

public sealed class CheckInRewardBody
{
    public PostCheckInReward? check_in_reward { get; set; }
}
