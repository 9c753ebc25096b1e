using System.Globalization;

namespace Heartkeeper.Game.UI;

/// <summary>What the sync line is told: the account, the uploads on disk and in memory only, the game data not queued yet, the refused ones.</summary>
public sealed record SyncFacts
{
    public bool SignedUp { get; init; }

    /// <summary>Uploads kept on disk, waiting for the server.</summary>
    public int WaitingOnDisk { get; init; }

    /// <summary>Uploads that could not be written to disk: sent if the server answers before the game stops, lost otherwise.</summary>
    public int WaitingInMemory { get; init; }

    /// <summary>The game data changed and its upload is not queued yet (a few seconds at most).</summary>
    public bool GameDataPending { get; init; }

    /// <summary>What the server refused for good, in the player's words.</summary>
    public IReadOnlyList<string> Refused { get; init; } = [];

    /// <summary>The damaged queue file set aside at this start, until the player has seen it.</summary>
    public string? SetAsideAs { get; init; }

    public DateTime? LastSuccess { get; init; }
}

/// <summary>The words of the settings screen's sync line.</summary>
public static class SyncStatusText
{
    public const string AllSaved = "Everything is saved to your account";
    public const string NoAccount = "Playing without an account";
    public const string NoAccountDetail = "Sign up or log in to keep your progress on the server";
    public const string NothingSentYet = "Nothing sent to your account from this device yet";
    public const string NothingSentYetDetail = "What you change is sent to your account as you play";
    public const string SetAside = "Some changes may not have been saved";

    /// <summary>The main line: the worst news first, "Everything is saved" only when the server holds the latest of everything.</summary>
    public static string Line(SyncFacts facts)
    {
        if (!facts.SignedUp)
            return NoAccount;
        if (facts.Refused.Count > 0)
            return Count(facts.Refused.Count, "could not be saved");
        if (facts.WaitingInMemory > 0)
            return Count(facts.WaitingInMemory, "could not be kept on this device");
        var waiting = facts.WaitingOnDisk + (facts.GameDataPending ? 1 : 0);
        if (waiting > 0)
            return Line(waiting);
        if (facts.SetAsideAs is not null)
            return SetAside;
        return facts.LastSuccess is null ? NothingSentYet : AllSaved;
    }

    /// <summary>The line under it: what was refused, why something is at risk, or when the server last took a change.</summary>
    public static string Detail(SyncFacts facts, DateTime nowUtc, TimeZoneInfo zone)
    {
        if (!facts.SignedUp)
            return NoAccountDetail;
        if (facts.Refused.Count > 0)
        {
            var more = facts.Refused.Count - 1;
            return "The server refused " + facts.Refused[0]
                + (more == 0 ? "" : " and " + more.ToString(CultureInfo.InvariantCulture) + " more") + ".";
        }
        if (facts.WaitingInMemory > 0)
            return "The disk could not be written; the game keeps trying to send it while it runs";
        var waiting = facts.WaitingOnDisk > 0 || facts.GameDataPending;
        if (!waiting && facts.SetAsideAs is { } aside)
            return "The list of waiting changes was damaged and kept as " + aside;
        if (!waiting && facts.LastSuccess is null)
            return NothingSentYetDetail;
        return LastSaved(facts.LastSuccess, nowUtc, zone);
    }

    /// <summary>The count of waiting uploads alone (all saved, or how many changes still wait for the server).</summary>
    public static string Line(int waiting) => waiting switch
    {
        <= 0 => AllSaved,
        _ => Count(waiting, "waiting to be saved"),
    };

    /// <summary>There is something the player should see and then put away.</summary>
    public static bool NeedsDismissing(SyncFacts facts) =>
        facts.SignedUp && (facts.Refused.Count > 0 || (facts.SetAsideAs is not null && facts.WaitingOnDisk == 0 && !facts.GameDataPending && facts.WaitingInMemory == 0));

    /// <summary>When the server last took a change, in the player's time zone.</summary>
    public static string LastSaved(DateTime? lastSuccessUtc, DateTime nowUtc, TimeZoneInfo zone)
    {
        if (lastSuccessUtc is not { } last)
            return NothingSentYet;
        var at = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(last, DateTimeKind.Utc), zone);
        var today = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc), zone).Date;
        var time = at.ToString("HH:mm", CultureInfo.InvariantCulture);
        return at.Date == today ? "Last saved today at " + time
            : at.Date == today.AddDays(-1) ? "Last saved yesterday at " + time
            : "Last saved on " + at.ToString("d MMM yyyy", CultureInfo.InvariantCulture) + " at " + time;
    }

    private static string Count(int n, string what) =>
        n == 1 ? "1 change " + what : n.ToString(CultureInfo.InvariantCulture) + " changes " + what;
}
