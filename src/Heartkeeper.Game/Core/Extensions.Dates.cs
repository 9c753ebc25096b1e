using System.Globalization;

namespace Heartkeeper.Game.Core;

public static partial class Extensions
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly string[] MonthNames =
        ["JAN", "FEB", "MAR", "APR", "MAY", "JUN", "JUL", "AUG", "SEP", "OCT", "NOV", "DEC"];

    /// <summary>The UTC date and time a stamp of minutes since 1970-01-01 00:00 UTC stands for.</summary>
    public static DateTime MinutesToDate(this int _minutes) => Epoch.AddMinutes(_minutes);

    /// <summary>As the whole-minute form, keeping fractional minutes.</summary>
    public static DateTime MinutesToDate(this float _minutes) => Epoch.AddMinutes(_minutes);

    /// <summary>A short label such as 5-MAR-'19; empty for a date in 1970, which stands for no date.</summary>
    public static string ToCustomDateFormat(this DateTime _date)
    {
        if (_date.Year == 1970)
            return "";
        var year = _date.Year.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0}-{1}-'{2}",
            _date.Day, MonthNames[_date.Month - 1], year.Length > 2 ? year[2..] : "");
    }
}
