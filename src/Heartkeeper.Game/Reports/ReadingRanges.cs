/*
 * Builds the report's list of accepted ranges by asking PickerSetup for the limits of each
 * question, so the printed numbers follow the pickers and are not kept here a second time.
 */
using System.Globalization;
using Heartkeeper.Game.Health;
using Q = Heartkeeper.Game.Health.FormQuestion.QuestionType;

namespace Heartkeeper.Game.Reports;

/// <summary>The ranges the game takes readings in, as the report states them: the pickers' own ranges.</summary>
public static class ReadingRanges
{
    /// <summary>One line per measure, in the check-in's order: "Blood sugar: 1.0 to 33.0 mmol/L".</summary>
    public static IReadOnlyList<string> Lines()
    {
        // The button number tells apart the pickers of one question: for blood pressure, 1 is
        // systolic and 2 diastolic.
        string Whole(Q question, int button, string measure, string unit)
        {
            // A question and button without a setup would throw on the next line, so each pair
            // listed below must have one.
            var setup = PickerSetup.For(question, button, ["", "", ""])!;
            return $"{measure}: {Int(setup.Min)} to {Int(setup.Max)} {unit}";
        }
        string Tenths(Q question, string measure)
        {
            // Takes both limits from picker 1 alone, as whole numbers that Tenth shows with one
            // decimal.
            var whole = PickerSetup.For(question, 1, ["", "", ""])!;
            return $"{measure}: {Tenth(whole.Min)} to {Tenth(whole.Max)} mmol/L, in tenths";
        }
        // The PDF prints these in this order and reserves a fixed height for them, so a longer
        // list needs a larger reserve there.
        return
        [
            Whole(Q.Exercise, 1, HealthReport.Exercise, "min a day"),
            Whole(Q.Weight, 1, HealthReport.Weight, "kg"),
            Whole(Q.Height, 1, "Height (for the BMI)", "cm"),
            Whole(Q.BloodPressure, 1, HealthReport.Systolic, "mmHg"),
            Whole(Q.BloodPressure, 2, HealthReport.Diastolic, "mmHg"),
            Tenths(Q.Cholestrol, HealthReport.Cholesterol),
            Tenths(Q.BloodSugar, HealthReport.BloodSugar),
        ];
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Formats a whole number with one decimal, 33 as "33.0", with a dot in every culture.
    /// </summary>
    private static string Tenth(int value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
