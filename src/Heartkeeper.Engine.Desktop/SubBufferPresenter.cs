using System.Runtime.InteropServices;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Presents a frame by copying only the rectangle that changed from the window's back buffer to the screen
/// (GLX_MESA_copy_sub_buffer) instead of swapping buffers. A copy leaves the back buffer as it was, so the back
/// buffer itself keeps the picture between frames: no off-screen copy of it, no copy back every frame, and a
/// frame that changed nothing presents nothing. Taken only with Mesa's software renderer, where presenting and
/// copying whole pictures cost as much as drawing them; elsewhere frames are swapped (and synchronised) as before.
/// </summary>
internal sealed unsafe class SubBufferPresenter
{
    private const string Gl = "libGL.so.1";
    private const uint Renderer = 0x1F01;

    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;

    private SubBufferPresenter(nint display, nint drawable, nint copySubBuffer)
    {
        _display = display;
        _drawable = drawable;
        _copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>The presenter for the current window, or null when frames are to be swapped.</summary>
    public static SubBufferPresenter? TryCreate(ILog log)
    {
        if (!OperatingSystem.IsLinux() || !SoftwareRenderer())
            return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0)
                return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
                return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA"u8);
            if (copy == 0)
                return null;
            log.Info("frames are presented by the rectangle that changed");
            return new SubBufferPresenter(display, drawable, copy);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The software renderers draw on the CPU; a GPU's swap is cheap and keeps to the display's refresh.
    private static bool SoftwareRenderer()
    {
        var getString = (delegate* unmanaged<uint, byte*>)*GlEntryPoints.Slot("glad_glGetString");
        var name = Marshal.PtrToStringAnsi((nint)getString(Renderer)) ?? "";
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Copies <paramref name="rect"/> (window pixels, from the top) of the back buffer to the screen.</summary>
    public void Present(PixelRect rect, int windowHeight)
    {
        if (rect.IsEmpty)
            return;
        // GLX counts rows from the bottom.
        _copySubBuffer(_display, _drawable, rect.X, windowHeight - rect.Bottom, rect.Width, rect.Height);
    }

    private static nint glXGetProcAddressARB(ReadOnlySpan<byte> name)
    {
        Span<byte> terminated = stackalloc byte[name.Length + 1];
        name.CopyTo(terminated);
        fixed (byte* p = terminated)
            return glXGetProcAddressARB(p);
    }

    [DllImport(Gl)] private static extern nint glXGetCurrentDisplay();
    [DllImport(Gl)] private static extern nint glXGetCurrentDrawable();
    [DllImport(Gl)] private static extern nint glXQueryExtensionsString(nint display, int screen);
    [DllImport(Gl, EntryPoint = "glXGetProcAddressARB")] private static extern nint glXGetProcAddressARB(byte* name);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(nint display);
}
