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
        var read = GuardedFile.Read(path, bytes => JsonSerializer.Deserialize(bytes, DesktopDocumentsJson.Default.ListBillingPurchase), damaged);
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

    private void Save() =>
        GuardedFile.WriteBothCopies(path, JsonSerializer.SerializeToUtf8Bytes(owned, DesktopDocumentsJson.Default.ListBillingPurchase));
}
