using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// F11 and Alt+Enter switch between the window and full screen (borderless, the monitor's size, so the display's
/// mode never changes); the windowed place is remembered to come back to and to keep for the next start.
/// </summary>
internal sealed class FullScreenToggle
{
    /// <summary>Where the window was before full screen (null while windowed).</summary>
    public WindowPlacement? Windowed { get; private set; }

    /// <summary>Switches when the player asked (the input reader saw F11 or Alt+Enter); true when it did.</summary>
    public bool Frame(bool asked)
    {
        if (!asked)
            return false;
        if (Windowed is { } before)
        {
            ToggleBorderlessWindowed();
            SetWindowSize(before.Width, before.Height);
            SetWindowPosition(before.X, before.Y);
            Windowed = null;
        }
        else
        {
            Windowed = DesktopWindow.CurrentPlacement();
            ToggleBorderlessWindowed();
        }
        return true;
    }
}
