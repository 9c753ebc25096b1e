using System.Diagnostics;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A data folder the game cannot write. Root writes through permission bits, so for root the game runs in a
/// private mount namespace where the folder is a read-only bind mount (util-linux unshare); anyone else gets
/// the folder's write bits taken away.
/// </summary>
internal static class ReadOnlyFolder
{
    public static readonly bool IsRoot = Environment.IsPrivilegedProcess;

    /// <summary>Why a read-only folder cannot be made here, or null when it can.</summary>
    public static readonly string? CannotMake = IsRoot && !CanUnshare()
        ? "running as root without the right to make a private mount namespace (unshare -m), so no folder is read-only to this test"
        : null;

    /// <summary>Runs the game with <paramref name="folder"/> read-only to it.</summary>
    public static (int ExitCode, string Output) Run(XvfbDisplay display, string folder, params string[] args)
    {
        if (IsRoot)
            return GameProcess.RunWrapped(display, ["unshare", "-m", "sh", "-c", "mount -o bind,ro \"$0\" \"$0\" && exec \"$@\"", folder], args);
        if (OperatingSystem.IsWindows())
            throw new PlatformNotSupportedException("read-only data folders are made on Unix only");
        var mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        try
        {
            return GameProcess.Run(display, args);
        }
        finally
        {
            File.SetUnixFileMode(folder, mode);
        }
    }

    private static bool CanUnshare()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("unshare", ["-m", "true"]) { UseShellExecute = false, RedirectStandardError = true });
            probe!.WaitForExit(10_000);
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A fact that needs a folder the game cannot write; skipped, with the reason, where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.CannotMake is { } reason)
            Skip = reason;
    }
}
