/*
 * Checks PickerSetup.For, which maps a question, a button number and the page's current captions
 * to a range and an opening value, or to null where no picker belongs. The captions matter because
 * one field can limit another: the whole number limits the tenths, and month and year limit the
 * day. OpeningValue then takes the field's own caption and falls back to the default when that is
 * unreadable or out of range.
 */
using Heartkeeper.Game.Health;
using Q = Heartkeeper.Game.Health.FormQuestion.QuestionType;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>Every picker's range, and where it opens: the field's own value, else a median adult's.</summary>
public sealed class PickerSetupTests
{
    /// <summary>
    /// Turns a missing picker into an exception, so a wrong row fails with a clear reason.
    /// </summary>
    private static PickerSetup Setup(Q question, int button, params string[] captions) =>
        PickerSetup.For(question, button, captions) ?? throw new InvalidOperationException("no picker");

    /// <summary>
    /// Months count from zero, so the opening 5 is JUN. Cholesterol opens at 5 and 0, blood sugar
    /// at 5 and 5, that is 5.0 and 5.5.
    /// </summary>
    [Theory]
    [InlineData(Q.Height, 1, 100, 230, 170)]
    [InlineData(Q.Weight, 1, 25, 300, 80)]
    [InlineData(Q.Exercise, 1, 0, 150, 30)]
    [InlineData(Q.BloodPressure, 1, 60, 250, 120)]
    [InlineData(Q.BloodPressure, 2, 30, 150, 80)]
    [InlineData(Q.Cholestrol, 1, 1, 15, 5)]
    [InlineData(Q.Cholestrol, 2, 0, 9, 0)]
    [InlineData(Q.BloodSugar, 1, 1, 33, 5)]
    [InlineData(Q.BloodSugar, 2, 0, 9, 5)]
    [InlineData(Q.Birthday, 1, 0, 12, 5)]
    [InlineData(Q.Birthday, 2, 1, 31, 15)]
    [InlineData(Q.Birthday, 3, 1920, 2016, 1980)]
    public void Each_picker_holds_every_real_value_and_opens_at_a_median_adult_value_on_an_empty_field(
        Q question, int button, int min, int max, int opening)
    {
        var setup = Setup(question, button, "", "", "");
        Assert.Equal((min, max), (setup.Min, setup.Max));
        Assert.Equal(opening, setup.OpeningValue(""));
    }

    [Theory]
    [InlineData(Q.Height, 1, "182", 182)]
    [InlineData(Q.Weight, 1, "64", 64)]
    [InlineData(Q.BloodPressure, 2, "91", 91)]
    [InlineData(Q.Birthday, 1, "MAR", 2)]
    [InlineData(Q.Birthday, 3, "1955", 1955)]
    // Out of range (a 0 cm height kept from before, an unpicked "Y") opens at the default instead.
    [InlineData(Q.Height, 1, "0", 170)]
    [InlineData(Q.Weight, 1, "12", 80)]
    [InlineData(Q.Birthday, 3, "Y", 1980)]
    [InlineData(Q.Birthday, 1, "M", 5)]
    public void A_picker_opens_at_its_own_fields_value(Q question, int button, string caption, int opening) =>
        Assert.Equal(opening, Setup(question, button, "", "", "").OpeningValue(caption));

    /// <summary>
    /// Tenths above the top whole value would leave the range: 15 allows no tenths, while 14 goes
    /// up to 14.9.
    /// </summary>
    [Theory]
    [InlineData(Q.Cholestrol, "15", 0)]
    [InlineData(Q.Cholestrol, "14", 9)]
    [InlineData(Q.BloodSugar, "33", 0)]
    [InlineData(Q.BloodSugar, "32", 9)]
    public void A_reading_at_its_top_has_no_tenths(Q question, string whole, int tenthsMax) =>
        Assert.Equal(tenthsMax, Setup(question, 2, whole, "").Max);

    /// <summary>
    /// Unknown parts allow the longest case: February without a year ends on the 29th, and no month
    /// at all on the 31st.
    /// </summary>
    [Theory]
    [InlineData("FEB", "1984", 29)]
    [InlineData("FEB", "1983", 28)]
    [InlineData("FEB", "Y", 29)]
    [InlineData("APR", "1990", 30)]
    [InlineData("DEC", "1990", 31)]
    [InlineData("M", "Y", 31)]
    public void The_day_of_birth_ends_at_the_months_last_day(string month, string year, int lastDay) =>
        Assert.Equal(lastDay, Setup(Q.Birthday, 2, month, "D", year).Max);

    /// <summary>
    /// Calls For directly, since the helper above would throw on the null expected here.
    /// </summary>
    [Theory]
    [InlineData(Q.Gender, 1)]
    [InlineData(Q.TookMeds, 1)]
    [InlineData(Q.Height, 2)]
    [InlineData(Q.BloodPressure, 3)]
    public void Check_boxes_and_missing_buttons_have_no_picker(Q question, int button) =>
        Assert.Null(PickerSetup.For(question, button, ["", "", ""]));
}
