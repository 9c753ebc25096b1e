namespace Heartkeeper.Engine.Desktop;

/// <summary>The work of one frame: the game's step, drawing, and presenting.</summary>
public readonly record struct FrameTiming(int Frame, double UpdateSeconds, double DrawSeconds, double PresentSeconds)
{
    public double WorkSeconds => UpdateSeconds + DrawSeconds + PresentSeconds;
}
