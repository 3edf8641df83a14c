using Zolt.Audio;
using Zolt.Contexts;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Frame;
using Zolt.Gameplay;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Player;
using Zolt.PopupStack;
using Zolt.Services;

namespace Zolt.Startup;

/// <summary>
/// The first context: applies the stored language, signs in, starts attribution and moves on at once,
/// to the title for a player still in the first game and to the game-play scene for everyone else.
/// </summary>
[CLContextAttrib("BeforeTitle")]
public sealed class SPSceneBeforeTitle : CLSceneContext
{
    public const int TARGET_FRAME_RATE = 60;
    public const string DEV_KEY_SETTING = "attributionDevKey";
    public const string CALLBACK_OBJECT_SETTING = "attributionCallbackObject";

    [Inject] public SPUserData userData = null!;
    [Inject] public SPAudioManager audioManager = null!;
    [Inject] public CLPopupManager popupManager = null!;

    [CLContextBindAttrib]
    private static void Bind(DiContainer container)
    {
    }

    public override void OnGameStartLoaded(Action afterInit)
    {
        World.TargetFrameRate = TARGET_FRAME_RATE;
        afterInit();
    }

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        LM.Instance!.Lang = userData.selectedSystemLanguage;
        GPGSService.Instance?.Authenticate();
        StartAttribution();
        SPLoadProblemNotice.ShowOnce(userData, popupManager);
        ChangeScene(userData.currentStage == -1 ? "Title" : "GamePlay", new List<object?>());
    }

    private void StartAttribution()
    {
        var settings = World.Settings;
        var devKey = settings.GetString(DEV_KEY_SETTING);
        var sdk = ServiceSdks.CreateAttribution();
        sdk.InitSDK(devKey, World.Platform.ApplicationId, settings.GetString(CALLBACK_OBJECT_SETTING));
        sdk.StartSDK(devKey);
    }
}
