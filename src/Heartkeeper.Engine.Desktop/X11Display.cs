using System.Runtime.InteropServices;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// A connection to the X display of <c>DISPLAY</c>, opened to learn whether it answers (the window library
/// crashes the process when it does not). It stays open until the window's own is made: an X server that
/// lost its last client resets, and refuses connections for a moment while it does.
/// </summary>
internal sealed class X11Display : IDisposable
{
    private const string X11 = "libX11.so.6";

    private nint _display;

    private X11Display(nint display) => _display = display;

    /// <summary>The open connection, or null when the display does not answer.</summary>
    public static X11Display? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
            return new X11Display(0);
        try
        {
            var display = XOpenDisplay(0);
            return display == 0 ? null : new X11Display(display);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window library cannot open a window either.
            return null;
        }
    }

    public void Dispose()
    {
        if (_display != 0)
            XCloseDisplay(_display);
        _display = 0;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
}
