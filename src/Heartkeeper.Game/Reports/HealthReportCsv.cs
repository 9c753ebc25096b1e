using System.Globalization;
using CsvHelper;

namespace Heartkeeper.Game.Reports;

/// <summary>
/// The report as CSV (RFC 4180): every reading, then the weekly averages, each part under its own header row.
/// Every row has five fields, as spreadsheets and the CSV format expect; shorter rows are padded.
/// </summary>
public static class HealthReportCsv
{
    private const int Fields = 5;

    public static void Write(HealthReport report, TextWriter output)
    {
        using var csv = CsvWriter.Create(output, CsvWriterOptions.Default, leaveOpen: true);
        Row(csv, "Heartkeeper health report", report.PlayerName, report.Created.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture));
        Row(csv, "Medication", report.Medication);
        Row(csv);
        Row(csv, "date", "time (UTC)", "measure", "value", "unit");
        foreach (var r in report.Readings)
            Row(csv, r.Time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), r.Time.ToString("HH:mm", CultureInfo.InvariantCulture),
                r.Measure, HealthReport.Number(r.Value), r.Unit);
        Row(csv);
        Row(csv, "week starting", "measure", "average", "readings", "unit");
        foreach (var w in report.WeeklyAverages())
            Row(csv, w.WeekStart.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), w.Measure, HealthReport.Number(w.Average),
                w.Readings.ToString(CultureInfo.InvariantCulture), w.Unit);
        csv.Flush();
    }

    private static void Row(CsvWriter csv, params string[] fields)
    {
        var row = new string[Fields];
        for (var i = 0; i < Fields; i++)
            row[i] = i < fields.Length ? fields[i] : "";
        csv.WriteRecord(row);
    }
}
