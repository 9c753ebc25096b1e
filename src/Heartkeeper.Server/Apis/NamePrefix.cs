using System.Text;

namespace Heartkeeper.Server.Apis;

/// <summary>The range of names that start with a prefix, in code point order.</summary>
public static class NamePrefix
{
    /// <summary>
    /// The first text past every text starting with <paramref name="prefix"/>: its last code point raised by
    /// one (a surrogate pair when it leaves the basic plane), or null when nothing lies past it.
    /// </summary>
    public static string? UpperBound(string prefix)
    {
        var end = prefix.Length;
        while (end > 0)
        {
            var start = end - 1;
            if (char.IsLowSurrogate(prefix[start]) && start > 0 && char.IsHighSurrogate(prefix[start - 1]))
            {
                start--;
            }
            if (!Rune.TryGetRuneAt(prefix, start, out var last))
            {
                // Not text a search can carry (lone surrogates are refused before this); nothing to bound.
                return null;
            }
            if (last.Value < 0x10FFFF)
            {
                var next = last.Value + 1 == 0xD800 ? new Rune(0xE000) : new Rune(last.Value + 1);
                return prefix[..start] + next;
            }
            // U+10FFFF is the last code point: the bound moves to the one before it.
            end = start;
        }
        return null;
    }
}
