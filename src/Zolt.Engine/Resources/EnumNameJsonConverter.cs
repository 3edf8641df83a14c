using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zolt.Engine.Resources;

/// <summary>
/// An enumeration read by name in any case, or by number, and written by name. The library's own
/// string-enum converter would load the regular-expression engine at start for this alone.
/// </summary>
public sealed class EnumNameJsonConverter<T> : JsonConverter<T> where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number) return (T)Enum.ToObject(typeof(T), reader.GetInt64());
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected the name of a " + typeof(T).Name);
        var name = reader.GetString()!;
        if (name.Length == 0 || char.IsAsciiDigit(name[0]) || name[0] == '-' || !Enum.TryParse<T>(name, ignoreCase: true, out var value))
            throw new JsonException("\"" + name + "\" is not a " + typeof(T).Name);
        return value;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}
