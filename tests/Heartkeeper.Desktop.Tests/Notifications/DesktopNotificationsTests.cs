/*
 * Checks how reminders reach the player, both while the game runs and after it quits. The delivery
 * tests start a private session bus with a fake notification service on it, then read what that
 * service received. The hand-over tests swap the program runner for a delegate that returns a
 * chosen exit code, so no real systemd timer is set. The tests of the hand-over and of the notify
 * option meet at the data folder: pending reminders are written there on quitting, and a later
 * process started with the same folder looks them up by id.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Notifications;

namespace Heartkeeper.Desktop.Tests.Notifications;

/// <summary>Reminders through a private session bus with a notification service of our own.</summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test finds reminders another one left in
    /// this folder.
    /// </summary>
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("heartkeeper-reminders-");
    private readonly MemoryLog _log = new();

    private static LocalNotification Reminder(int id) =>
        new(id, "Your heart misses you", "No rush. Your heart is keeping your place warm.", true, [200, 100], "Icons/sparkling-heart.png");

    [Fact]
    public async Task A_due_reminder_arrives_with_its_title_text_and_icon_and_resume_cancels_the_rest()
    {
        using var bus = new PrivateSessionBus();
        using var service = await FakeNotificationServer.StartAsync(bus.Address);
        using var reminders = new DesktopNotifications(_data.FullName, new FreedesktopNotifier(bus.Address), _log, new SystemClock());

        // The first falls due within the 20 second wait below, the second cannot, so exactly id 2
        // is still pending when the cancel is tried.
        reminders.Show(Reminder(1), TimeSpan.FromMilliseconds(50));
        reminders.Show(Reminder(2), TimeSpan.FromMinutes(5));
        Assert.True(service.Notifications.TryTake(out var shown, TimeSpan.FromSeconds(20)), "no reminder arrived");
        Assert.Equal(("Heartkeeper", "Your heart misses you", "No rush. Your heart is keeping your place warm."), (shown.App, shown.Title, shown.Text));
        Assert.EndsWith("Content/Icons/sparkling-heart.png", shown.Icon);
        Assert.True(File.Exists(shown.Icon), "the icon is a picture the service can read");
        Assert.Contains("sound-name", shown.Hints.Keys);

        Assert.Equal([2], reminders.Pending.Select(p => p.Id));
        reminders.CancelAll();
        Assert.Empty(reminders.Pending);
    }

    [Fact]
    public async Task Quitting_hands_pending_reminders_to_systemd_and_the_next_start_takes_them_back()
    {
        var calls = new List<(string Program, IReadOnlyList<string> Args)>();
        var clock = new ManualClock();
        // The runner records each command and reports success with 0. The clock is never advanced,
        // so the whole delay is still left at the hand-over: 604625 seconds must come out as
        // --on-active=604625s.
        using var reminders = new DesktopNotifications(_data.FullName, new FreedesktopNotifier(null), _log, clock,
            (program, args) => { calls.Add((program, args)); return Task.FromResult(0); });
        reminders.Show(Reminder(1), TimeSpan.FromSeconds(604_625));
        reminders.Show(Reminder(2), TimeSpan.FromSeconds(1_209_250));

        await reminders.HandOverAsync();

        Assert.Empty(reminders.Pending);
        Assert.True(File.Exists(Path.Combine(_data.FullName, DesktopNotifications.FileName)));
        Assert.Equal(["systemd-run", "systemd-run"], calls.Select(c => c.Program));
        Assert.Contains("--on-active=604625s", calls[0].Args);
        Assert.Contains($"--unit={reminders.UnitPrefix}-2", calls[1].Args);
        // The timer's command ends in the same options that the last test passes to the real game.
        Assert.Equal(["--notify", "2", "--data-dir", _data.FullName], calls[1].Args.TakeLast(4));

        // Emptied so that Single below counts the cancelling alone: one systemctl call whose
        // wildcard takes in every reminder's timer, such as the one ending in -2.
        calls.Clear();
        await reminders.CancelHandedOverAsync();
        Assert.Equal(("systemctl", $"{reminders.UnitPrefix}-*.timer"), (calls.Single().Program, calls.Single().Args[^1]));
        Assert.False(File.Exists(Path.Combine(_data.FullName, DesktopNotifications.FileName)));
    }

    [Fact]
    public async Task Without_systemd_or_a_bus_the_game_says_so_once_and_goes_on()
    {
        using var reminders = new DesktopNotifications(_data.FullName, new FreedesktopNotifier(null), _log, new SystemClock(),
            (_, _) => Task.FromResult(1));
        // Two reminders meet each failure, first the runner's exit code 1 and then the missing
        // bus, so a message logged per reminder would show up twice.
        reminders.Show(Reminder(1), TimeSpan.FromSeconds(30));
        reminders.Show(Reminder(2), TimeSpan.FromSeconds(60));
        await reminders.HandOverAsync();
        reminders.Show(Reminder(3), TimeSpan.FromMilliseconds(10));
        reminders.Show(Reminder(4), TimeSpan.FromMilliseconds(10));
        // Delivery runs in the background, so this polls for up to 200 × 25 ms, 5 seconds, and
        // stops at the first message.
        for (var i = 0; i < 200 && _log.Lines.Count(l => l.Contains("session bus")) == 0; i++)
            await Task.Delay(25);
        Assert.Single(_log.Lines, l => l.Contains("systemd user session"));
        Assert.Single(_log.Lines, l => l.Contains("session bus"));
    }

    [Fact]
    public async Task The_notify_option_shows_the_reminder_left_with_the_system_and_exits()
    {
        using var bus = new PrivateSessionBus();
        using var service = await FakeNotificationServer.StartAsync(bus.Address);
        // Handed over and disposed before the game starts, so only the saved reminder can be the
        // source of what the service receives.
        using (var reminders = new DesktopNotifications(_data.FullName, new FreedesktopNotifier(null), _log, new SystemClock(), (_, _) => Task.FromResult(0)))
        {
            reminders.Show(Reminder(3), TimeSpan.FromDays(21));
            await reminders.HandOverAsync();
        }
        var (code, output) = GameProcess.Run(null, new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address },
            "--notify", "3", "--data-dir", _data.FullName);
        Assert.True(code == 0, output);
        Assert.True(service.Notifications.TryTake(out var shown, TimeSpan.FromSeconds(10)));
        Assert.Equal("Your heart misses you", shown.Title);
        // Id 9 was never handed over, so the game has nothing to show and must report failure.
        Assert.NotEqual(0, GameProcess.Run(null, new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address },
            "--notify", "9", "--data-dir", _data.FullName).ExitCode);
    }

    public void Dispose() => _data.Delete(recursive: true);
}
