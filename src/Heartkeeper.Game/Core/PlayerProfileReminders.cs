namespace Heartkeeper.Game.Core;

public static partial class PlayerProfile
{
    /// <summary>Come-back reminders are on unless the player switched them off.</summary>
    public static bool GetRemindersOn() => Store.GetInt(Keys.RemindersOff) == 0;

    public static void SetRemindersOn(bool on) => Store.SetInt(Keys.RemindersOff, on ? 0 : 1);
}
