using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Notifications;

/// <summary>
/// Come-back reminders: every time the game goes to the background three are scheduled, one, two and
/// three weeks ahead; every time it comes back they are all cancelled, so a player who returns within a
/// week never sees one. The player can switch them off in Settings.
/// </summary>
public sealed class LocalNotifications : Singleton<LocalNotifications>
{
    public const string ObjectName = "Local Notifications";

    /// <summary>A day of the reminders' schedule, in seconds.</summary>
    public const int kDay = 86375;

    public static readonly long[] VibrationPattern = [200, 100, 100, 200, 200, 100];

    public List<string> notificationAction =
    [
        "Your heart misses you",
        "A little hello from your heart",
        "Time for a heart check-in?",
        "Your heart is waiting",
    ];

    public List<string> notificationBody =
    [
        "Pop in for a minute: a quick check-in keeps your heart happy.",
        "Whenever you are ready, your heart would love a visit.",
        "A short walk and a check-in today? Your heart will thank you.",
        "No rush. Your heart is keeping your place warm.",
        "Every small step counts. Come and see how your heart is doing.",
    ];

    /// <summary>The large icon shown with each reminder, under the content folder.</summary>
    public string notifImage = "Icons/sparkling-heart.png";

    /// <summary>Id of the last reminder scheduled; 0 when none.</summary>
    public int notificationsIndex;

    private ILocalNotifications Platform => Host.Services.Notifications;

    protected override void OnCreated() => KeepForTheWholeRun();

    protected override void OnFirstActive() => clearNotifications();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Host.Log.Info("########### Schedule notifications");
            ScheduleNotifications();
        }
        else
        {
            Host.Log.Info("######### Clear notifications");
            clearNotifications();
        }
    }

    /// <summary>Whether reminders are scheduled at all (the player's choice in Settings).</summary>
    public bool RemindersOn
    {
        get => PlayerProfile.GetRemindersOn();
        set
        {
            PlayerProfile.SetRemindersOn(value);
            if (!value)
            {
                clearNotifications();
            }
        }
    }

    /// <summary>Schedules the three reminders, a week apart.</summary>
    public void ScheduleNotifications()
    {
        if (!RemindersOn)
        {
            return;
        }
        ScheduleCustomNotification(7L * kDay, getNotificationBody());
        ScheduleCustomNotification(14L * kDay, getNotificationBody());
        ScheduleCustomNotification(21L * kDay, getNotificationBody());
    }

    /// <summary>One reminder ten seconds ahead (a developer's check that reminders arrive).</summary>
    public void SetTestNotif() => ScheduleCustomNotification(10, getNotificationBody());

    private void clearNotifications()
    {
        notificationsIndex = 0;
        Platform.CancelAll();
    }

    private void ScheduleCustomNotification(long timer, string customText)
    {
        Host.Log.Info("ScheduleCustomNotification - time: " + timer + " body: " + customText);
        var title = getNotificationAction();
        if (timer < 1)
        {
            return;
        }
        notificationsIndex++;
        Platform.Show(new LocalNotification(notificationsIndex, title, customText, true, VibrationPattern, notifImage), TimeSpan.FromSeconds(timer));
    }

    private string getNotificationBody() => notificationBody[Host.Random.Next(0, notificationBody.Count)];

    private string getNotificationAction() => notificationAction[Host.Random.Next(0, notificationAction.Count)];
}
