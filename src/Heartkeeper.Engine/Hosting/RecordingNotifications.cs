using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;

namespace Heartkeeper.Engine.Hosting;

/// <summary>
/// Notifications kept in memory (headless runs and tests): what is pending, and what the player would have
/// seen by now, judged by the clock when they are cancelled.
/// </summary>
public sealed class RecordingNotifications(IClock? clock = null) : ILocalNotifications
{
    private readonly IClock _clock = clock ?? new SystemClock();

    public List<(LocalNotification Notification, DateTime Due)> Pending { get; } = [];

    /// <summary>Notifications whose time had come before they were cancelled, in the order they were due.</summary>
    public List<(LocalNotification Notification, DateTime Due)> Shown { get; } = [];

    public void Show(LocalNotification notification, TimeSpan delay)
    {
        Pending.RemoveAll(p => p.Notification.Id == notification.Id);
        Pending.Add((notification, _clock.UtcNow + delay));
    }

    public void CancelAll()
    {
        var now = _clock.UtcNow;
        Shown.AddRange(Pending.Where(p => p.Due <= now).OrderBy(p => p.Due));
        Pending.Clear();
    }
}
