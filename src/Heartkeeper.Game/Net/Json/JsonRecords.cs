using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Heartkeeper.Game.Net;

/// <summary>
/// The JSON reader and writer of every wire record. Writing: fields in declaration order, no
/// whitespace, unset texts and records as null. Reading: member names matched exactly, unknown
/// members skipped, and a member of the wrong JSON type makes the whole text unreadable.
/// </summary>
public static class JsonRecords
{
    // Relaxed escaping writes quotes as \" and non-ASCII letters as UTF-8; the bodies never go into HTML.
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder };

    /// <summary>Writes a record as JSON text. A NaN or infinite float, which JSON cannot carry, throws <see cref="ArgumentException"/>.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, TypeInfo<T>());

    /// <summary>
    /// Writes a keyed map as JSON text, members in the order they were added. A value that JSON cannot carry
    /// (NaN, a type with no metadata) throws <see cref="ArgumentException"/> or <see cref="NotSupportedException"/>.
    /// </summary>
    public static string ToJson(JsonMap map) => Encoding.UTF8.GetString(ToJsonBytes(map));

    /// <summary>Writes a record as a UTF-8 request body.</summary>
    public static byte[] ToJsonBytes<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, TypeInfo<T>());

    /// <summary>Writes a keyed map as a UTF-8 request body.</summary>
    public static byte[] ToJsonBytes(JsonMap map)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            WriteMap(writer, map);
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a record; false, with no partial record, when the text is not that record.</summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? value)
        where T : class => TryRead(json, out value, out _);

    /// <summary>Reads a record; on failure <paramref name="error"/> holds the reader's message.</summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? value, out string error)
        where T : class
    {
        value = null;
        if (json is null)
        {
            error = "There is no text to read.";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize(json, TypeInfo<T>());
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }

        if (value is null)
        {
            error = "The text holds null, not a record.";
            return false;
        }

        error = "";
        return true;
    }

    private static void WriteMap(Utf8JsonWriter writer, JsonMap map)
    {
        writer.WriteStartObject();
        foreach (var member in map)
        {
            writer.WritePropertyName(member.Key);
            WriteValue(writer, member.Value);
        }

        writer.WriteEndObject();
    }

    // Plain values and lists are written here, records through the compiled metadata: a map may hold a
    // list of texts or a double that no record declares.
    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case JsonMap inner:
                WriteMap(writer, inner);
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or short or byte or long:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float single:
                writer.WriteNumberValue(single);
                break;
            case double number:
                writer.WriteNumberValue(number);
                break;
            case decimal exact:
                writer.WriteNumberValue(exact);
                break;
            case IDictionary dictionary:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    writer.WritePropertyName(entry.Key as string ?? throw new NotSupportedException("Map keys must be texts."));
                    WriteValue(writer, entry.Value);
                }

                writer.WriteEndObject();
                break;
            case IEnumerable items when !Options.TryGetTypeInfo(value.GetType(), out _):
                writer.WriteStartArray();
                foreach (var item in items)
                {
                    WriteValue(writer, item);
                }

                writer.WriteEndArray();
                break;
            default:
                JsonSerializer.Serialize(writer, value, Options.GetTypeInfo(value.GetType()));
                break;
        }
    }

    private static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            Encoder = Encoder,
            TypeInfoResolver = JsonRecordContext.Default,
        };
        options.MakeReadOnly();
        return options;
    }
}
