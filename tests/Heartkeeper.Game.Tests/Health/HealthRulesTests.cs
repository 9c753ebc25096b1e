/*
 * Checks the health rules as pure functions: inputs go in, one result comes out, and no scene,
 * store or server takes part. CheckInRewards turns weight and height into coins and a body mass
 * index, BirthDate turns picker captions into the stored text, AccountRules reports a problem or
 * null, and CheckInReading converts between two picked numbers and one float. The rows sit on the
 * edges of the rules, so a shifted limit fails a named row.
 */
using Heartkeeper.Game.Health;

namespace Heartkeeper.Game.Tests.Health;

/// <summary>The plain rules of the health forms: rewards, date of birth, account fields.</summary>
public sealed class HealthRulesTests
{
    /// <summary>
    /// At 160 cm the healthy weight is 22 × 1.6² = 56.3 kg, so 48 kg is 8.3 away and just misses
    /// the higher bonus. A height of zero pays nothing.
    /// </summary>
    [Theory]
    // 175 cm: healthy weight 22 × 1.75² = 67.4 kg; within 8 kg pays 10, within 15 kg pays 5.
    [InlineData(70, 175, 10)]
    [InlineData(60, 175, 10)]
    [InlineData(59, 175, 5)]
    [InlineData(82, 175, 5)]
    [InlineData(83, 175, 0)]
    [InlineData(48, 160, 5)]
    [InlineData(70, 0, 0)]
    public void The_weight_bonus_compares_with_the_healthy_weight_for_the_height(int weight, int height, int coins) =>
        Assert.Equal(coins, CheckInRewards.ForWeight(weight, height));

    /// <summary>
    /// Weight over height in metres squared, cut and not rounded: 80 / 1.7² = 27.68 gives 27.
    /// Height zero gives 0, where a plain floating-point division would give infinity.
    /// </summary>
    [Theory]
    [InlineData(70, 175, 22)]
    [InlineData(80, 170, 27)] // the height picker's default, one "Done" at sign-up
    [InlineData(25, 100, 25)]
    [InlineData(300, 230, 56)]
    [InlineData(70, 0, 0)]
    public void The_body_mass_index_is_truncated(int weight, int height, int bmi) => Assert.Equal(bmi, CheckInRewards.Bmi(weight, height));

    /// <summary>
    /// The text is year-month-day with a closing hyphen, and the month stays unpadded: JAN 31 gives
    /// "1990-1-31-".
    /// </summary>
    [Theory]
    [InlineData("DEC", "9", "1980", "1980-12-09-")]
    [InlineData("DEC", "10", "1980", "1980-12-10-")]
    [InlineData("JAN", "31", "1990", "1990-1-31-")]
    [InlineData("FEB", "1", "1990", "1990-2-01-")]
    [InlineData("MAR", "5", "1960", "1960-3-05-")]
    public void The_date_of_birth_text_pads_days_below_ten(string month, string day, string year, string dob) =>
        Assert.Equal(dob, BirthDate.Text(month, day, year));

    /// <summary>
    /// An unknown caption also gives 12, so the number alone cannot tell it from December.
    /// </summary>
    [Theory]
    [InlineData("JAN", 1)]
    [InlineData("NOV", 11)]
    [InlineData("DEC", 12)]
    [InlineData("anything", 12)]
    public void Month_captions_give_their_number(string caption, int number) => Assert.Equal(number, BirthDate.GetMonthInt(caption));

    /// <summary>
    /// Null means accepted. The first row matches but is one character short; the last differs
    /// between the two entries.
    /// </summary>
    [Theory]
    [InlineData("1234567", "1234567", false)]
    [InlineData("12345678", "12345678", true)]
    [InlineData("12345678", "1234567", false)]
    public void Passwords_need_eight_characters_twice(string password, string again, bool accepted) =>
        Assert.Equal(accepted, AccountRules.CheckPasswords(password, again) is null);

    [Theory]
    [InlineData("bo@example.org", true)]
    [InlineData(" bo@example.org ", true)]
    [InlineData("bo.example.org", false)]
    [InlineData("bo @example.org", false)]
    [InlineData("@example.org", false)]
    [InlineData("", false)]
    public void E_mail_addresses_need_an_at_and_no_spaces(string email, bool accepted) =>
        Assert.Equal(accepted, AccountRules.CheckEmail(email) is null);

    /// <summary>
    /// Length counts after trimming and needs three characters, so "王小" fails where "王小明" passes.
    /// An accent typed as a separate combining mark is accepted like the composed letter.
    /// </summary>
    [Theory]
    [InlineData("bob", true)]
    [InlineData(" bob ", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("bo", false)]
    [InlineData("bob smith", false)]
    [InlineData("Zoë", true)]
    [InlineData("Zoe\u0308", true)]
    [InlineData("O'Neill", true)]
    [InlineData("Маша", true)]
    [InlineData("王小明", true)]
    [InlineData("Σοφία", true)]
    [InlineData("ann+bob&co", true)]
    [InlineData("王小", false)]
    [InlineData("bob!", false)]
    [InlineData("bob@home", false)]
    public void User_names_are_the_ones_the_server_takes(string name, bool accepted) =>
        Assert.Equal(accepted, AccountRules.CheckUserName(name) is null);

    [Theory]
    [InlineData(4, 8, 4.8f)]
    [InlineData(9, 5, 9.5f)]
    [InlineData(12, 4, 12.4f)]
    [InlineData(5, 7, 5.7f)]
    [InlineData(33, 0, 33f)]
    [InlineData(1, 0, 1f)]
    public void The_decimal_digit_is_tenths_and_shows_again_as_the_same_two(int whole, int tenths, float reading)
    {
        Assert.Equal(reading, CheckInReading.FromParts(whole, tenths));
        Assert.Equal((whole, tenths), CheckInReading.Parts(CheckInReading.FromParts(whole, tenths)));
        // The invariant culture keeps the decimal point the same on any machine; 33 prints without
        // a fraction.
        Assert.Equal(reading.ToString(System.Globalization.CultureInfo.InvariantCulture), CheckInReading.Text(CheckInReading.FromParts(whole, tenths)));
    }

    [Theory]
    // Kept from before the digit meant tenths: shown to the nearest tenth, never read as something else.
    [InlineData(4.08f, 4, 1)]
    [InlineData(9.05f, 9, 1)]
    [InlineData(5.2f, 5, 2)]
    public void Readings_kept_in_hundredths_show_to_the_nearest_tenth(float stored, int whole, int tenths) =>
        Assert.Equal((whole, tenths), CheckInReading.Parts(stored));

    /// <summary>
    /// "10" is a number but not a single digit, so it gives null like a blank caption.
    /// </summary>
    [Theory]
    [InlineData("4", "8", 4.8f)]
    [InlineData("4", "", null)]
    [InlineData("4", "10", null)]
    [InlineData("", "3", null)]
    public void Captions_make_a_reading_only_when_both_are_numbers_and_the_digit_is_one(string whole, string tenths, float? reading) =>
        Assert.Equal(reading, CheckInReading.FromCaptions(whole, tenths));
}
