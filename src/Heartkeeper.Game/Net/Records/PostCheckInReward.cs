namespace Heartkeeper.Game.Net;

/// <summary>Body record of a check-in reward, sent as the only member "check_in_reward".</summary>
public sealed class PostCheckInReward
{
    public int coins_earned;
}
