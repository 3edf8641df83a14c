/*
 * Reads and writes Vector2 and Vector3 as JSON number arrays. The factory picks a private
 * converter by exact type, and both converters delegate parsing to the shared static Read, which
 * returns a float array sized to the vector. Writing emits every component, so a value read from
 * one bare number is written back as an array.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zolt.Engine.Resources;

/// <summary>
/// Vectors as templates write them: [x, y] (or [x, y, z]); one number fills every component.
/// Used wherever a setting nests a vector (lists, dictionaries, clips).
/// </summary>
public sealed class VectorJsonConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(Vector2) || typeToConvert == typeof(Vector3);

    /// <summary>
    /// The fallback to Vector3 relies on CanConvert having admitted only these two types.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        typeToConvert == typeof(Vector2) ? new Vector2Converter() : new Vector3Converter();

    /// <summary>
    /// Starts on the value's first token and must end on its last, the bare number or the closing
    /// bracket, as the serializer requires.
    /// </summary>
    internal static float[] Read(ref Utf8JsonReader reader, int count, int min)
    {
        var f = new float[count];
        if (reader.TokenType == JsonTokenType.Number)
        {
            Array.Fill(f, reader.GetSingle());
            return f;
        }
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected [x, y]");
        var n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checked before storing, so a surplus element raises JsonException instead of
            // overrunning the array.
            if (n >= count) throw new JsonException("expected at most " + count + " numbers");
            f[n++] = reader.GetSingle();
        }
        if (n < min) throw new JsonException("expected " + min + " numbers, got " + n);
        return f;
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = VectorJsonConverter.Read(ref reader, 2, 2);
            return new Vector2(f[0], f[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // With a minimum of 1, omitted components stay 0: [4, 5] gives (4, 5, 0), a bare 4
            // gives (4, 4, 4), and [] throws.
            var f = VectorJsonConverter.Read(ref reader, 3, 1);
            return new Vector3(f[0], f[1], f[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }
}
