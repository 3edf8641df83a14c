using System.Text.Json.Serialization;

namespace Zolt.Desktop.Services;

/// <summary>
/// The profile record's JSON, generated at build time: the first best score of a run is written
/// inside a move, and a reflection-built serializer would spend a whole frame warming up there.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(DesktopProfileRecord))]
internal sealed partial class DesktopProfileJson : JsonSerializerContext
{
}
