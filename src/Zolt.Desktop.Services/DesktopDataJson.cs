using System.Text.Json;
using System.Text.Json.Serialization;
using Zolt.Engine.Resources;

namespace Zolt.Desktop.Services;

/// <summary>Data assets of the desktop services, read like the templates' settings objects.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    PropertyNameCaseInsensitive = true,
    IncludeFields = true,
    Converters = new[] { typeof(VectorJsonConverter), typeof(ColorJsonConverter) })]
[JsonSerializable(typeof(List<DesktopAchievementInfo>))]
internal sealed partial class DesktopDataJson : JsonSerializerContext
{
}
