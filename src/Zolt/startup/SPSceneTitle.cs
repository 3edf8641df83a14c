/*
 * Waits on the title view until the player starts the game, then plays the start animation and
 * changes to the "GamePlay" scene. OnUpdate serves keys in a fixed order: the accessibility popup,
 * then whatever popup is on top, then the back key, then focus navigation. The isProcessing flag
 * is shared by the click handlers and OnUpdate, and locks out new popups once a start is under
 * way.
 */
using System.Collections;
using R3;
using Zolt.Audio;
using Zolt.Contexts;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Engine.Widgets;
using Zolt.Frame;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Views;

namespace Zolt.Startup;

/// <summary>The title: a start button and the version; a tap plays the start animation and opens the game.</summary>
[CLContextAttrib("Title")]
public sealed class SPSceneTitle : CLSceneContext
{
    public const string START_BUTTON = "Window/Button_Start";
    public const string ACCESS_BUTTON = "Window/Button_Access";
    public const string VERSION_LABEL = "Window/VersionInfo";
    public const string WINDOW = "Window";
    public const string TRIGGER_GAME_START = "Trigger_GameStart";
    public const float START_DELAY = 2f;

    [Inject] public SPUserData userData = null!;
    [Inject] public SPAudioManager audioManager = null!;
    [Inject] public CLPopupManager popupManager = null!;

    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Set by the first accepted start and not cleared again, so one scene starts the game once.
    /// </summary>
    private bool isProcessing;
    private Button startButton = null!;

    [CLContextBindAttrib]
    private static void Bind(DiContainer container)
    {
    }

    public override void OnGameStartLoaded(Action afterInit) => afterInit();

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        LoadDefaultView();
        startButton = View!.CLGetRequired<Button>(START_BUTTON);
        View.CLOnClickAsObservable(START_BUTTON).Subscribe(_ => OnStartClicked()).AddTo(disposables);
        View.CLOnClickAsObservable(ACCESS_BUTTON).Subscribe(_ =>
        {
            audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
            // During the start animation the click still sounds but opens nothing.
            if (!isProcessing) popupManager.PushPopup<SPAccessibilityPopup>();
        }).AddTo(disposables);
        audioManager.PlayBGM(SPAudioManager.BGM.TITLE);
        View.CLSetFormattedText(VERSION_LABEL, World.Platform.VersionName);
    }

    // The focus starts on Start, so Enter, Space or a pad's A alone start the game. The back key
    // asks to leave; while the question is open back is its own No.
    public override void OnUpdate()
    {
        if (!isProcessing) SPAccessibilityPopup.OpenOnKey(popupManager, World);
        if (popupManager.Top != null)
        {
            // Back is taken only when the top popup can answer it; either way the title's own keys
            // rest while a popup is up.
            if (popupManager.Top is SPPopupBase top && World.Input.TakeBack()) top.AnswerBackKey();
            return;
        }
        // Taking the press comes before the isProcessing check, so back during the start animation
        // is used up without effect.
        if (World.Input.TakeBack())
        {
            if (!isProcessing) popupManager.PushPopup<SPGameOffPopup>();
            return;
        }
        CLPadPress.Navigate(View!.Trans, startButton.Node);
    }

    private void OnStartClicked()
    {
        audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        // Later taps are heard but cannot start a second coroutine, which would change the scene
        // twice.
        if (isProcessing) return;
        isProcessing = true;
        StartCoroutine(GoingToGamePlay());
    }

    private IEnumerator GoingToGamePlay()
    {
        View!.CLGetRequired<Animator>(WINDOW).SetTrigger(TRIGGER_GAME_START);
        // Holds the scene change back for 2 seconds after the trigger, leaving the animation that
        // long to play.
        yield return new WaitForSeconds(START_DELAY);
        ChangeScene("GamePlay", new List<object?>());
    }

    public override void Dispose()
    {
        disposables.Dispose();
        base.Dispose();
    }
}
