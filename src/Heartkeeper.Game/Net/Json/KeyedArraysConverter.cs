/*
 * Turns a JSON object of arrays into a KeyedArrays and back, one member at a time, leaving each
 * array to the serializer through the T[] metadata of the options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Heartkeeper.Game.Net;

/// <summary>Reads and writes a <see cref="KeyedArrays{T}"/> as a JSON object of arrays.</summary>
public sealed class KeyedArraysConverter<T> : JsonConverter<KeyedArrays<T>>
{
    public override KeyedArrays<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected an object of arrays, found {reader.TokenType}.");
        }

        var arrayInfo = ArrayInfo(options);
        var result = new KeyedArrays<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!;
            // Steps from the name to its value; Deserialize then stops on that value's last token,
            // so the loop's next Read finds another name or the closing brace.
            reader.Read();
            result.Add(key, JsonSerializer.Deserialize(ref reader, arrayInfo));
        }

        return result;
    }

    public override void Write(Utf8JsonWriter writer, KeyedArrays<T> value, JsonSerializerOptions options)
    {
        var arrayInfo = ArrayInfo(options);
        writer.WriteStartObject();
        foreach (var member in value)
        {
            writer.WritePropertyName(member.Key);
            JsonSerializer.Serialize(writer, member.Value, arrayInfo);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// GetTypeInfo throws NotSupportedException when the options' resolver has no metadata for T[],
    /// so each element type needs its array known there.
    /// </summary>
    private static JsonTypeInfo<T[]> ArrayInfo(JsonSerializerOptions options) =>
        (JsonTypeInfo<T[]>)options.GetTypeInfo(typeof(T[]));
}
