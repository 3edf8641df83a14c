using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Purchases;

/// <summary>
/// The game's only door to the application store: reads the product catalogue, starts the store
/// once, starts purchases, hands each completed purchase to the handler a screen registered for
/// its product id and reports the outcome to whoever started it. Granting is the screens' work.
/// The store's answers arrive in <c>PurchaseManager.Listener.cs</c>.
/// </summary>
public sealed partial class PurchaseManager : Component
{
    public const int FAIL_REASON_PAYMENT_DECLINED = (int)StorePurchaseFailureReason.PaymentDeclined;
    public const int FAIL_REASON_UNKNOWN = (int)StorePurchaseFailureReason.Unknown;

    private static readonly WorldSlot<PurchaseManager> singleton = new();
    private World? home;

    private IStoreController? controller;
    private IStoreExtensions? extensions;
    /// <summary>The catalogue key, a setting of the build (read on waking, from its world).</summary>
    private string dpdldptmzl = string.Empty;
    private string itemKey = string.Empty;
    private bool isInitialized;
    private Action<bool>? initializeCallback;
    private Action<string, bool, int>? purchaseCallback;
    private readonly Dictionary<string, Action<string>> purchaseSuccessCallbackDic = new(StringComparer.Ordinal);
    private IStoreSdk sdk = null!;

    /// <summary>Decides whether a completed purchase stays pending; only the test panel sets it.</summary>
    public Func<string, StoreProcessingResult>? purchaseResultFunc;

    /// <summary>The product catalogue, filled by the first <see cref="Init"/>.</summary>
    public Dictionary<string, ProductInfo> productDic = new(StringComparer.Ordinal);

    /// <summary>The instance while its scene node lives.</summary>
    public static PurchaseManager? Instance => World.HasCurrent ? singleton.Of(World.Current) : null;

    /// <summary>True once the store has handed over its controller.</summary>
    public bool IsPurchasable => controller != null;

    public IStoreSdk Sdk => sdk;

    /// <summary>Product id of the purchase started last.</summary>
    public string ItemKey => itemKey;

    public static string Encrypt(string textToEncrypt, string key) => SPCipher.Encrypt(textToEncrypt, key);

    public static string Decrypt(string textToDecrypt, string key) => SPCipher.Decrypt(textToDecrypt, key);

    protected override void Awake()
    {
        home = World!;
        singleton.Set(home, this);
        dpdldptmzl = SPProductCatalogue.KeyIn(home.Settings);
        sdk = ServiceSdks.CreateStore(World!);
    }

    protected override void OnDestroy()
    {
        if (home != null && singleton.Of(home) == this) singleton.Set(home, null);
    }

    /// <summary>
    /// Starts the store once; later calls answer at once with <see cref="IsPurchasable"/> (false
    /// while the first start is still under way). Each call's callback replaces the one before.
    /// </summary>
    public void Init(Action<bool>? _initializeCallback)
    {
        initializeCallback = _initializeCallback;
        if (isInitialized)
        {
            _initializeCallback?.Invoke(IsPurchasable);
            return;
        }
        isInitialized = true;
        var configuration = new StoreConfiguration();
        // A catalogue that cannot be read fails here, after the flag: every later call answers false.
        productDic = SPProductCatalogue.Read(World!.Resources.Text(SPProductCatalogue.RESOURCE_PATH), dpdldptmzl);
        foreach (var pair in productDic) configuration.AddProduct(pair.Key, (StoreProductType)pair.Value.type);
        sdk.Initialize(this, configuration);
    }

    /// <summary>Starts buying <paramref name="_itemKey"/>; without a store the callback gets (id, false, 7) at once.</summary>
    public void BuyItem(string _itemKey, Action<string, bool, int>? _callback)
    {
        if (controller != null && extensions != null)
        {
            itemKey = _itemKey;
            purchaseCallback = _callback;
            controller.InitiatePurchase(_itemKey);
            return;
        }
        _callback?.Invoke(_itemKey, false, FAIL_REASON_UNKNOWN);
    }

    /// <summary>Asks the store to deliver the kept products again; false at once without a store.</summary>
    public void RestorePurchase(Action<bool>? _callback)
    {
        if (controller != null && extensions != null)
        {
            extensions.RestoreTransactions(ok => _callback?.Invoke(ok));
            return;
        }
        _callback?.Invoke(false);
    }

    /// <summary>
    /// Adds the success handler of a product id; a second one for the same id fails. A purchase of
    /// that id that arrived while nobody could grant it is handed over at the next frame.
    /// </summary>
    public void RegisterPurchaseCallback(string _itemKey, Action<string> _callback)
    {
        purchaseSuccessCallbackDic.Add(_itemKey, _callback);
        if (HasUnclaimed(_itemKey)) SdkCallbacks.Post(World!, () => GrantUnclaimed(_itemKey));
    }

    /// <summary>Removes the handler of a product id; an id without one is ignored.</summary>
    public void UnRegisterPurchaseCallback(string _itemKey) => purchaseSuccessCallbackDic.Remove(_itemKey);

    /// <summary>Whether a handler is registered for the id.</summary>
    public bool HasPurchaseCallback(string _itemKey) => purchaseSuccessCallbackDic.ContainsKey(_itemKey);
}
