using System.Collections;
using R3;
using Zolt.Engine;

namespace Zolt;

/// <summary>
/// The scene the whole game is played in: it hosts the board, shows the HUD and the item buttons
/// around it, turns board messages into stage progression, and watches every frame for the score,
/// the timed gift, the music switch, the back key and a new day. Its bind method provides the
/// game's shared services.
/// </summary>
[CLContextAttrib("GamePlay")]
public sealed partial class SPSceneGamePlay : CLSceneContext
{
    [Inject] public SPBoardDefine board = null!;
    [Inject] public SPUserData userData = null!;
    [Inject] public CLPopupManager popupManager = null!;
    [Inject] public SPAudioManager audioManager = null!;

    internal readonly CompositeDisposable disposables = new();
    private readonly SPGamePlayHud hud;
    private readonly SPGamePlayGuide guide;
    private bool beforeBGMEnabled = true;
    private bool restOneFrame = true;
    // The per-frame loop works on the view's parts, so it waits for the delayed start to finish.
    private bool isInitialized;

    [CLContextBindAttrib]
    private static void Bind(DiContainer container)
    {
        container.Bind<SPUserData>().FromMethod(_ => SPUserData.Load());
        container.Bind<CLTransitionView>().FromMethod(c => c.Resolve<CLContextManager>().CreateContext<CLTransitionView>(new List<object?>()));
        container.Bind<CLPopupManager>().FromMethod(c => c.Resolve<CLContextManager>().CreateContext<CLPopupManager>(new List<object?>()));
    }

    /// <summary>The first game is running: menu and item clicks do nothing, not even a sound.</summary>
    internal bool IsTutorial => userData.currentStage == -1;

    public SPSceneGamePlay()
    {
        hud = new SPGamePlayHud(this);
        guide = new SPGamePlayGuide(this);
    }

    /// <summary>Shows page <paramref name="value"/> of the first game's guide, or hides it for -1.</summary>
    public void SetTutorialView(int value) => guide.Show(value);

    public void InitTutorial() => guide.Initialize();

    public override void OnGameStartLoaded(Action afterInit)
    {
        base.OnGameStartLoaded(afterInit);
        afterInit();
    }

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        StartCoroutine(DelayedInitialize());
    }

    private IEnumerator DelayedInitialize()
    {
        yield return null;
        LoadDefaultView();
        InitializeSkill();
        _ = LM.Instance ?? throw new InvalidOperationException("No text table for the game-play scene");
        board.gameEventObserver = OnBoardMessage;
        InitializeMenuButtons();
        InitializeStoreButtons();
        hud.Initialize();
        InitializeAdvertising();
        userData.GetMaxScoreNotifier().Subscribe(score => GPGSService.Instance?.PostScore(score.current)).AddTo(disposables);
        audioManager.PlayRandGameplayBGM();
        StartBoardGame();
        RegisterPurchaseHandlers();
        isInitialized = true;
    }

    private void InitializeAdvertising()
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

    private static bool OwnedInStoreLog(string productId) =>
        DesktopStoreLog.Load(DesktopStoreLog.PathIn(Zolt.Engine.Platform.PlatformServices.Current.PersistentDataPath)).Owned(productId) != null;

    public override void OnUpdate()
    {
        if (restOneFrame)
        {
            restOneFrame = false;
            return;
        }
        if (!isInitialized) return;
        SPSaveFailureNotice.ShowIfNew(popupManager);
        SPDamagedFileNotice.ShowIfNew(popupManager);
        hud.Update();
        if (userData.isBGMEnabled != beforeBGMEnabled)
        {
            beforeBGMEnabled = userData.isBGMEnabled;
            audioManager.SetBGMVolume(beforeBGMEnabled ? 1f : 0f);
        }
        NavigateScreen();
        if (World.Current.Input.TakeBack() && !OnBackKeyReleased()) return;
        userData.dailyQuest.CheckDateAndUpdate();
        // Today's quests end at midnight.
        World.Current.ReportChangeIn(SPDailyCountdown.RemainingSeconds(GameClock.Now));
    }

    public override void Dispose()
    {
        UnregisterPurchaseHandlers();
        if (board.gameEventObserver == (Action<string>)OnBoardMessage) board.gameEventObserver = null;
        disposables.Dispose();
        skillClickedObserver?.Dispose();
        base.Dispose();
    }
}
