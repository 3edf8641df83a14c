using System.Text.Json.Serialization;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>One purchase the sandbox store remembers: paid and not yet processed, or a product the player keeps.</summary>
public sealed class DesktopStoreTransaction
{
    public const string PENDING = "pending";
    public const string COMPLETE = "complete";

    [JsonPropertyName("id")] public string Id { get; set; } = string.Empty;
    [JsonPropertyName("product")] public string ProductId { get; set; } = string.Empty;
    [JsonPropertyName("type")] public StoreProductType Type { get; set; }
    [JsonPropertyName("state")] public string State { get; set; } = PENDING;
    [JsonPropertyName("time")] public DateTime Time { get; set; }
    /// <summary>The game's note of a credit begun (none until then; logs of earlier versions have none).</summary>
    [JsonPropertyName("grant")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public DesktopStoreGrant? Grant { get; set; }

    [JsonIgnore] public bool IsPending => State == PENDING;

    public StoreProduct ToProduct() => new(ProductId, Type, Id, Grant is { Before.Length: > 0, After.Length: > 0 } g ? g.ToGrant() : null);
}
