using System.ComponentModel;
using System.Diagnostics;

namespace Heartkeeper.Engine.Platform;

/// <summary>
/// Opens a folder with xdg-open (open on macOS, the Windows shell there). The path is one argument of the
/// program, never a command line for a shell, so no character in it is ever interpreted.
/// </summary>
public sealed class SystemFolderOpener : IFolderOpener
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly ILog _log;
    private readonly string _program;

    public SystemFolderOpener(ILog log)
        : this(log, OperatingSystem.IsMacOS() ? "open" : "xdg-open")
    {
    }

    internal SystemFolderOpener(ILog log, string program)
    {
        _log = log;
        _program = program;
    }

    public async Task<string?> OpenAsync(string folder)
    {
        if (!Directory.Exists(folder))
            return "the folder " + folder + " is not there";
        var start = CreateStartInfo(folder);
        try
        {
            using var process = Process.Start(start);
            if (process is null || OperatingSystem.IsWindows())
                return null;
            // xdg-open returns at once with the handler started, or fails when no program takes folders.
            using var timeout = new CancellationTokenSource(Patience);
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
            if (process.ExitCode == 0)
                return null;
            _log.Warning(_program + " ended with " + process.ExitCode + " for the report folder");
            return "no program to show folders answered (" + _program + " ended with " + process.ExitCode + ")";
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error("folder could not be opened: " + e.Message);
            // "Not found" is the usual case on a machine without a desktop: say that, not the runtime's sentence.
            return e is Win32Exception { NativeErrorCode: 2 } ? "no program to show folders is installed (" + _program + " was not found)"
                : _program + " could not be started (" + e.Message + ")";
        }
    }

    internal ProcessStartInfo CreateStartInfo(string folder)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(folder) { UseShellExecute = true };
        var start = new ProcessStartInfo(_program) { UseShellExecute = false };
        start.ArgumentList.Add(Path.GetFullPath(folder));
        return start;
    }
}
