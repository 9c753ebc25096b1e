using System.Runtime.InteropServices;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// ALSA prints a screenful of errors to standard error while the sound library looks for a card that is not
/// there. Its error handler is replaced for the time the device opens; the game logs the outcome in one line.
/// Where there is no ALSA (other systems) this does nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static readonly delegate* unmanaged<nint, int> SetHandler = Find();

    public static void Run(Action open)
    {
        if (SetHandler == null)
        {
            open();
            return;
        }
        SetHandler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            open();
        }
        finally
        {
            // Null restores ALSA's own handler.
            SetHandler(0);
        }
    }

    // The handler is variadic in C; the fixed arguments come first and the rest is never read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    private static delegate* unmanaged<nint, int> Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
            return null;
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged<nint, int>)export
            : null;
    }
}
