/*
 * Each frame the caption is compared with the current reminder state and rewritten only on a
 * change, so Flip just stores the new value and leaves the text to the next frame.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Notifications;

/// <summary>The settings screen's reminder switch: shows whether come-back reminders are on and flips them.</summary>
public sealed class ReminderSetting : Component
{
    /// <summary>
    /// Null until the first frame, so that frame sets the caption whether reminders are on or off.
    /// </summary>
    private bool? _shown;

    public Text? Caption;

    private static LocalNotifications? Reminders => LocalNotifications.Instance;

    public bool RemindersOn => Reminders?.RemindersOn ?? Core.PlayerProfile.GetRemindersOn();

    protected override void OnFrame()
    {
        var on = RemindersOn;
        if (_shown == on)
            return;
        _shown = on;
        if (Caption is not null)
            Caption.Value = on ? "Come-back reminders are on" : "Come-back reminders are off";
    }

    public void Flip()
    {
        // Without a live LocalNotifications the choice goes straight into the profile, which
        // RemindersOn then reads.
        if (Reminders is { } reminders)
            reminders.RemindersOn = !reminders.RemindersOn;
        else
            Core.PlayerProfile.SetRemindersOn(!RemindersOn);
    }
}
