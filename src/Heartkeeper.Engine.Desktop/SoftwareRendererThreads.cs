using System.Runtime.InteropServices;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// How many rasteriser threads Mesa's software renderer (llvmpipe) starts. By default it takes one per core,
/// and at this window's size every thread past a few adds more waking and tile hand-over than it saves: a
/// window at 60 frames a second kept several cores busy. Only unset values are changed (LP_NUM_THREADS set
/// by the user holds); other GL drivers ignore it.
/// </summary>
public static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>At most this many threads (fewer on a machine with fewer cores).</summary>
    public const int Most = 4;

    /// <summary>Sets the thread count in the process's native environment; call before the window opens.</summary>
    public static void Apply()
    {
        var threads = Math.Min(Most, Environment.ProcessorCount);
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null)
            return;
        // Mesa reads the C environment, which Environment.SetEnvironmentVariable does not change.
        SetEnv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
