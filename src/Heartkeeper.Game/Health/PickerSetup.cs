using System.Globalization;
using Q = Heartkeeper.Game.Health.FormQuestion.QuestionType;

namespace Heartkeeper.Game.Health;

/// <summary>
/// How the number picker is set up for one button of one question: a range that holds every real reading
/// and no impossible one, and the value it opens at when its field holds none (a median adult's).
/// </summary>
public sealed record PickerSetup(int Min, int Max, int Default, string Prompt, string Unit, bool Months = false)
{
    /// <summary>The whole part of a reading picked in tenths ends at these, so 33.0 and 15.0 are the top readings.</summary>
    public const int BloodSugarTop = 33;
    public const int CholesterolTop = 15;

    public const int FirstYear = 1920;
    public const int LastYear = 2016;

    /// <summary>
    /// The setup of a question's button (1..3) given the page's captions (Button1..Button3), or null when the
    /// question has no picker there. The tenths of a reading at its top whole value can only be 0, and the
    /// day of birth ends at the picked month's last day.
    /// </summary>
    public static PickerSetup? For(Q question, int button, IReadOnlyList<string> captions) => (question, button) switch
    {
        (Q.Height, 1) => new(100, 230, 170, "How tall are you?", "cm"),
        (Q.Exercise, 1) => new(0, 150, 30, "How much did you exercise?", "minutes"),
        (Q.Weight, 1) => new(25, 300, 80, "How much do you weigh'?", "kg"),
        (Q.BloodPressure, 1) => new(60, 250, 120, "What is your blood pressure?", "Systolic mm Hg"),
        (Q.BloodPressure, 2) => new(30, 150, 80, "What is your blood pressure?", "Diastolic mm Hg"),
        (Q.Cholestrol, 1) => new(1, CholesterolTop, 5, "What is your cholesterol?", "mmol/L"),
        (Q.Cholestrol, 2) => new(0, Number(Caption(captions, 1)) == CholesterolTop ? 0 : 9, 0, "Enter the decimal", "tenths of mmol/L"),
        (Q.BloodSugar, 1) => new(1, BloodSugarTop, 5, "What is your blood sugar?", "mmol/L"),
        (Q.BloodSugar, 2) => new(0, Number(Caption(captions, 1)) == BloodSugarTop ? 0 : 9, 5, "Enter the decimal", "tenths of mmol/L"),
        (Q.Birthday, 1) => new(0, 12, 5, "In what month were you born?", "", Months: true),
        (Q.Birthday, 2) => new(1, LastDayOfMonth(Caption(captions, 1), Caption(captions, 3)), 15, "On what day were you born?", ""),
        (Q.Birthday, 3) => new(FirstYear, LastYear, 1980, "In what year were you born?", ""),
        _ => null,
    };

    /// <summary>
    /// Where the picker opens: the field's own value when it holds one in range (a month by its index 0..11),
    /// otherwise the default. Never where another field's picker was left.
    /// </summary>
    public int OpeningValue(string caption)
    {
        var value = Months ? MonthIndex(caption) : Number(caption);
        return value is { } v && v >= Min && v <= Max ? v : Math.Clamp(Default, Min, Max);
    }

    /// <summary>The last day of a birth month ("FEB") in a year ("1984"); February has 29 days while no year is picked.</summary>
    public static int LastDayOfMonth(string month, string year)
    {
        if (MonthIndex(month) is not { } index)
            return 31;
        var y = Number(year) is { } picked && picked is >= 1 and <= 9999 ? picked : 2000;
        return DateTime.DaysInMonth(y, index + 1);
    }

    /// <summary>0 for "JAN" .. 11 for "DEC"; null for anything else (the unpicked "M").</summary>
    public static int? MonthIndex(string caption)
    {
        var index = NumberSelect.MonthIndexOf(caption);
        return index >= 0 ? index : null;
    }

    private static string Caption(IReadOnlyList<string> captions, int button) => button - 1 < captions.Count ? captions[button - 1] : "";

    private static int? Number(string caption) =>
        int.TryParse(caption, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}
