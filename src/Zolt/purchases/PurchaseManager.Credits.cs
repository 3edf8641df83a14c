using Zolt.Engine.Core;
using Zolt.Engine.DI;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Purchases;

/// <summary>
/// Crediting a paid consumable exactly once, whatever instant the game is killed. Before the credit
/// reaches the disk, the store keeps a note of the save before and after it; a transaction offered
/// again at the next start is answered complete without a second credit when that start read the
/// "after" save. The save's members are untouched: the note lives with the store's transaction.
/// </summary>
public sealed partial class PurchaseManager
{
    [Inject] public DiContainer? container;

    // Transactions credited in this run: offered again (a store that could not close them), they are only closed.
    private readonly HashSet<string> creditedThisRun = new(StringComparer.Ordinal);

    private SPUserData? UserData => container?.TryResolve<SPUserData>();

    /// <summary>The transaction was credited already, in this run or in one killed before the store closed it.</summary>
    private bool AlreadyCredited(StoreProduct product)
    {
        if (product.TransactionId is not { } id) return false;
        if (creditedThisRun.Contains(id)) return true;
        return product.Grant is { } grant && grant.After != grant.Before && UserData?.LoadedFingerprint == grant.After;
    }

    /// <summary>Runs the handler and puts its credit on the disk; for a consumable, the store's note first.</summary>
    private void Credit(StoreProduct product, Action<string> handler)
    {
        var data = UserData;
        if (product.Type != StoreProductType.Consumable || product.TransactionId == null || controller == null || data == null)
        {
            handler(product.Id);
            // What the handler granted is on disk before the store forgets the transaction.
            SPUserData.FlushSave();
            return;
        }
        // The disk holds exactly the record before the credit; the credit's save waits for the note.
        data.Save();
        SPUserData.FlushSave();
        var before = SPUserData.Fingerprint(data.GetDataAsString());
        var writer = data.Site.Writer;
        writer.Hold();
        try
        {
            handler(product.Id);
            data.Save();
            var after = SPUserData.Fingerprint(data.GetDataAsString());
            try
            {
                controller.RecordGrant(product, new PurchaseGrant(before, after));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                // Credited all the same: the player paid. Only a kill before the store closes it could credit it twice.
                Log.Warning("Cannot note the credit of " + product.TransactionId + " with the store: " + e.Message);
            }
        }
        finally
        {
            writer.Release();
        }
        creditedThisRun.Add(product.TransactionId);
        SPUserData.FlushSave();
    }
}
