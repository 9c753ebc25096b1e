using Heartkeeper.Engine.Desktop;
using Heartkeeper.Notifications;

namespace Heartkeeper;

/// <summary>
/// A reason the game does not start, told where the player can see it: always in one line on standard error,
/// and, when standard error goes where no player reads it (the game was started from a launcher), in a small
/// window as well, or as a desktop notification when there is no display to open one on.
/// </summary>
internal static class StartUpNotice
{
    /// <summary>"stderr" keeps notices out of windows, for scripts that read standard error themselves.</summary>
    public const string Variable = "HEARTKEEPER_NOTICES";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The one line of a start without a display to open the window on, or null when there is one.</summary>
    public static string? NoDisplay(DesktopWindow window) =>
        !HasDisplay ? "There is no display to open the game's window on (DISPLAY is not set): start Heartkeeper from your desktop."
        : !window.DisplayAnswers() ? $"The display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" cannot be reached, so the game's window cannot open: start Heartkeeper from your desktop."
        : null;

    private static bool Unseen => Console.IsErrorRedirected && Environment.GetEnvironmentVariable(Variable) != "stderr";

    /// <returns><paramref name="exitCode"/>, once the player has closed the notice (or at once on a terminal).</returns>
    public static int Show(DesktopWindow window, string heading, string message, int exitCode)
    {
        Console.Error.WriteLine(message);
        if (!Unseen)
            return exitCode;
        if (!HasDisplay)
        {
            Notify(heading, message);
            return exitCode;
        }
        try
        {
            NoticeWindow.Show(window, heading, message);
        }
        catch (InvalidOperationException)
        {
            // The display went away: the line above is all that can be said.
        }
        return exitCode;
    }

    /// <summary>Tells a start without a display in one line and, where a session bus runs, a notification.</summary>
    public static int ShowNoDisplay(string line)
    {
        Console.Error.WriteLine(line);
        if (Unseen)
            Notify("Heartkeeper cannot open its window", line);
        return StartUpRefusal.BadSetup;
    }

    private static void Notify(string heading, string message)
    {
        var notifier = FreedesktopNotifier.ForSession();
        if (!notifier.HasBus)
            return;
        try
        {
            notifier.NotifyAsync(heading, message, AppIcon.LargestPath, sound: false).Wait(TimeSpan.FromSeconds(6));
        }
        catch (AggregateException)
        {
            // No notification service: standard error holds the line.
        }
    }
}
