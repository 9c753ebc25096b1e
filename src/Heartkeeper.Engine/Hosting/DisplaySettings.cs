namespace Heartkeeper.Engine.Hosting;

/// <summary>What the game asks of the display; the backend reads and applies it.</summary>
public sealed class DisplaySettings
{
    /// <summary>Width of the display (window) in pixels.</summary>
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Keeps the display from dimming or sleeping while the game runs.</summary>
    public bool NeverSleep { get; set; }
}
