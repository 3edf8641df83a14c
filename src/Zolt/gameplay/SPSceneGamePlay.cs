using System.Collections;
using R3;
using Zolt.Audio;
using Zolt.Board;
using Zolt.Contexts;
using Zolt.Engine.Core;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Frame;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Services;

namespace Zolt.Gameplay;

/// <summary>
/// The scene the whole game is played in: it hosts the board, shows the HUD and the item buttons
/// around it, turns board messages into stage progression, and watches every frame for the score,
/// the timed gift, the music switch, the back key and a new day. Its bind method provides the
/// game's shared services. The work is done by its parts: <see cref="SPGamePlayHud"/>,
/// <see cref="SPGamePlaySkills"/>, <see cref="SPGamePlayStages"/>, <see cref="SPGamePlayGuide"/>,
/// <see cref="SPGamePlayMenu"/>, <see cref="SPGamePlayStore"/>, <see cref="SPGamePlaySpeech"/> and <see cref="SPGuidedGameButtons"/>.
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
    private readonly SPGamePlaySpeech speech;
    private readonly SPGuidedGameButtons guidedButtons;

    private bool beforeBGMEnabled = true;
    private bool restOneFrame = true;
    // The per-frame loop works on the view's parts, so it waits for the delayed start to finish.
    private bool isInitialized;

    [CLContextBindAttrib]
    private static void Bind(DiContainer container)
    {
        container.Bind<SPUserData>().FromMethod(c => SPUserData.Load(new SPSaveSite(c.Resolve<World>())));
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
        speech = new SPGamePlaySpeech(this);
        guidedButtons = new SPGuidedGameButtons(this);
    }

    internal void ShowNotice(int key) => popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(LM.Get(key) ?? string.Empty, null);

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
        speech.Initialize();
        guidedButtons.Initialize();
        store.InitializeAdvertising();
        userData.GetMaxScoreNotifier().Subscribe(score => GPGSService.Instance?.PostScore(score.current)).AddTo(disposables);
        audioManager.PlayRandGameplayBGM();
        stages.StartBoardGame();
        speech.SayGameStart();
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
        SPAccessibilityPopup.OpenOnKey(popupManager, World);
        hud.Update();
        speech.Update();
        guidedButtons.Update();
        if (userData.isBGMEnabled != beforeBGMEnabled)
        {
            beforeBGMEnabled = userData.isBGMEnabled;
            audioManager.SetBGMVolume(beforeBGMEnabled ? 1f : 0f);
        }
        menu.NavigateScreen();
        if (World.Input.TakeBack() && !menu.OnBackKeyReleased()) return;
        userData.dailyQuest.CheckDateAndUpdate();
        // Today's quests end at midnight.
        World.ReportChangeIn(SPDailyCountdown.RemainingSeconds(GameClock.Now));
    }

    public override void Dispose()
    {
        store.UnregisterPurchaseHandlers();
        if (board.gameEventObserver == (Action<string>)stages.OnBoardMessage) board.gameEventObserver = null;
        disposables.Dispose();
        skills.Dispose();
        speech.Dispose();
        base.Dispose();
    }
}
