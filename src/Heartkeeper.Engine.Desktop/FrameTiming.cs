namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The work of one frame: the game's step, drawing (of it the 3D and the interface passes), and presenting,
/// and what the frame sent to OpenGL when draws are counted.
/// </summary>
public readonly record struct FrameTiming(
    int Frame, double UpdateSeconds, double DrawSeconds, double PresentSeconds,
    double WorldSeconds = 0, double UiSeconds = 0, DrawCount Draws = default)
{
    public double WorkSeconds => UpdateSeconds + DrawSeconds + PresentSeconds;
}
