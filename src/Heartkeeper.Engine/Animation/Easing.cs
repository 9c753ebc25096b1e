namespace Heartkeeper.Engine.Animation;

/// <summary>Easing curves mapping progress 0..1 to a weight.</summary>
public static class Easing
{
    public static float Linear(float t) => t;

    public static float OutCubic(float t) => 1 - MathF.Pow(1 - t, 3);

    public static float InCubic(float t) => t * t * t;

    public static float InOutCubic(float t) => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;

    /// <summary>Overshoots a little before settling (for pops and bounces).</summary>
    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }
}
