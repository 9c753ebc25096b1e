using System.Runtime.InteropServices;

namespace Heartkeeper;

/// <summary>
/// Keeps glibc from mapping and unmapping large blocks on every frame: the software OpenGL renderer
/// allocates its multi-megabyte vertex buffers per draw call, and each fresh mapping costs thousands of
/// page faults. Blocks below the threshold are served from (and returned to) the reused heap instead.
/// </summary>
internal static class NativeHeapTuning
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 4 * 1024 * 1024;

    /// <summary>Frames to wait before tuning.</summary>
    public const int AfterFrames = 120;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            MallOpt(MmapThreshold, LargeBlockBytes);
            MallOpt(TrimThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no such tuning): the default behaviour is only slower.
        }
    }
}
