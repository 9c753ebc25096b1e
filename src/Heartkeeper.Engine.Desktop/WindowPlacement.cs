namespace Heartkeeper.Engine.Desktop;

/// <summary>Where the window stood and how big it was, in screen pixels (kept between starts).</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window the game allows (the interface column still fits).</summary>
    public const int MinWidth = 135, MinHeight = 240;

    /// <summary>True when the window's top-left corner lies on one of the monitors and its size is allowed.</summary>
    public bool FitsOn(IEnumerable<(int X, int Y, int Width, int Height)> monitors) =>
        Width >= MinWidth && Height >= MinHeight
        && monitors.Any(m => X >= m.X && Y >= m.Y && X < m.X + m.Width - 32 && Y < m.Y + m.Height - 32);
}
