using System.Text;
using System.Text.Json;
using Zolt.Engine.Resources;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Purchases;

/// <summary>
/// The product catalogue "shuxwsnibrb": Base64 of the cipher of UTF-8 JSON, one member per product
/// id holding "key", "name", "type" and "price". The catalogue tool writes it; the store reads it.
/// </summary>
public static class SPProductCatalogue
{
    public const string RESOURCE_PATH = "shuxwsnibrb";
    public const string KEY_SETTING = "catalogueKey";

    private static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The build's catalogue key in <paramref name="settings"/>.</summary>
    public static string KeyIn(BuildSettings settings) => settings.GetString(KEY_SETTING);

    /// <summary>Deciphers and reads the shipped catalogue text.</summary>
    public static Dictionary<string, PurchaseManager.ProductInfo> Read(string cipherText, string key) =>
        Parse(SPCipher.Decrypt(cipherText.Trim(), key));

    /// <summary>Reads catalogue JSON, keeping the order of its members; an entry that is not whole fails naming it.</summary>
    public static Dictionary<string, PurchaseManager.ProductInfo> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("The product catalogue is not an object");
        var dic = new Dictionary<string, PurchaseManager.ProductInfo>(StringComparer.Ordinal);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var e = member.Value;
            var info = new PurchaseManager.ProductInfo(Text(member.Name, e, "key"), Text(member.Name, e, "name"), Kind(member.Name, e), Text(member.Name, e, "price"));
            if (info.key != member.Name) throw new InvalidDataException(string.Format("Product {0} carries the key {1}", member.Name, info.key));
            if (!dic.TryAdd(member.Name, info)) throw new InvalidDataException("Product listed twice: " + member.Name);
        }
        return dic;
    }

    /// <summary>The catalogue as compact JSON, in the given order.</summary>
    public static string Write(IEnumerable<PurchaseManager.ProductInfo> products)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var p in products)
            {
                w.WriteStartObject(p.key);
                w.WriteString("key", p.key);
                w.WriteString("name", p.name);
                w.WriteNumber("type", p.type);
                w.WriteString("price", p.price);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Text(string id, JsonElement e, string member) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new InvalidDataException(string.Format("Product {0} lacks its {1}", id, member));

    private static int Kind(string id, JsonElement e) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty("type", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var t) && Enum.IsDefined((StoreProductType)t)
            ? t
            : throw new InvalidDataException(string.Format("Product {0} has no kind of the store (0, 1 or 2)", id));
}
