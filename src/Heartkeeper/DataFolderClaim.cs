using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper;

/// <summary>Checks the data folder and takes its lock before the game opens anything in it.</summary>
internal static class DataFolderClaim
{
    /// <returns>Null when the game may start (the lock is then held); otherwise the exit code, the reason told.</returns>
    public static int? Claim(string? dataDir, DesktopWindow window, out DataFolderLock? held)
    {
        held = null;
        var folder = dataDir is null ? DataFolder.FromEnvironment(AppName.DataFolder) : new DataFolder(dataDir);
        var source = dataDir is not null ? "--data-dir"
            : Environment.GetEnvironmentVariable(DataFolder.VariableFor(AppName.DataFolder)) is { Length: > 0 } ? DataFolder.VariableFor(AppName.DataFolder)
            : "The data folder";
        try
        {
            if (!DataFolderCheck.IsWritable(folder.Location, source))
                return ReadOnlyNotice.Show(window, folder.Location);
            held = DataFolderLock.Take(folder.Location);
            return null;
        }
        catch (StartUpRefusal refusal)
        {
            var running = refusal.ExitCode == StartUpRefusal.AlreadyRunning;
            // When the running game's window comes forward, that is what the player sees.
            if (running && FrontRequest.Ask(folder.Location, TimeSpan.FromSeconds(3)))
            {
                Console.Error.WriteLine(refusal.Message);
                return refusal.ExitCode;
            }
            return StartUpNotice.Show(window, running ? "Heartkeeper is already running" : "Cannot use the data folder",
                refusal.Message, refusal.ExitCode);
        }
    }
}
