using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// The part of a monitor windows may use (without the desktop's panels), as the window manager publishes it
/// (_NET_WORKAREA), and the size a new window takes to fit in it.
/// </summary>
internal static class WorkArea
{
    private const string X11 = "libX11.so.6";

    /// <summary>A size no larger than the area, of the same shape (both sides shrink together).</summary>
    public static (int Width, int Height) Fit(int width, int height, int areaWidth, int areaHeight)
    {
        if (width <= areaWidth && height <= areaHeight || areaWidth <= 0 || areaHeight <= 0)
            return (width, height);
        var scale = Math.Min(areaWidth / (double)width, areaHeight / (double)height);
        return (Math.Max(WindowPlacement.MinWidth, (int)(width * scale)), Math.Max(WindowPlacement.MinHeight, (int)(height * scale)));
    }

    /// <summary>The monitor's work area in screen pixels, or null when no window manager says (then the whole monitor is free).</summary>
    public static (int X, int Y, int Width, int Height)? Of(int monitor)
    {
        var at = GetMonitorPosition(monitor);
        var screen = ((int)at.X, (int)at.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            return Published() is { } area ? Intersect(area, screen) : null;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static (int X, int Y, int Width, int Height)? Intersect((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        var left = Math.Max(a.X, b.X);
        var top = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.X + a.Width, b.X + b.Width);
        var bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return right - left < WindowPlacement.MinWidth || bottom - top < WindowPlacement.MinHeight ? null : (left, top, right - left, bottom - top);
    }

    // The current desktop's area from the root window's property (the first of its x, y, width, height quads).
    private static (int, int, int, int)? Published()
    {
        var display = XOpenDisplay(0);
        if (display == 0)
            return null;
        try
        {
            var atom = XInternAtom(display, "_NET_WORKAREA", true);
            if (atom == 0)
                return null;
            if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, false, 0, out _, out var format,
                    out var count, out _, out var data) != 0 || data == 0)
                return null;
            try
            {
                if (format != 32 || count < 4)
                    return null;
                // Format 32 arrives as C longs.
                var values = new long[4];
                for (var i = 0; i < 4; i++)
                    values[i] = Marshal.ReadIntPtr(data, i * IntPtr.Size);
                return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFree(nint data);

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nint type, out nint actualType, out int actualFormat, out nuint count,
        out nuint bytesAfter, out nint data);
}
