using System.Globalization;

namespace Heartkeeper.Game.Fitbit;

/// <summary>What makes a Fitbit series unusable; a series with any such fault is refused whole.</summary>
internal static class FitbitAnswerCheck
{
    /// <summary>Why the series cannot be stored, or null when every day has a calendar date and a sane value.</summary>
    public static string? Problem(Data data)
    {
        if (data.info is null)
            return "no day list";
        foreach (var day in data.info)
        {
            if (day is null || !DateOnly.TryParseExact(day.dateTime, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                return "a day without a date: " + day?.dateTime;
            if (day.value < 0)
                return "a negative value on " + day.dateTime;
        }
        return null;
    }

    /// <summary>Why the three activity levels cannot be added day by day, or null when they cover the same days.</summary>
    public static string? Misaligned(Data lightly, Data fairly, Data very)
    {
        var days = lightly.info!;
        foreach (var other in (ReadOnlySpan<Data>)[fairly, very])
        {
            if (other.info!.Count != days.Count)
                return "activity levels with different numbers of days";
            for (var i = 0; i < days.Count; i++)
                if (other.info[i].dateTime != days[i].dateTime)
                    return "activity levels for different days";
        }
        return null;
    }
}
