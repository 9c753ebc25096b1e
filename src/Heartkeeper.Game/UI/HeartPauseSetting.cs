using System.Globalization;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI;

/// <summary>The settings screen's "Pause my heart": pick 1 to 14 days, pause, or wake the heart early.</summary>
public sealed class HeartPauseSetting : Component
{
    public const int DefaultDays = 7;

    public Text? Caption;

    public Text? Detail;

    public Text? ButtonCaption;

    /// <summary>The day buttons, shown only while no pause runs.</summary>
    public SceneObject? DayButtons;

    /// <summary>The zone the pause's end is shown in; the machine's own unless a test sets one.</summary>
    public TimeZoneInfo Zone = TimeZoneInfo.Local;

    public int Days { get; private set; } = DefaultDays;

    public void MoreDays() => Days = Math.Min(PlayerProfile.MaxPauseDays, Days + 1);

    public void FewerDays() => Days = Math.Max(1, Days - 1);

    /// <summary>The card's button: pauses for the chosen days, or ends a running pause.</summary>
    public void Toggle()
    {
        if (PlayerProfile.IsHeartPaused)
        {
            PlayerProfile.ResumeHeart();
            Host.Log.Info("heart pause ended by the player");
        }
        else
        {
            PlayerProfile.PauseHeart(Days);
            Host.Log.Info("heart paused for " + Days.ToString(CultureInfo.InvariantCulture) + " days");
        }
    }

    protected override void OnFrame()
    {
        var until = PlayerProfile.HeartPausedUntil;
        if (Caption is not null)
            Caption.Value = until is null ? "Pause my heart for " + DaysText(Days) : "Your heart is sleeping";
        if (Detail is not null)
            Detail.Value = until is { } end
                ? "No draining until " + EndText(end) + ", or your next check-in"
                : "Ill or away? The circles stop draining until your next check-in";
        if (ButtonCaption is not null)
            ButtonCaption.Value = until is null ? "Pause" : "Wake up";
        if (DayButtons is not null && DayButtons.ActiveSelf != (until is null))
            DayButtons.SetActive(until is null);
    }

    private static string DaysText(int days) => days == 1 ? "1 day" : days.ToString(CultureInfo.InvariantCulture) + " days";

    private string EndText(int stamp)
    {
        var at = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddMinutes(stamp), Zone);
        return at.ToString("d MMM, HH:mm", CultureInfo.InvariantCulture);
    }
}
