namespace Heartkeeper.Game.Core;

public static partial class Extensions
{
    /// <summary>The number in the text, or empty when it is not a whole number (the platform's default parsing).</summary>
    public static int? TryIntParse(this string? valueToParse) =>
        int.TryParse(valueToParse, out var value) ? value : null;

    /// <summary>The number in the text, or empty when it is not a number (the platform's default parsing).</summary>
    public static float? TryFloatParse(this string? valueToParse) =>
        float.TryParse(valueToParse, out var value) ? value : null;
}
