using Heartkeeper.Game.Core;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Reports;
using Heartkeeper.Game.Tests.Fitbit;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Reports;

/// <summary>
/// A player with a month of readings up to the clock's day (1 January 2026, 12:00 UTC) in a zone one hour
/// ahead of UTC: daily check-ins with a three-day gap, weekly weight, BMI and cholesterol, two weeks of Fitbit
/// days, and one check-in six weeks ago, outside the last 30 days.
/// </summary>
internal static class ReportFixture
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Report+1", TimeSpan.FromHours(1), "UTC+1", "UTC+1");

    public static int Stamp(int year, int month, int day, int hour, int minute) =>
        StaticMethods.FitbitConvertedTimeToMinutesFromEpoch(year, month, day, hour, minute);

    public static FitbitFixture MonthOfReadings()
    {
        var f = new FitbitFixture();
        var store = f.Game.Store;
        store.SetString(Keys.NetworkUserName2, "Ann Example");
        store.SetString(Keys.PlayerInfoDob, "1960-3-05-");
        store.SetString(Keys.PlayerInfoGender, "female");
        store.SetInt(Keys.PlayerInfoHeight, 168);
        store.SetInt(Keys.PlayerInfoDiabetes, 0);
        store.SetInt(Keys.PlayerInfoTakeMeds, 1);
        // Smoking left unanswered.
        var first = Stamp(2025, 12, 3, 7, 30);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.SystolicBP, 150, first - 36 * 1440);
        PlayerProfile.SetGraphValueWithTime(GraphValueType.DiastolicBP, 95, first - 36 * 1440);
        for (var day = 0; day < 30; day++)
        {
            if (day is 12 or 13 or 14)
                continue; // three days away
            var at = first + day * 1440;
            PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 15 + day * 7 % 40, at);
            PlayerProfile.SetGraphValueWithTime(GraphValueType.SystolicBP, 124 + day * 11 % 21, at);
            PlayerProfile.SetGraphValueWithTime(GraphValueType.DiastolicBP, 78 + day * 5 % 13, at);
            if (day % 7 == 0)
            {
                PlayerProfile.SetGraphValueWithTime(GraphValueType.BMI, 27 - day / 14, at);
                f.Game.Clock.UtcNow = at.MinutesToDate();
                PlayerProfile.AddReading(ReadingType.Weight, 78 - day / 10);
                PlayerProfile.AddReading(ReadingType.Cholesterol, 5.4f - day / 100f);
            }
        }
        // Late on the last evening in UTC, at an odd minute: already the next day in the player's zone, and to the minute.
        PlayerProfile.SetGraphValueWithTime(GraphValueType.Exercise, 20, Stamp(2025, 12, 31, 23, 31));
        f.Game.Clock.UtcNow = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var days = Enumerable.Range(0, 14).Select(i => new DateOnly(2025, 12, 19).AddDays(i).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        f.Fitbit.SaveFitbitDataLocally(new Data { info = days.Select((d, i) => new ActivityInfo(d, 6000 + i * 450)).ToList() },
            new Data { info = days.Select((d, i) => new ActivityInfo(d, 20 + i * 3)).ToList() });
        return f;
    }

    public static DoctorReportExporter Exporter(FitbitFixture f, string folder)
    {
        var exporter = f.Game.Get<DoctorReportExporter>("Profile");
        exporter.documentsFolder = folder;
        exporter.Zone = Zone;
        return exporter;
    }
}
