namespace Heartkeeper;

/// <summary>The game's icon beside the executable, in the sizes of the desktop's hicolor theme.</summary>
internal static class AppIcon
{
    public static readonly int[] Sizes = [48, 64, 128, 256, 512];

    public static string PathOf(int size) =>
        Path.Combine(AppContext.BaseDirectory, "Icons", $"{size}x{size}", "apps", "heartkeeper.png");

    /// <summary>The sizes a window manager shows (title bars, task switchers); the large ones only cost memory there.</summary>
    public static IReadOnlyList<string> WindowPaths => [PathOf(48), PathOf(64), PathOf(128)];

    public static string LargestPath => PathOf(Sizes[^1]);
}
