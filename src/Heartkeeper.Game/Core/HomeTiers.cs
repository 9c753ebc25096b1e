namespace Heartkeeper.Game.Core;

/// <summary>
/// What a balance ratio (balance ÷ <see cref="PlayerProfile.MaximumCircleBalance"/>) shows at home.
/// Quarter bounds belong to the higher band: 0.25 is already the second band.
/// </summary>
public static class HomeTiers
{
    /// <summary>Environment variant from the real-world ratio: 0 = lush .. 3 = withered.</summary>
    public static int EnvironmentVariant(float ratio) => 3 - Band(ratio);

    /// <summary>Heart material from the heart-health ratio: 0 = healthiest .. 3 = poorest.</summary>
    public static int HeartMaterial(float ratio) => 3 - Band(ratio);

    /// <summary>Music tier from the heart-health ratio: 1 = poorest .. 4 = healthiest (0 is for relaxation).</summary>
    public static int MusicTier(float ratio) => 1 + Band(ratio);

    // 0 below a quarter, 1 below a half, 2 below three quarters, 3 from there on.
    private static int Band(float ratio) => ratio < 0.25f ? 0 : ratio < 0.5f ? 1 : ratio < 0.75f ? 2 : 3;
}
