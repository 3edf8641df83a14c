using System.Text.Json;
using System.Text.Json.Serialization;
using Zolt.Engine;

namespace Zolt;

/// <summary>
/// The sandbox store's transaction log in the data folder: purchases paid but not yet processed
/// (offered again at the next start) and the non-consumables the player owns (restored from here).
/// Every change is written at once, durably, like the save.
/// </summary>
public sealed class DesktopStoreLog
{
    public const string FILE_NAME = "StoreTransactions.json";


    [JsonPropertyName("transactions")] public List<DesktopStoreTransaction> Transactions { get; set; } = new();

    [JsonIgnore] public string File { get; private set; } = string.Empty;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FILE_NAME);

    /// <summary>Reads the log (or its previous copy); a store without one starts empty.</summary>
    public static DesktopStoreLog Load(string file)
    {
        // A damaged log moves aside first: left in place, the next two saves would rotate it out
        // through the backup name and delete it.
        if (AtomicFile.EntryExists(file) && !Reads(file)) DamagedFiles.Report(file, AtomicFile.KeepAside(file));
        var log = AtomicFile.ReadWithBackup(file, Parse) ?? new DesktopStoreLog();
        log.Transactions ??= new();
        log.Transactions.RemoveAll(t => t == null || string.IsNullOrEmpty(t.ProductId));
        log.File = file;
        return log;
    }

    private static DesktopStoreLog? Parse(byte[] bytes) => JsonSerializer.Deserialize(bytes, DesktopDocumentsJson.Default.DesktopStoreLog);

    private static bool Reads(string file)
    {
        try
        {
            return Parse(AtomicFile.ReadRegular(file)) != null;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or FormatException or UnauthorizedAccessException)
        {
            // Refused for permission counts too: a rename needs no right to read it, and it must not be rotated out.
            return false;
        }
        catch (IOException)
        {
            // A failing disk, not the file: the reader below reports it and the file stays.
            return true;
        }
    }

    public void Save() => AtomicFile.WriteAllBytes(File, JsonSerializer.SerializeToUtf8Bytes(this, DesktopDocumentsJson.Default.DesktopStoreLog));

    public DesktopStoreTransaction Add(string productId, StoreProductType type, DateTime at)
    {
        var t = new DesktopStoreTransaction { Id = "T" + Guid.NewGuid().ToString("N")[..16], ProductId = productId, Type = type, Time = at };
        Transactions.Add(t);
        Save();
        return t;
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
