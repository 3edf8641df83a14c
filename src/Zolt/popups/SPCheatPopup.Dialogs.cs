/*
 * Supplies the cheat list's entries for cloud-save dialogs and social SDK calls; the action table
 * in OnInitialize points to them by position. They run without the Close wrapper, so the cheat
 * popup stays open beneath whatever they show. The SDK entries share one object, made on first
 * use, and report to the log only.
 */
using Zolt.Engine.Core;
using Zolt.Localisation;
using Zolt.Platform;

namespace Zolt.Popups;

/// <summary>The cloud-save dialogs stacked for a look, and the social-network SDK's test calls.</summary>
public sealed partial class SPCheatPopup
{
    public const string CUSTOM_EVENT = "testForCustomEvent";
    public const string EVENT_DESCRIPTION = "Clicked 'Log AppEvent' button";
    public static readonly string[] READ_PERMISSIONS = { "public_profile", "email", "user_friends" };

    private const int TEXT_YES = 1, TEXT_NO = 2, TEXT_NOTICE = 3;
    private static readonly int[] CLOUD_QUESTIONS = { 300001, 300002, 300003 };
    private static readonly int[] CLOUD_NOTICES = { 300008, 300009, 300010, 300011, 300012, 300013, 300014 };
    private const int CLOUD_SAVED = 300006;

    /// <summary>Every dialog of the cloud-save flow, one above the other; each closes on its own button.</summary>
    private void ShowCloudDialogs()
    {
        // Pushed first, so it lies lowest. With three questions and seven notices above it, eleven
        // dialogs are stacked, and the last notice is met first. The null callbacks mean that no
        // answer starts a save or load.
        Notice(CLOUD_SAVED);
        foreach (var key in CLOUD_QUESTIONS)
            popupManager.PushPopup<SPDialogPopup>().SetChoosePopup(Text(TEXT_NOTICE), Text(key), Text(TEXT_YES), Text(TEXT_NO), null, null);
        foreach (var key in CLOUD_NOTICES) Notice(key);
    }

    private void Notice(int key) => popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(Text(key), null);

    /// <summary>
    /// Throws on a missing text, so the dialogs never open with a blank one.
    /// </summary>
    private static string Text(int key) => LM.Get(key) ?? throw new InvalidOperationException("No text table for the cheat popup");

    /// <summary>
    /// Created once and kept, so initialising, logging in and event logging all reach the same SDK
    /// object.
    /// </summary>
    private ISocialSdk Social => social ??= SocialSdks.Create();

    private void InitSocial() =>
        Social.Init(() => Log.Info("The social network SDK is initialised"), hidden => Log.Info(hidden ? "The social network SDK hides the game" : "The social network SDK shows the game again"));

    private void LogInSocial() => Social.LogInWithReadPermissions(READ_PERMISSIONS, HandleResult);

    private void LogSocialEvent(string eventName) =>
        Social.LogAppEvent(eventName, new Dictionary<string, object> { [ISocialSdk.PARAM_DESCRIPTION] = EVENT_DESCRIPTION });

    /// <summary>Writes a log-in's answer to the log.</summary>
    public void HandleResult(SocialLoginResult? result)
    {
        // The order decides which line is written: an error outranks a cancellation, and a
        // cancellation is reported even when the raw result is empty.
        if (result == null) Log.Info("[HandleResult NULL]");
        else if (!string.IsNullOrEmpty(result.Error)) Log.Info(string.Format("[HandleResult IsNullOrEmpty={0}]", result.Error));
        else if (result.Cancelled) Log.Info(string.Format("[HandleResult Canceled={0}]", result.RawResult));
        else if (string.IsNullOrEmpty(result.RawResult)) Log.Info("[HandleResult EmptyResponse");
        else Log.Info(string.Format("[HandleResult {0}]", result.RawResult));
    }
}
