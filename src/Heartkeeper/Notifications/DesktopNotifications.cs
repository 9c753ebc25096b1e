using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Notifications;

/// <summary>
/// Local notifications on a Linux desktop. While the game runs (in the background) each reminder is a
/// timer of its own that shows it through the desktop's notification service; when the game quits the
/// pending ones become transient systemd user timers that run the game with "--notify N", and every start
/// cancels those. Without a session bus or systemd it says so once in the log and goes on.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    public const string FileName = "reminders.json";

    private readonly string _dataFolder;
    private readonly FreedesktopNotifier _notifier;
    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly Func<string, IReadOnlyList<string>, Task<int>> _run;
    private readonly string _contentFolder;
    private readonly Dictionary<int, (PendingReminder Reminder, Timer Timer)> _pending = [];
    private bool _toldNoBus;
    private bool _toldNoSystemd;

    public DesktopNotifications(string dataFolder, FreedesktopNotifier notifier, ILog log, IClock clock,
        Func<string, IReadOnlyList<string>, Task<int>>? run = null, string? contentFolder = null)
    {
        _dataFolder = dataFolder;
        _notifier = notifier;
        _log = log;
        _clock = clock;
        _run = run ?? RunAsync;
        _contentFolder = contentFolder ?? Path.Combine(AppContext.BaseDirectory, "Content");
    }

    /// <summary>The systemd unit names of this data folder's reminders start with this.</summary>
    public string UnitPrefix => "heartkeeper-reminder-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(_dataFolder))))[..8];

    public IReadOnlyCollection<PendingReminder> Pending
    {
        get
        {
            lock (_pending)
            {
                return _pending.Values.Select(p => p.Reminder).ToList();
            }
        }
    }

    public void Show(LocalNotification notification, TimeSpan delay)
    {
        var icon = notification.IconPath is null ? null : Path.Combine(_contentFolder, notification.IconPath);
        var reminder = new PendingReminder(notification.Id, notification.Title, notification.Text, icon, notification.Sound, _clock.UtcNow + delay);
        var timer = new Timer(_ => _ = FireAsync(reminder), null, delay, Timeout.InfiniteTimeSpan);
        lock (_pending)
        {
            if (_pending.Remove(notification.Id, out var old))
            {
                old.Timer.Dispose();
            }
            _pending[notification.Id] = (reminder, timer);
        }
    }

    public void CancelAll()
    {
        lock (_pending)
        {
            foreach (var (_, timer) in _pending.Values)
            {
                timer.Dispose();
            }
            _pending.Clear();
        }
    }

    /// <summary>Removes the reminders an earlier run handed to systemd (every start does this).</summary>
    public async Task CancelHandedOverAsync()
    {
        File.Delete(Path.Combine(_dataFolder, FileName));
        await SystemctlAsync(["--user", "stop", UnitPrefix + "-*.timer"]);
    }

    /// <summary>Hands what is still pending to systemd, to be shown after the game has quit.</summary>
    public async Task HandOverAsync()
    {
        var pending = Pending.OrderBy(p => p.Id).ToList();
        CancelAll();
        if (pending.Count == 0)
        {
            return;
        }
        await File.WriteAllTextAsync(Path.Combine(_dataFolder, FileName), JsonSerializer.Serialize(pending, ReminderJson.Default.ListPendingReminder));
        var (program, leading) = SelfCommand();
        foreach (var reminder in pending)
        {
            var seconds = Math.Max(1, (long)Math.Ceiling((reminder.Due - _clock.UtcNow).TotalSeconds));
            List<string> arguments =
            [
                "--user", "--quiet", "--collect", $"--unit={UnitPrefix}-{reminder.Id}", $"--on-active={seconds}s",
                "--timer-property=AccuracySec=1min", "--", program, .. leading,
                "--notify", reminder.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.GetFullPath(_dataFolder),
            ];
            if (!await SystemdAsync("systemd-run", arguments))
            {
                return;
            }
        }
    }

    /// <summary>Shows reminder <paramref name="id"/> of the hand-over file ("--notify"); false when there is none.</summary>
    public static async Task<bool> ShowHandedOverAsync(string dataFolder, int id, FreedesktopNotifier notifier)
    {
        var file = Path.Combine(dataFolder, FileName);
        if (!File.Exists(file))
        {
            return false;
        }
        var reminders = JsonSerializer.Deserialize(await File.ReadAllTextAsync(file), ReminderJson.Default.ListPendingReminder) ?? [];
        if (reminders.FirstOrDefault(r => r.Id == id) is not { } reminder)
        {
            return false;
        }
        await notifier.NotifyAsync(reminder.Title, reminder.Text, reminder.IconPath, reminder.Sound);
        return true;
    }

    public void Dispose() => CancelAll();

    private async Task FireAsync(PendingReminder reminder)
    {
        lock (_pending)
        {
            _pending.Remove(reminder.Id);
        }
        if (!_notifier.HasBus)
        {
            TellNoBus("there is no session bus");
            return;
        }
        try
        {
            await _notifier.NotifyAsync(reminder.Title, reminder.Text, reminder.IconPath, reminder.Sound);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            TellNoBus(e.Message);
        }
    }

    private void TellNoBus(string why)
    {
        if (_toldNoBus)
        {
            return;
        }
        _toldNoBus = true;
        _log.Warning("Reminders cannot be shown on this desktop (" + why + "); the game goes on without them");
    }

    private Task<bool> SystemctlAsync(IReadOnlyList<string> arguments) => SystemdAsync("systemctl", arguments);

    private async Task<bool> SystemdAsync(string program, IReadOnlyList<string> arguments)
    {
        int code;
        try
        {
            code = await _run(program, arguments);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            code = -1;
        }
        // Stopping units that do not exist is not a failure worth telling.
        if (code == 0 || (program == "systemctl" && code is 1 or 5))
        {
            return true;
        }
        if (!_toldNoSystemd)
        {
            _toldNoSystemd = true;
            _log.Warning("Reminders after the game has quit need a systemd user session; there is none here (" + program + " gave " + code + ")");
        }
        return false;
    }

    // How to start this same game again: the apphost, or "dotnet Heartkeeper.dll".
    private static (string Program, string[] Leading) SelfCommand()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var entry = Environment.GetCommandLineArgs()[0];
        return Path.GetFileNameWithoutExtension(process) == "dotnet" ? (process, [Path.GetFullPath(entry)]) : (process, []);
    }

    private static async Task<int> RunAsync(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await Task.WhenAll(process.StandardOutput.ReadToEndAsync(timeout.Token), process.StandardError.ReadToEndAsync(timeout.Token));
        await process.WaitForExitAsync(timeout.Token);
        return process.ExitCode;
    }
}
