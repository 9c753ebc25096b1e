/*
 * Reports only the coins a check-in earned; zero when left out.
 */
namespace Heartkeeper.Server.Wire;

public sealed class PostCheckInReward
{
    public int coins_earned { get; set; }
}
