using R3;
using Zolt.Engine.DI;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Views;

namespace Zolt.Popups;

/// <summary>
/// The settings of the game-play scene: music and effect switches (saved on each press), language,
/// coupon (Korean only), help, restart, the accessibility screen, and the cloud save and load (<c>SPSettingPopup.Cloud.cs</c>).
/// </summary>
public sealed partial class SPSettingPopup : SPPopupBase
{
    public const string BGM_BUTTON = "Window/Button_Bgm";
    public const string SFX_BUTTON = "Window/Button_Sfx";
    public const string RESTART_BUTTON = "Window/Button_Restart";
    public const string HELP_BUTTON = "Window/Button_Help";
    public const string LANG_BUTTON = "Window/Button_Lang";
    public const string COUPON_BUTTON = "Window/Button_Coupon";
    public const string SAVE_BUTTON = "Window/Button_Save";
    public const string LOAD_BUTTON = "Window/Button_Load";
    public const string VERSION_TEXT = "Window/Text_Version";
    public const string ACCESS_BUTTON = "Window/Button_Access";
    public const string OFF_LOOK = "Disable";
    public const string UNAVAILABLE_LOOK = "Disabled";

    private const int TEXT_VERSION = 105008;

    [Inject] public SPUserData userData = null!;

    public readonly string googleSaveFileName = "zvtcifkiffr";

    private Node bgmButton = null!, sfxButton = null!, couponButton = null!, restartButton = null!, versionText = null!;
    private float restartX;
    private Node saveUnavailable = null!, loadUnavailable = null!;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args); // "Back" and "Window/Button_Exit" close
        var v = view!;
        bgmButton = v.CLGetGameObject(BGM_BUTTON);
        sfxButton = v.CLGetGameObject(SFX_BUTTON);
        couponButton = v.CLGetGameObject(COUPON_BUTTON);
        restartButton = v.CLGetGameObject(RESTART_BUTTON);
        restartX = restartButton.LocalPosition.X;
        versionText = v.CLGetGameObject(VERSION_TEXT);
        saveUnavailable = v.CLGetGameObject(SAVE_BUTTON + "/" + UNAVAILABLE_LOOK);
        loadUnavailable = v.CLGetGameObject(LOAD_BUTTON + "/" + UNAVAILABLE_LOOK);

        v.CLOnClickAsObservable(RESTART_BUTTON).Subscribe(_ => OnRestart()).AddTo(disposables);
        v.CLOnClickAsObservable(HELP_BUTTON).Subscribe(_ => OnHelp()).AddTo(disposables);

        SetButtonActive(bgmButton, userData.isBGMEnabled);
        v.CLOnClickAsObservable(BGM_BUTTON).Subscribe(_ =>
        {
            PlayClick();
            userData.isBGMEnabled = !userData.isBGMEnabled;
            userData.Save();
            SetButtonActive(bgmButton, userData.isBGMEnabled);
        }).AddTo(disposables);

        SetButtonActive(sfxButton, userData.isSFXEnabled);
        v.CLOnClickAsObservable(SFX_BUTTON).Subscribe(_ =>
        {
            // Played before the switch: turning effects off is heard, turning them on is silent.
            PlayClick();
            userData.isSFXEnabled = !userData.isSFXEnabled;
            userData.Save();
            SetButtonActive(sfxButton, userData.isSFXEnabled);
        }).AddTo(disposables);

        v.CLOnClickAsObservable(LANG_BUTTON).Subscribe(_ =>
        {
            PlayClick();
            popupManager.PushPopup<SPLanguagePopup>();
        }).AddTo(disposables);
        // Opens over the settings, so closing it returns here.
        v.CLOnClickAsObservable(ACCESS_BUTTON).Subscribe(_ =>
        {
            PlayClick();
            popupManager.PushPopup<SPAccessibilityPopup>();
        }).AddTo(disposables);
        v.CLOnClickAsObservable(COUPON_BUTTON).Subscribe(_ =>
        {
            PlayClick();
            popupManager.PushPopup<SPCouponPopup>();
        }).AddTo(disposables);

        LM.SubscribeUpdateEvent(LangUpdated).AddTo(disposables);
        LangUpdated();
        InitGoogleThings();
    }

    /// <summary>Shows the button's "Disable" look exactly while its switch is off.</summary>
    public static void SetButtonActive(Node btn, bool active) => btn.CLTrySetActive(OFF_LOOK, !active);

    /// <summary>The coupon entry speaks Korean only; it follows a language change made over the settings.</summary>
    public void LangUpdated()
    {
        var coupon = userData.selectedSystemLanguage == SystemLanguage.Korean;
        couponButton.CLTrySetActive(coupon);
        // Alone on its row, the restart button sits in the middle rather than beside a gap.
        var p = restartButton.LocalPosition;
        restartButton.LocalPosition = p with { X = coupon ? restartX : 0f };
        versionText.CLGetRequired<Label>().Text = LM.GetF(TEXT_VERSION, World.Platform.VersionName) ?? string.Empty;
    }

    private void OnRestart()
    {
        PlayClick();
        DestroyPopup();
        OpenRestart();
    }

    // The settings make way for the tutorial, so closing it returns to the board.
    private void OnHelp()
    {
        PlayClick();
        DestroyPopup();
        OpenHelp();
    }
}
