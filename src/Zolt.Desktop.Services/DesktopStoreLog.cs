using System.Text.Json;
using System.Text.Json.Serialization;
using Zolt.Engine.Core;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The sandbox store's transaction log in the data folder: purchases paid but not yet processed
/// (offered again at the next start) and the non-consumables the player owns (restored from here).
/// Every change is written at once, durably and sealed, into both copies like the ledgers, so a
/// purchase owned or completed stays so while either copy survives.
/// </summary>
public sealed class DesktopStoreLog
{
    public const string FILE_NAME = "StoreTransactions.json";


    [JsonPropertyName("transactions")] public List<DesktopStoreTransaction> Transactions { get; set; } = new();

    [JsonIgnore] public string File { get; private set; } = string.Empty;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FILE_NAME);

    /// <summary>Reads the log (or its previous copy); a store without one starts empty.</summary>
    public static DesktopStoreLog Load(string file, DamagedFiles damaged)
    {
        var log = GuardedFile.Read(file, Parse, damaged) ?? new DesktopStoreLog();
        log.Transactions ??= new();
        log.Transactions.RemoveAll(t => t == null || string.IsNullOrEmpty(t.ProductId));
        log.File = file;
        return log;
    }

    private static DesktopStoreLog? Parse(byte[] bytes) => JsonSerializer.Deserialize(bytes, DesktopDocumentsJson.Default.DesktopStoreLog);

    public void Save() => GuardedFile.WriteBothCopies(File, JsonSerializer.SerializeToUtf8Bytes(this, DesktopDocumentsJson.Default.DesktopStoreLog));

    public DesktopStoreTransaction Add(string productId, StoreProductType type, DateTime at)
    {
        var t = new DesktopStoreTransaction { Id = NewId(at), ProductId = productId, Type = type, Time = at };
        Transactions.Add(t);
        try
        {
            Save();
        }
        catch
        {
            // Not on the disk, so not paid: it must not be offered later in this run either.
            Transactions.Remove(t);
            throw;
        }
        return t;
    }

    /// <summary>
    /// An id no transaction in the log has, from the purchase's time rather than a random number,
    /// so a run with a fixed clock writes the same log every time.
    /// </summary>
    private string NewId(DateTime at)
    {
        for (var n = at.Ticks; ; n++)
        {
            var id = "T" + n.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
            if (Find(id) == null) return id;
        }
    }

    /// <summary>Closes a transaction: a consumable is used up and forgotten, anything else is kept as owned.</summary>
    public void Complete(DesktopStoreTransaction t)
    {
        if (!t.IsPending) return;
        if (t.Type == StoreProductType.Consumable) Transactions.Remove(t);
        else t.State = DesktopStoreTransaction.COMPLETE;
        Save();
        Log.Info("Store: transaction " + t.Id + " of " + t.ProductId + " closed");
    }

    public DesktopStoreTransaction? Find(string transactionId) => Transactions.Find(t => t.Id == transactionId);

    /// <summary>The kept purchase of a non-consumable product, if the player has one.</summary>
    public DesktopStoreTransaction? Owned(string productId) =>
        Transactions.Find(t => t.ProductId == productId && t.Type != StoreProductType.Consumable);
}
