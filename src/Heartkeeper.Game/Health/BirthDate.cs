using System.Globalization;

namespace Heartkeeper.Game.Health;

/// <summary>The date-of-birth text of the health profile, built from the birthday page's three captions.</summary>
public static class BirthDate
{
    private static readonly string[] Months = ["JAN", "FEB", "MAR", "APR", "MAY", "JUN", "JUL", "AUG", "SEP", "OCT", "NOV"];

    /// <summary>1 for "JAN" .. 11 for "NOV"; any other text is December.</summary>
    public static int GetMonthInt(string month)
    {
        var index = Array.IndexOf(Months, month);
        return index >= 0 ? index + 1 : 12;
    }

    /// <summary>Year, month number and two-digit day, each followed by "-" but the year: "1960-3-05-".</summary>
    public static string Text(string month, string day, string year)
    {
        var dayText = int.TryParse(day, NumberStyles.Integer, CultureInfo.InvariantCulture, out var d) && d < 10 ? "0" + day : day;
        return year + "-" + GetMonthInt(month).ToString(CultureInfo.InvariantCulture) + "-" + dayText + "-";
    }
}
