namespace Heartkeeper.Game.Net;

/// <summary>
/// The server's <c>created_at</c> texts: only "YYYY-MM-DDTHH:MM" (the first sixteen characters) is
/// read, as UTC; seconds, fractions and any zone suffix are ignored.
/// </summary>
public static class CreatedAtTime
{
    private const int ReadLength = 16;

    /// <summary>Whole minutes since 1970-01-01 00:00 UTC; false when the text cannot be converted.</summary>
    public static bool TryToMinutesFromEpoch(string? text, out int minutes)
    {
        minutes = 0;
        if (text is null || text.Length < ReadLength
            || !TryDigits(text, 0, 4, out var year) || !TryDigits(text, 5, 2, out var month)
            || !TryDigits(text, 8, 2, out var day) || !TryDigits(text, 11, 2, out var hour)
            || !TryDigits(text, 14, 2, out var minute))
        {
            return false;
        }

        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour > 23 || minute > 59)
        {
            return false;
        }

        var total = (long)(new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMinutes;
        if (total is < int.MinValue or > int.MaxValue)
        {
            return false;
        }

        minutes = (int)total;
        return true;
    }

    /// <summary>As <see cref="TryToMinutesFromEpoch"/>, throwing <see cref="FormatException"/> on a text it cannot read.</summary>
    public static int ToMinutesFromEpoch(string? text) =>
        TryToMinutesFromEpoch(text, out var minutes)
            ? minutes
            : throw new FormatException($"\"{text}\" does not begin with a YYYY-MM-DDTHH:MM time stamp.");

    private static bool TryDigits(string text, int start, int count, out int value)
    {
        value = 0;
        for (var i = start; i < start + count; i++)
        {
            var c = text[i];
            if (c is < '0' or > '9')
            {
                return false;
            }

            value = (value * 10) + (c - '0');
        }

        return true;
    }
}
