using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Heartkeeper.Server.Http;

/// <summary>
/// Finds text in a JSON body that no field of the API has a use for: control characters (C0, DEL, C1) and
/// text that is not valid Unicode (a lone surrogate, escaped or as broken UTF-8). PostgreSQL refuses a NUL
/// outright and .NET cannot even read a lone surrogate into a string, so such bodies are turned away before
/// anything reads the record.
/// </summary>
public static class TextGuard
{
    /// <summary>A member whose text (or name) is unfit, and why.</summary>
    public sealed record Finding(string Member, bool Invalid)
    {
        public string Description => Invalid ? $"\"{Member}\" must be valid Unicode text." : $"\"{Member}\" must not hold control characters.";
    }

    /// <summary>The first member whose text or name holds a control character or is not valid Unicode, or null.</summary>
    public static Finding? FindUnfitText(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 });
        var member = "";
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        if (!TryRead(ref reader, out var name))
                        {
                            // The name itself cannot be shown as it is; its raw bytes, as sent, name it.
                            return new Finding(Raw(ref reader), Invalid: true);
                        }
                        member = name;
                        if (HasControl(name))
                        {
                            return new Finding(Raw(ref reader), Invalid: false);
                        }
                        break;
                    case JsonTokenType.String:
                        if (!TryRead(ref reader, out var text))
                        {
                            return new Finding(member, Invalid: true);
                        }
                        if (HasControl(text))
                        {
                            return new Finding(member, Invalid: false);
                        }
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Malformed bodies are the deserializer's to refuse, with its own answer.
        }
        return null;
    }

    /// <summary>True when the text holds a C0 or C1 control character or DEL.</summary>
    public static bool HasControl(string? text)
    {
        if (text is null)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (c < ' ' || c is >= '\u007f' and <= '\u009f')
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the text is not well-formed UTF-16: a high surrogate without its low one, or the reverse.</summary>
    public static bool HasLoneSurrogate(string? text)
    {
        if (text is null)
        {
            return false;
        }
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the text is fit to store: no control character, no lone surrogate.</summary>
    public static bool IsFit(string? text) => !HasControl(text) && !HasLoneSurrogate(text);

    // Plain (unescaped) text is checked on its bytes, the common case, without making a string of it.
    private static bool TryRead(ref Utf8JsonReader reader, out string text)
    {
        text = "";
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            var span = reader.ValueSpan;
            if (!Utf8.IsValid(span))
            {
                return false;
            }
            if (!HasControlByte(span))
            {
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    text = Encoding.UTF8.GetString(span);
                }
                return true;
            }
        }
        try
        {
            text = reader.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape or broken UTF-8: no string can hold it.
            return false;
        }
        return !HasLoneSurrogate(text);
    }

    // DEL, and C1 controls (U+0080..U+009F, encoded as C2 80..C2 9F); raw C0 controls are invalid JSON already.
    private static bool HasControlByte(ReadOnlySpan<byte> span)
    {
        for (var i = 0; i < span.Length; i++)
        {
            if (span[i] == 0x7f || (span[i] == 0xc2 && i + 1 < span.Length && span[i + 1] is >= 0x80 and <= 0x9f))
            {
                return true;
            }
        }
        return false;
    }

    private static string Raw(ref Utf8JsonReader reader)
    {
        var raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray();
        var text = Encoding.UTF8.GetString(raw);
        // Whatever the name holds, the answer shows it only as printable text.
        var shown = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            shown.Append(c < ' ' || c is >= '\u007f' and <= '\u009f' || char.IsSurrogate(c) ? '?' : c);
        }
        return shown.ToString();
    }
}
