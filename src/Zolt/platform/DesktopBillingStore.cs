using System.Text.Json;

namespace Zolt;

/// <summary>The desktop billing library's owned purchases, kept in a file of the data folder, written whole and durably.</summary>
public sealed class DesktopBillingStore
{
    public const string FILE_NAME = "BillingPurchases.json";

    private readonly string path;
    private readonly List<BillingPurchase> owned;

    public DesktopBillingStore(string path)
    {
        this.path = path;
        owned = AtomicFile.ReadWithBackup(path, bytes => JsonSerializer.Deserialize(bytes, DesktopDocumentsJson.Default.ListBillingPurchase)) ?? new List<BillingPurchase>();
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

    private void Save() =>
        AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(owned, DesktopDocumentsJson.Default.ListBillingPurchase));
}
