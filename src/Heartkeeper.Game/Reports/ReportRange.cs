namespace Heartkeeper.Game.Reports;

/// <summary>The span a report covers: the last 30 days (what a clinician usually asks for) or every reading.</summary>
public enum ReportSpan
{
    Last30Days = 0,
    AllReadings = 1,
}

/// <summary>
/// The report's one time axis, in local time: from the local midnight that starts its first day to the local
/// midnight that ends today, so every chart of a report shows the same days.
/// </summary>
public sealed record ReportRange(DateTime FirstLocal, DateTime EndLocal, ReportSpan Span)
{
    public const int DefaultDays = 30;

    public static ReportRange For(ReportSpan span, DateTime nowUtc, TimeZoneInfo zone, DateTime? firstReadingUtc)
    {
        var today = Local(nowUtc, zone).Date;
        var first = today.AddDays(1 - DefaultDays);
        if (span == ReportSpan.AllReadings && firstReadingUtc is { } oldest && Local(oldest, zone).Date < first)
            first = Local(oldest, zone).Date;
        return new ReportRange(first, today.AddDays(1), span);
    }

    public int Days => (int)Math.Round((EndLocal - FirstLocal).TotalDays);

    /// <summary>Whether a reading taken at this UTC time falls inside the range.</summary>
    public bool Holds(DateTime utc, TimeZoneInfo zone)
    {
        var local = Local(utc, zone);
        return local >= FirstLocal && local < EndLocal;
    }

    public static DateTime Local(DateTime utc, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone);
}
