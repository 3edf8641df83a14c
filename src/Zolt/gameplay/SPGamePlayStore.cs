using System.Collections;
using R3;
using Zolt.Audio;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Frame;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Purchases;
using Zolt.Services;
using Zolt.Views;

namespace Zolt.Gameplay;

/// <summary>
/// The game-play scene's store-dependent paths: the shop and remove-ads buttons, an item button without
/// items, and the remove-ads purchase. The store is started once, by whichever of them is pressed first.
/// </summary>
public sealed class SPGamePlayStore(SPSceneGamePlay scene)
{
    public const string SHOP_BUTTON = "Shop";
    public const string REMOVE_ADS_BUTTON = "RemoveAds";
    public const string REMOVE_ADS_PRODUCT = "permanent.removeads";
    public const float SHOP_LOADED_DELAY = 0.5f;

    public const int TEXT_NOTICE_TITLE = 3;
    public const int TEXT_OPENING_SHOP = 4;
    public const int TEXT_CONNECTING_STORE = 5;
    public const int TEXT_STORE_UNAVAILABLE = 6;
    public const int TEXT_NO_NETWORK = 9;
    public const int TEXT_ALREADY_NO_ADS = 106009;

    // The first store-dependent press starts the store; the flag lasts as long as the purchase
    // manager does (the whole run), even when the store could not start.
    private static readonly WorldSlot<PurchaseManager> shopInitializedWith = new();

    private SPLoadingPopup? loadingPopup;

    private bool isShopInitialized
    {
        get => shopInitializedWith.Of(scene.World) is { } m && m == PurchaseManager.Instance;
        set => shopInitializedWith.Set(scene.World, value ? PurchaseManager.Instance : null);
    }

    private static PurchaseManager Store =>
        PurchaseManager.Instance ?? throw new InvalidOperationException("The game-play scene needs the purchase manager");

    private SPUserData userData => scene.userData;
    private CLPopupManager popupManager => scene.popupManager;

    public void InitializeButtons()
    {
        scene.View!.CLOnPointerClickAsObservable(SHOP_BUTTON).Subscribe(_ => OnShopClicked()).AddTo(scene.disposables);
        scene.View.CLOnPointerClickAsObservable(REMOVE_ADS_BUTTON).Subscribe(_ => OnRemoveAdsClicked()).AddTo(scene.disposables);
    }

    private void OnShopClicked()
    {
        if (scene.IsTutorial) return;
        OpenStorePopup<SPShopPopup>(TEXT_OPENING_SHOP, isPurchasable =>
        {
            RemoveLoadingPopup();
            if (isPurchasable) popupManager.PushPopup<SPShopPopup>();
            else scene.ShowNotice(TEXT_STORE_UNAVAILABLE);
        });
    }

    private void OnRemoveAdsClicked()
    {
        if (scene.IsTutorial) return;
        OpenStorePopup<SPRemoveAdsPopup>(TEXT_CONNECTING_STORE, isPurchasable => scene.StartCoroutine(OnPurchaseShopLoaded(isPurchasable)));
    }

    /// <summary>
    /// What the shop and remove-ads buttons share: the click, the network check, then the popup at
    /// once, or the first start of the store behind a loading popup with <paramref name="waitText"/>.
    /// </summary>
    private void OpenStorePopup<T>(int waitText, Action<bool> onStoreStarted) where T : CLSceneContext, new()
    {
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        if (!scene.World.Platform.InternetReachable)
        {
            scene.ShowNotice(TEXT_NO_NETWORK);
            return;
        }
        if (isShopInitialized)
        {
            popupManager.PushPopup<T>();
            return;
        }
        isShopInitialized = true;
        loadingPopup = popupManager.PushPopup<SPLoadingPopup>();
        loadingPopup.Desc = LM.Get(waitText) ?? string.Empty;
        Store.Init(onStoreStarted);
    }

    /// <summary>Finishes the remove-ads button's store start; a purchase the store gave back meanwhile shows as bought.</summary>
    private IEnumerator OnPurchaseShopLoaded(bool _isPurchasable)
    {
        yield return new WaitForSeconds(SHOP_LOADED_DELAY);
        RemoveLoadingPopup();
        if (!_isPurchasable) scene.ShowNotice(TEXT_STORE_UNAVAILABLE);
        else if (userData.isBannerAdPurchased) scene.ShowNotice(TEXT_ALREADY_NO_ADS);
        else popupManager.PushPopup<SPRemoveAdsPopup>();
    }

    /// <summary>An item button was pressed with no items of its kind: the way to the shop.</summary>
    public void GoToShopForItem()
    {
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        if (isShopInitialized)
        {
            popupManager.PushPopup<SPShopPopup>();
            return;
        }
        isShopInitialized = true;
        // A waiting message without buttons, taken away when the store answers.
        var waiting = popupManager.PushPopup<SPDialogPopup>();
        waiting.Title = LM.Get(TEXT_NOTICE_TITLE) ?? string.Empty;
        waiting.Desc = LM.Get(TEXT_CONNECTING_STORE) ?? string.Empty;
        waiting.SetBtnCnt(0);
        Store.Init(isPurchasable =>
        {
            waiting.DestroyPopup();
            if (isPurchasable) popupManager.PushPopup<SPShopPopup>();
            else scene.ShowNotice(TEXT_STORE_UNAVAILABLE);
        });
    }

    public void InitializeAdvertising()
    {
        // A save lost or restored from before the purchase: the store's own log still knows it was
        // bought, so the owner sees no banner before the shop (and the store with it) first opens.
        if (!userData.isBannerAdPurchased && OwnedInStoreLog(REMOVE_ADS_PRODUCT))
        {
            userData.PurchasedRemoveBannerItem();
            userData.Save();
        }
        if (userData.isBannerAdPurchased) HideRemoveAdsButton();
        else AdMobManager.Instance.BannerVisible = true;
    }

    private bool OwnedInStoreLog(string productId) => HostServices.Of(scene.World).OwnsInStoreLog(scene.World, productId);

    private void RemoveLoadingPopup()
    {
        loadingPopup?.DestroyPopup();
        loadingPopup = null;
    }

    public void RegisterPurchaseHandlers() => Store.RegisterPurchaseCallback(REMOVE_ADS_PRODUCT, OnPurchase);

    public void UnregisterPurchaseHandlers() => PurchaseManager.Instance?.UnRegisterPurchaseCallback(REMOVE_ADS_PRODUCT);

    /// <summary>The remove-ads purchase: recorded, the banner and the button gone for good, saved.</summary>
    public void OnPurchase(string _itemKey)
    {
        if (_itemKey != REMOVE_ADS_PRODUCT) return;
        userData.PurchasedRemoveBannerItem();
        AdMobManager.Instance.BannerVisible = false;
        HideRemoveAdsButton();
        userData.Save();
    }

    /// <summary>
    /// Hides the remove-ads button and spreads the four buttons left in the top row evenly between
    /// the settings button and the shop, so no hole is left where it stood.
    /// </summary>
    public void HideRemoveAdsButton()
    {
        var root = scene.View!.Trans;
        root.CLTrySetActive(REMOVE_ADS_BUTTON, false);
        var first = root.CLGetGameObject(SPSceneGamePlay.SETTING_BUTTON);
        var last = root.CLGetGameObject(SHOP_BUTTON);
        // The settings button counts from the left edge, the three others from the right one.
        var width = last.Rect.Size.X;
        var span = World.CANVAS_WIDTH + last.LocalPosition.X - width - first.LocalPosition.X;
        var pitch = span / 3f;
        string[] between = [SPSceneGamePlay.DAILY_QUEST_BUTTON, SPSceneGamePlay.ACHIEVEMENT_BUTTON];
        for (var i = 0; i < between.Length; i++)
        {
            var node = root.CLGetGameObject(between[i]);
            var p = node.LocalPosition;
            node.LocalPosition = p with { X = last.LocalPosition.X - (between.Length - i) * pitch };
        }
    }
}
