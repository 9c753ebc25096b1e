namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The work of one frame: the game's step, drawing (of it the 3D and the interface passes), and presenting,
/// and what the frame sent to OpenGL when draws are counted; the share of the window it drew anew (1 = all of it).
/// </summary>
public readonly record struct FrameTiming(
    int Frame, double UpdateSeconds, double DrawSeconds, double PresentSeconds,
    double WorldSeconds = 0, double UiSeconds = 0, DrawCount Draws = default, double Redrawn = 1)
{
    public double WorkSeconds => UpdateSeconds + DrawSeconds + PresentSeconds;
}
