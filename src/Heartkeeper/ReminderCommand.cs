/*
 * Turns a reminder id into a desktop notification through DesktopNotifications and the session
 * bus, and the outcome into the exit code that Program returns before it creates a window or
 * claims the data folder.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Notifications;

namespace Heartkeeper;

/// <summary>"--notify N": shows a reminder that a quit game left with the system, then exits.</summary>
internal static class ReminderCommand
{
    public static async Task<int> ShowAsync(string? dataDir, int id)
    {
        var folder = dataDir is null ? DataFolder.FromEnvironment(AppName.DataFolder) : new DataFolder(dataDir);
        try
        {
            if (await DesktopNotifications.ShowHandedOverAsync(folder.Path, id, FreedesktopNotifier.ForSession()))
                return 0;
            Console.Error.WriteLine($"--notify: there is no reminder {id} waiting in {folder.Path}");
            return 1;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Shares exit code 1 with the unknown id above, so only the text on standard error
            // tells the two apart.
            Console.Error.WriteLine("--notify: the reminder could not be shown: " + e.Message);
            return 1;
        }
    }
}
