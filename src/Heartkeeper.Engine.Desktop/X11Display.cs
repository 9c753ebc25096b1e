using System.Runtime.InteropServices;

namespace Heartkeeper.Engine.Desktop;

/// <summary>Whether the X display of <c>DISPLAY</c> answers: the window library crashes the process when it does not.</summary>
internal static class X11Display
{
    private const string X11 = "libX11.so.6";

    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window library cannot open a window either.
            return false;
        }
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
}
