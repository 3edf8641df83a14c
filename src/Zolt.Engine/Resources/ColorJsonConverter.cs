/*
 * Lets System.Text.Json handle Color values, leaving the reading of the text to Color.Parse.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zolt.Engine.Drawing;

namespace Zolt.Engine.Resources;

/// <summary>Colours as templates write them: "#RGB", "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected a colour such as \"#E0702E\"");
        return Color.Parse(reader.GetString()!);
    }

    /// <summary>
    /// Alpha is written even when opaque, so the output has eight digits: R 224, G 112, B 46, A 255
    /// becomes "#E0702EFF".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}{3:X2}", value.R, value.G, value.B, value.A));
}
