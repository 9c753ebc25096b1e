namespace Heartkeeper.Engine.Desktop;

/// <summary>How the desktop window runs: its size, where the content lives, and the diagnostic modes.</summary>
public sealed class WindowOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Shrinks a new window (one without a kept placement) to fit the screen's work area.</summary>
    public bool FitToScreen { get; init; }

    public string Title { get; init; } = "Heartkeeper";

    /// <summary>Folder holding Fonts/ and the sprites (the game's Content folder next to the executable).</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Steps the game by this many seconds per frame instead of the measured frame time.</summary>
    public float? FixedStep { get; init; }

    /// <summary>Closes the window after this many frames (0 = when the player closes it).</summary>
    public int MaxFrames { get; init; }

    /// <summary>
    /// While this holds, frames do not count toward <see cref="MaxFrames"/>, for at most <see cref="HoldLimit"/>:
    /// a screenshot waits for what the game is still loading.
    /// </summary>
    public Func<bool>? HoldFrames { get; init; }

    public TimeSpan HoldLimit { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Saves the last frame as a PNG here before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Writes what the mixer produces, frame by frame, to this WAV file instead of the sound device.</summary>
    public string? AudioRecordPath { get; init; }

    /// <summary>No frame-rate cap and no vertical sync (measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Counts draw calls, triangles and texture switches per frame (measuring).</summary>
    public bool CountDraws { get; init; }

    /// <summary>The 3D pass's resolution as a share of the view's (below 1 it is drawn smaller and stretched; the interface is not).</summary>
    public float RenderScale { get; init; } = 1;

    /// <summary>
    /// Draws every frame whole, as before frames were drawn only where they changed (for comparing); set by
    /// HEARTKEEPER_REDRAW_ALL.
    /// </summary>
    public bool RedrawAll { get; init; } = Environment.GetEnvironmentVariable("HEARTKEEPER_REDRAW_ALL") is not null;

    /// <summary>
    /// Swaps whole frames even where they could be presented by the rectangle that changed (for comparing); set by
    /// HEARTKEEPER_SWAP_BUFFERS.
    /// </summary>
    public bool SwapBuffers { get; init; } = Environment.GetEnvironmentVariable("HEARTKEEPER_SWAP_BUFFERS") is not null;

    /// <summary>Ignores focus changes and sound, for runs that must not depend on the desktop.</summary>
    public bool Unattended { get; init; }

    /// <summary>PNG files of the window's icon, one per size (the desktop picks the size it shows).</summary>
    public IReadOnlyList<string> IconPaths { get; init; } = [];

    /// <summary>Where the window opens (asked when it opens), if it still fits on a monitor; otherwise the default size and place.</summary>
    public Func<WindowPlacement?>? Placement { get; init; }
}
