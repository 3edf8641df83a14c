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
    internal readonly SPGamePlayGuide guide;
    internal readonly SPGamePlayStore store;
    internal readonly SPGamePlaySkills skills;
    private readonly SPGamePlayMenu menu;
    private readonly SPGamePlayStages stages;

    public const string SETTING_BUTTON = SPGamePlayMenu.SETTING_BUTTON;
    public const string ACHIEVEMENT_BUTTON = SPGamePlayMenu.ACHIEVEMENT_BUTTON;
    public const string DAILY_QUEST_BUTTON = SPGamePlayMenu.DAILY_QUEST_BUTTON;
    public const string SYMBOL_INFO_BUTTON = SPGamePlayMenu.SYMBOL_INFO_BUTTON;
    public const string SCORE_BUTTON = SPGamePlayMenu.SCORE_BUTTON;
    public const int TEXT_ALL_STAGES_CLEARED = SPGamePlayStages.TEXT_ALL_STAGES_CLEARED;
    public const int TEXT_REACHED_LAST_SYMBOL = SPGamePlayStages.TEXT_REACHED_LAST_SYMBOL;
    public const int TEXT_SAVED_BOARD_LOST = SPGamePlayStages.TEXT_SAVED_BOARD_LOST;
    public const int TUTORIAL_TARGET_SYMBOL = SPGamePlayStages.TUTORIAL_TARGET_SYMBOL;

    public const string INPUT_BLOCKER = SPGamePlaySkills.INPUT_BLOCKER;
    public const string ITEM_BUTTON_FORMAT = SPGamePlaySkills.ITEM_BUTTON_FORMAT;
    public const string BLOCKER_LABEL_FORMAT = SPGamePlaySkills.BLOCKER_LABEL_FORMAT;
    public const int ITEM_BUTTON_CNT = SPGamePlaySkills.ITEM_BUTTON_CNT;
    public const int BTN_STATE_NORMAL = SPGamePlaySkills.BTN_STATE_NORMAL;
    public const int BTN_STATE_DISABLED = SPGamePlaySkills.BTN_STATE_DISABLED;
    public const int BTN_STATE_INACTIVE = SPGamePlaySkills.BTN_STATE_INACTIVE;
    public const int TEXT_CANNOT_USE_ITEM = SPGamePlaySkills.TEXT_CANNOT_USE_ITEM;
    public const int TEXT_NOTHING_TO_CLEAN = SPGamePlaySkills.TEXT_NOTHING_TO_CLEAN;
    public const int TEXT_NOT_ENOUGH_TO_SWITCH = SPGamePlaySkills.TEXT_NOT_ENOUGH_TO_SWITCH;

    public const string SHOP_BUTTON = SPGamePlayStore.SHOP_BUTTON;
    public const string REMOVE_ADS_BUTTON = SPGamePlayStore.REMOVE_ADS_BUTTON;
    public const string REMOVE_ADS_PRODUCT = SPGamePlayStore.REMOVE_ADS_PRODUCT;
    public const float SHOP_LOADED_DELAY = SPGamePlayStore.SHOP_LOADED_DELAY;
    public const int TEXT_NOTICE_TITLE = SPGamePlayStore.TEXT_NOTICE_TITLE;
    public const int TEXT_OPENING_SHOP = SPGamePlayStore.TEXT_OPENING_SHOP;
    public const int TEXT_CONNECTING_STORE = SPGamePlayStore.TEXT_CONNECTING_STORE;
    public const int TEXT_STORE_UNAVAILABLE = SPGamePlayStore.TEXT_STORE_UNAVAILABLE;
    public const int TEXT_NO_NETWORK = SPGamePlayStore.TEXT_NO_NETWORK;
    public const int TEXT_ALREADY_NO_ADS = SPGamePlayStore.TEXT_ALREADY_NO_ADS;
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
        store = new SPGamePlayStore(this);
        skills = new SPGamePlaySkills(this);
        menu = new SPGamePlayMenu(this);
        stages = new SPGamePlayStages(this);
    }

    /// <summary>The stage's target is the biggest symbol; never on the last stage, which plays on without one.</summary>
    public bool IsCurrentStageCleared() => stages.IsCurrentStageCleared();

    /// <summary>Freezes the board and opens the stage clear; after the last stage, a notice instead.</summary>
    public void GotoNextStage() => stages.GotoNextStage();

    internal void ShowNotice(int key) => popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(LM.Get(key) ?? string.Empty, null);


    public void InitializeSkill() => skills.Initialize();
    public void UpdateItemBtnStatus() => skills.UpdateItemBtnStatus();
    /// <summary>0: usable, with its count; 1: no items, no count; 2: its choice is open.</summary>
    public void SetSkillBtnState(int skillIdx, int state) => skills.SetSkillBtnState(skillIdx, state);
    /// <summary>Shows the blocker with the explanation of a skill, or hides it for -1.</summary>
    public void SetInputBlocker(int skillIdx) => skills.SetInputBlocker(skillIdx);

    /// <summary>The remove-ads purchase: recorded, the banner and the button gone for good, saved.</summary>
    public void OnPurchase(string _itemKey) => store.OnPurchase(_itemKey);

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
        skills.Initialize();
        _ = LM.Instance ?? throw new InvalidOperationException("No text table for the game-play scene");
        board.gameEventObserver = stages.OnBoardMessage;
        menu.InitializeButtons();
        store.InitializeButtons();
        hud.Initialize();
        store.InitializeAdvertising();
        userData.GetMaxScoreNotifier().Subscribe(score => GPGSService.Instance?.PostScore(score.current)).AddTo(disposables);
        audioManager.PlayRandGameplayBGM();
        stages.StartBoardGame();
        store.RegisterPurchaseHandlers();
        isInitialized = true;
    }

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
        menu.NavigateScreen();
        if (World.Current.Input.TakeBack() && !menu.OnBackKeyReleased()) return;
        userData.dailyQuest.CheckDateAndUpdate();
        // Today's quests end at midnight.
        World.Current.ReportChangeIn(SPDailyCountdown.RemainingSeconds(GameClock.Now));
    }

    public override void Dispose()
    {
        store.UnregisterPurchaseHandlers();
        if (board.gameEventObserver == (Action<string>)stages.OnBoardMessage) board.gameEventObserver = null;
        disposables.Dispose();
        skills.Dispose();
        base.Dispose();
    }
}
