namespace Heartkeeper.Game.UI;

/// <summary>The text sizes a player can pick (as a share of the normal size); the pick is kept in the settings store.</summary>
public static class TextSize
{
    public const string Key = "TextSize";

    public static readonly float[] Steps = [1f, 1.25f, 1.5f, 2f];

    /// <summary>The step nearest to a stored or asked value (an unknown value is the normal size).</summary>
    public static float Nearest(float value)
    {
        if (!float.IsFinite(value) || value <= 0)
            return 1;
        var best = Steps[0];
        foreach (var step in Steps)
            if (MathF.Abs(step - value) < MathF.Abs(best - value))
                best = step;
        return best;
    }
}
