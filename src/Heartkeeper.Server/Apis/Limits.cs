namespace Heartkeeper.Server.Apis;

/// <summary>Sane ranges for what players upload.</summary>
public static class Limits
{
    /// <summary>No single reward of the game comes near this; larger amounts would only distort the leaderboards.</summary>
    public const int MaxCoinsPerReward = 1000;

    public static bool IsSaneCoins(int coins) => coins is >= 0 and <= MaxCoinsPerReward;

    public static bool InRange(int value, int min, int max) => value >= min && value <= max;

    public static bool InRange(float value, float min, float max) => float.IsFinite(value) && value >= min && value <= max;

    public static bool ShortText(string? text, int max) => text is null || text.Length <= max;
}
