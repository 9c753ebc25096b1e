namespace Heartkeeper.Engine.Hosting;

/// <summary>What the game asks of the display; the backend reads and applies it.</summary>
public sealed class DisplaySettings
{
    /// <summary>Width of the display (window) in pixels.</summary>
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The player's text size (1 = normal, up to 2): text and the controls' captions grow by it.</summary>
    public float TextScale { get; set; } = 1;

    /// <summary>The player asked for reduced motion: no large slides or shaking (animators play calm states).</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Draws the interface in stronger colours: text black or white, fills darker under light text.</summary>
    public bool HighContrast { get; set; }

    /// <summary>Keeps the display from dimming or sleeping while the game runs.</summary>
    public bool NeverSleep { get; set; }
}
