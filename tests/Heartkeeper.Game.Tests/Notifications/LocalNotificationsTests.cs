/*
 * Checks the reminders that LocalNotifications schedules when the game is paused and takes back
 * when it resumes. The tests drive this through SetApplicationPaused on a TestHost, let time pass
 * by moving the test clock, and read which notifications are pending or have been shown.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Notifications;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Notifications;

public sealed class LocalNotificationsTests
{
    private static TestHost Started()
    {
        var test = new TestHost().Load();
        test.Step(2);
        return test;
    }

    [Fact]
    public void Pausing_and_resuming_twice_schedules_ids_one_to_three_each_time_and_leaves_nothing_pending()
    {
        var test = Started();
        // The second round shows that the ids start at 1 again, which goes with notificationsIndex
        // being back at 0 after a resume.
        for (var round = 0; round < 2; round++)
        {
            test.Host.SetApplicationPaused(true);
            Assert.Equal([1, 2, 3], test.Notifications.Pending.Select(p => p.Notification.Id));
            // The reminders fall at one, two and three times 604,625 s, a step that is 175 s short
            // of seven full days.
            Assert.Equal([604_625d, 1_209_250d, 1_813_875d],
                test.Notifications.Pending.Select(p => (p.Due - test.Clock.UtcNow).TotalSeconds));
            test.Host.SetApplicationPaused(false);
            Assert.Empty(test.Notifications.Pending);
            Assert.Equal(0, LocalNotifications.Instance!.notificationsIndex);
        }
        Assert.Empty(test.Notifications.Shown);
    }

    [Fact]
    public void A_player_away_fifteen_days_has_seen_two_reminders_the_first_a_week_after_leaving()
    {
        var test = Started();
        var left = test.Clock.UtcNow;
        test.Host.SetApplicationPaused(true);
        // Fifteen days are 1,296,000 s: past the second reminder at 1,209,250 s and short of the
        // third at 1,813,875 s.
        test.Clock.Advance(TimeSpan.FromDays(15));
        test.Host.SetApplicationPaused(false);
        Assert.Equal(2, test.Notifications.Shown.Count);
        Assert.Equal(604_625, (test.Notifications.Shown[0].Due - left).TotalSeconds);
        var first = test.Notifications.Shown[0].Notification;
        // The test accepts any entry of the two lists, so it does not depend on which title or
        // text was picked.
        Assert.Contains(first.Title, LocalNotifications.Instance!.notificationAction);
        Assert.Contains(first.Text, LocalNotifications.Instance.notificationBody);
        Assert.Equal("Icons/sparkling-heart.png", first.IconPath);
        Assert.Equal([200L, 100, 100, 200, 200, 100], first.VibrationPattern);
    }

    [Fact]
    public void Reminders_switched_off_schedule_nothing_and_one_component_outlives_a_reload()
    {
        var test = Started();
        LocalNotifications.Instance!.RemindersOn = false;
        test.Host.SetApplicationPaused(true);
        Assert.Empty(test.Notifications.Pending);
        test.Host.SetApplicationPaused(false);
        // Setting RemindersOn must also reach the player's profile, not just the component.
        Assert.False(PlayerProfile.GetRemindersOn());

        var first = LocalNotifications.Instance;
        test.Load().Step(2);
        Assert.Same(first, LocalNotifications.Instance);
        Assert.Single(test.Scene.Roots, r => r.Name == LocalNotifications.ObjectName);
    }
}
