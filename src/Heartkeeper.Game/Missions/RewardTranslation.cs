using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Game.Missions;

/// <summary>Turns a reward number of the server into coins, the same way for missions and quizzes.</summary>
public static class RewardTranslation
{
    /// <summary>r × 10 for 1..5, r for 6..100, otherwise 15, 25, 35 or 45 drawn anew each time.</summary>
    public static int ToCoins(int reward, IRandomSource random) => reward switch
    {
        >= 1 and <= 5 => reward * 10,
        >= 6 and <= 100 => reward,
        _ => 10 * random.Next(1, 5) + 5,
    };
}
