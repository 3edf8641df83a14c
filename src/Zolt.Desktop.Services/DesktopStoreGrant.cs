using System.Text.Json.Serialization;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>The game's note of a credit begun for an open transaction, as the store's log keeps it.</summary>
public sealed class DesktopStoreGrant
{
    [JsonPropertyName("before")] public string Before { get; set; } = string.Empty;
    [JsonPropertyName("after")] public string After { get; set; } = string.Empty;

    public PurchaseGrant ToGrant() => new(Before, After);
}
