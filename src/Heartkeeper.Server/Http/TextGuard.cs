using System.Text.Json;

namespace Heartkeeper.Server.Http;

/// <summary>
/// Finds text in a JSON body that holds control characters. No field of the API has a use for them, and
/// a NUL is refused by PostgreSQL outright, so they are turned away before anything reads the record.
/// </summary>
public static class TextGuard
{
    /// <summary>The name of the first member whose text (or name) holds a control character, or null.</summary>
    public static string? FindControlCharacter(ReadOnlySpan<byte> json)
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
                        member = reader.GetString() ?? "";
                        if (reader.ValueIsEscaped && HasControl(member))
                        {
                            return member;
                        }
                        break;
                    case JsonTokenType.String:
                        // Raw control characters are invalid JSON already; only escaped ones get this far.
                        if (reader.ValueIsEscaped && HasControl(reader.GetString()))
                        {
                            return member;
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

    /// <summary>True when the text holds a C0 control character or DEL.</summary>
    public static bool HasControl(string? text)
    {
        if (text is null)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (c < ' ' || c == '\u007f')
            {
                return true;
            }
        }
        return false;
    }
}
