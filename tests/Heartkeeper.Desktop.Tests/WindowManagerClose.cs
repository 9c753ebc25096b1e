using System.Globalization;
using System.Runtime.InteropServices;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Closes a window as a window manager's close button does: a WM_DELETE_WINDOW message to the window, which
/// the game answers by quitting the way a player's close does (xdotool can only destroy the window).
/// </summary>
internal static class WindowManagerClose
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int EventSize = 192;

    public static void Send(XvfbDisplay on, string window)
    {
        var id = (nuint)ulong.Parse(window, CultureInfo.InvariantCulture);
        var display = XOpenDisplay(on.Name);
        Assert.True(display != 0, "the display cannot be opened");
        try
        {
            var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            // XClientMessageEvent on 64-bit Linux: type, serial, send_event, display, window, message_type, format, data.
            var message = new byte[EventSize];
            BitConverter.TryWriteBytes(message.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(message.AsSpan(16), 1);
            BitConverter.TryWriteBytes(message.AsSpan(24), (long)display);
            BitConverter.TryWriteBytes(message.AsSpan(32), (ulong)id);
            BitConverter.TryWriteBytes(message.AsSpan(40), (ulong)protocols);
            BitConverter.TryWriteBytes(message.AsSpan(48), 32);
            BitConverter.TryWriteBytes(message.AsSpan(56), (ulong)delete);
            Assert.True(XSendEvent(display, id, false, 0, message) != 0, "the close message was not sent");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern nint XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nuint window, bool propagate, long mask, byte[] message);
    [DllImport(X11)] private static extern int XFlush(nint display);
}
