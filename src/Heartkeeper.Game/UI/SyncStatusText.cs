using System.Globalization;

namespace Heartkeeper.Game.UI;

/// <summary>The words of the settings screen's sync line.</summary>
public static class SyncStatusText
{
    public const string AllSaved = "Everything is saved to your account";
    public const string NoAccount = "Playing without an account";
    public const string NoAccountDetail = "Sign up or log in to keep your progress on the server";

    /// <summary>The main line: all saved, or how many changes still wait for the server.</summary>
    public static string Line(int waiting) => waiting switch
    {
        <= 0 => AllSaved,
        1 => "1 change waiting to be saved",
        _ => waiting.ToString(CultureInfo.InvariantCulture) + " changes waiting to be saved",
    };

    /// <summary>When the server last took a change, in the player's time zone.</summary>
    public static string LastSaved(DateTime? lastSuccessUtc, DateTime nowUtc, TimeZoneInfo zone)
    {
        if (lastSuccessUtc is not { } last)
            return "Nothing sent to your account from this device yet";
        var at = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(last, DateTimeKind.Utc), zone);
        var today = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc), zone).Date;
        var time = at.ToString("HH:mm", CultureInfo.InvariantCulture);
        return at.Date == today ? "Last saved today at " + time
            : at.Date == today.AddDays(-1) ? "Last saved yesterday at " + time
            : "Last saved on " + at.ToString("d MMM yyyy", CultureInfo.InvariantCulture) + " at " + time;
    }
}
