using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The desktop's store: a sandbox that charges nothing but behaves like a real one. It sets up
/// after a short wait, asks the player to confirm each purchase on its own card, answers after a
/// processing delay, and keeps a transaction log so unprocessed purchases come back at the next
/// start and non-consumables restore. Answers come on the main thread, on game time.
/// Purchases are in <c>DesktopStore.Purchases.cs</c>.
/// </summary>
public sealed partial class DesktopStore : IStoreSdk, IStoreController, IStoreExtensions
{
    public const string UNAVAILABLE_SETTING = "storeUnavailable";
    public const string FAILS_SETTING = "storePurchasesFail";
    public const string SECONDS_SETTING = "storeAnswerSeconds";

    private IStoreListener? listener;
    private StoreConfiguration configuration = new();
    private DesktopStoreLog? log;
    private bool initialized;

    private readonly World world;

    public DesktopStore(World world)
    {
        this.world = world;
        LogFile = DesktopStoreLog.PathIn(world.Platform.PersistentDataPath);
        var settings = world.Settings;
        Unavailable = settings.GetBool(UNAVAILABLE_SETTING, false);
        PurchasesFail = settings.GetBool(FAILS_SETTING, false);
        AnswerSeconds = (float)settings.GetNumber(SECONDS_SETTING, 0.8);
    }

    /// <summary>Set-up always fails (as it does offline).</summary>
    public bool Unavailable { get; set; }
    /// <summary>Every confirmed purchase is declined.</summary>
    public bool PurchasesFail { get; set; }
    /// <summary>Game seconds the set-up and each purchase take.</summary>
    public float AnswerSeconds { get; set; }

    /// <summary>Where the log lives; the data folder unless a test says otherwise.</summary>
    public string LogFile { get; set; }

    public DesktopStoreLog? TransactionLog => log;

    public IReadOnlyList<StoreProduct> Products => configuration.Products;

    public void Initialize(IStoreListener _listener, StoreConfiguration _configuration)
    {
        listener = _listener;
        configuration = _configuration;
        After(AnswerSeconds, FinishInitialize);
    }

    private void FinishInitialize()
    {
        if (Unavailable || !world.Platform.InternetReachable)
        {
            listener!.OnInitializeFailed(StoreInitializationFailure.PurchasingUnavailable);
            return;
        }
        if (configuration.Products.Count == 0)
        {
            listener!.OnInitializeFailed(StoreInitializationFailure.NoProductsAvailable);
            return;
        }
        log = DesktopStoreLog.Load(LogFile, DamagedFiles.Of(world));
        initialized = true;
        listener!.OnInitialized(this, this);
        // Like a real store: what was paid but never processed comes back, and kept products restore.
        DeliverKept();
    }

    public void RestoreTransactions(Action<bool> callback)
    {
        After(AnswerSeconds, () =>
        {
            if (initialized) DeliverKept();
            callback(initialized);
        });
    }

    /// <summary>Offers again every transaction of the log whose product is on sale.</summary>
    private void DeliverKept()
    {
        var kept = log!.Transactions.FindAll(t => configuration.Find(t.ProductId) != null);
        foreach (var t in kept) Deliver(t);
    }

    private void Deliver(DesktopStoreTransaction t)
    {
        var result = listener!.ProcessPurchase(new StorePurchaseEvent(t.ToProduct()));
        if (result == StoreProcessingResult.Complete) Close(t);
    }

    // A log that cannot be written (a full disk) keeps the transaction open on the disk: it is offered
    // again at the next start, where the game's note of its credit tells it was credited.
    private void Close(DesktopStoreTransaction t)
    {
        try
        {
            log!.Complete(t);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Zolt.Engine.Core.Log.Warning("Store: cannot close transaction " + t.Id + ": " + e.Message);
        }
    }

    /// <summary>Runs <paramref name="answer"/> after game seconds on the main thread.</summary>
    private void After(float seconds, Action answer) =>
        world.Scheduler.After(world, TimeSpan.FromSeconds(Math.Max(0, seconds)), answer);
}
