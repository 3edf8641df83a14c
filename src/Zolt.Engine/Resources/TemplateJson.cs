using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zolt.Engine.Tweens;
using Zolt.Engine.Widgets;

namespace Zolt.Engine.Resources;

/// <summary>
/// The settings objects templates write as JSON (an animator's clips, tables of texts and points),
/// read by code generated at build time: comments and trailing commas allowed, names in any case,
/// fields included, enumerations (a clip's "ease") by name.
/// </summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    PropertyNameCaseInsensitive = true,
    IncludeFields = true,
    Converters = new[] { typeof(VectorJsonConverter), typeof(ColorJsonConverter), typeof(EnumNameJsonConverter<Ease>) })]
[JsonSerializable(typeof(Dictionary<string, AnimationClip>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, string[]>))]
[JsonSerializable(typeof(Dictionary<string, Vector2>))]
[JsonSerializable(typeof(Dictionary<string, Vector3>))]
[JsonSerializable(typeof(List<string>))]
public sealed partial class TemplateJson : JsonSerializerContext
{
}
