using System.Globalization;
using CsvHelper;

namespace Heartkeeper.Game.Reports;

/// <summary>
/// The report as CSV (RFC 4180): one header row, then one row per reading, oldest first, with its local date
/// and time in ISO 8601 with the offset it was taken at, so a spreadsheet or a script reads it unaided.
/// </summary>
public static class HealthReportCsv
{
    public static readonly string[] Header = ["date_time", "measure", "value", "unit", "source"];

    public static void Write(HealthReport report, TextWriter output)
    {
        using var csv = CsvWriter.Create(output, CsvWriterOptions.Default, leaveOpen: true);
        csv.WriteRecord(Header);
        foreach (var r in report.Readings)
            csv.WriteRecord([DateTimeText(report, r.Time), r.Measure, HealthReport.Number(r.Value), r.Unit, r.Source]);
        csv.Flush();
    }

    /// <summary>"2026-12-05T09:15:00+01:00": the reading's local time and the zone's offset at that moment.</summary>
    public static string DateTimeText(HealthReport report, DateTime utc)
    {
        var at = new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToOffset(report.Zone.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)));
        return at.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);
    }
}
