using System.Text.Json;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The desktop billing library's owned purchases, kept in a file of the data folder, written whole and
/// durably into both copies, so an owned purchase stays owned while either survives. A damaged copy
/// is kept aside; entries without a product or token are dropped.
/// </summary>
public sealed class DesktopBillingStore
{
    public const string FILE_NAME = "BillingPurchases.json";

    private readonly string path;
    private readonly List<BillingPurchase> owned;

    public DesktopBillingStore(string path, DamagedFiles damaged)
    {
        this.path = path;
        owned = new List<BillingPurchase>();
        var read = GuardedFile.Read(path, Parse, damaged);
        foreach (var p in read ?? new())
            if (p is { productID.Length: > 0, purchaseToken.Length: > 0 }) owned.Add(p);
    }

    public IReadOnlyList<BillingPurchase> Owned => owned;

    public BillingPurchase? FindProduct(string productID) => owned.Find(p => p.productID == productID);

    public void Add(BillingPurchase purchase)
    {
        owned.Add(purchase);
        Save();
    }

    /// <summary>Spends the purchase with that token; false when there is none.</summary>
    public bool Remove(string purchaseToken)
    {
        if (owned.RemoveAll(p => p.purchaseToken == purchaseToken) == 0) return false;
        Save();
        return true;
    }

    private const string MEMBER = "purchases";

    // {"purchases": [...]}, so the record can carry its seal; earlier versions wrote the bare list.
    private void Save()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WritePropertyName(MEMBER);
            JsonSerializer.Serialize(w, owned, DesktopDocumentsJson.Default.ListBillingPurchase);
            w.WriteEndObject();
        }
        GuardedFile.WriteBothCopies(path, buffer.ToArray());
    }

    private static List<BillingPurchase>? Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Array) return root.Deserialize(DesktopDocumentsJson.Default.ListBillingPurchase);
        return root.ValueKind == JsonValueKind.Object && root.TryGetProperty(MEMBER, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.Deserialize(DesktopDocumentsJson.Default.ListBillingPurchase)
            : null;
    }
}
