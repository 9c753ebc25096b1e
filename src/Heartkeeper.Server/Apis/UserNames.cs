using System.Globalization;
using System.Text;

namespace Heartkeeper.Server.Apis;

/// <summary>
/// Player names: letters of any script, digits and a few signs people put in names, compared in one
/// normal form so "Zoë" typed either way is the same player.
/// </summary>
public static class UserNames
{
    public const int MinLength = 3;
    public const int MaxLength = 32;
    public const string Rule = "The user name must be 3 to 32 letters, digits or the signs . - _ ' \" % + &, without spaces.";

    private const string Signs = ".-_'\"%+&";

    /// <summary>The name as stored: trimmed and in composed form.</summary>
    public static string Clean(string? name)
    {
        var trimmed = (name ?? "").Trim();
        try
        {
            return trimmed.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // Noncharacters (U+FFFE, U+FFFF...) have no normal form; no valid name holds one, so the text stays as sent.
            return trimmed;
        }
    }

    /// <summary>The key names are found by: the cleaned name in capitals.</summary>
    public static string Normalized(string? name) => Clean(name).ToUpperInvariant();

    public static bool IsValid(string name)
    {
        var length = new StringInfo(name).LengthInTextElements;
        return length >= MinLength && name.Length <= MaxLength && name.All(c =>
            char.IsLetterOrDigit(c) || Signs.Contains(c) ||
            CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark);
    }
}
