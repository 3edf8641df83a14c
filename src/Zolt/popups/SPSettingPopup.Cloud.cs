using System.Collections;
using System.Text;
using R3;
using Zolt.Engine.Core;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Services;
using Zolt.Views;

namespace Zolt.Popups;

// The cloud saved game: the save file's text, as it is on disk, in one saved game of the account.
public sealed partial class SPSettingPopup
{
    public const int STATUS_SUCCESS = 1;
    /// <summary>Played time written with every cloud save, whatever was really played.</summary>
    public static readonly TimeSpan SAVED_PLAY_TIME = TimeSpan.FromMinutes(5);

    private const int TEXT_YES = 1, TEXT_NO = 2, TEXT_TITLE = 3;
    private const int TEXT_ASK_SAVE = 300001, TEXT_ASK_LOAD = 300002, TEXT_ASK_SIGN_IN = 300003;
    private const int TEXT_OPENING = 300004, TEXT_SAVING = 300005, TEXT_SAVED = 300006, TEXT_LOADING = 300007;
    private const int TEXT_NO_DATA = 300008, TEXT_EMPTY = 300009, TEXT_LOADED = 300010;
    private const int TEXT_DAMAGED = 205002;

    private static GPGSService? Service => GPGSService.Instance;
    private static bool SignedIn => Service is { IsAvailable: true };

    private void InitGoogleThings()
    {
        view!.CLOnClickAsObservable(SAVE_BUTTON).Subscribe(_ => OnCloudButton(TEXT_ASK_SAVE, SaveCurrentGame)).AddTo(disposables);
        view.CLOnClickAsObservable(LOAD_BUTTON).Subscribe(_ => OnCloudButton(TEXT_ASK_LOAD, LoadCurrentGame)).AddTo(disposables);
        UpdateGoogleServiceButtons();
    }

    /// <summary>The veils of unavailable buttons while signed out; the buttons stay pressable.</summary>
    public void UpdateGoogleServiceButtons()
    {
        var signedIn = SignedIn;
        saveUnavailable.CLTrySetActive(!signedIn);
        loadUnavailable.CLTrySetActive(!signedIn);
    }

    private void OnCloudButton(int question, Func<IEnumerator> operation)
    {
        PlayClick();
        if (!SignedIn)
        {
            TryToConnectGoogleService();
            return;
        }
        Ask(question, dialog =>
        {
            dialog.DestroyPopup();
            StartCoroutine(operation());
        });
    }

    /// <summary>Offers sign-in; after it the player presses save or load again.</summary>
    public void TryToConnectGoogleService() => Ask(TEXT_ASK_SIGN_IN, dialog =>
    {
        dialog.DestroyPopup();
        Service?.Authenticate(success =>
        {
            if (success && !IsDisposed) UpdateGoogleServiceButtons();
        });
    });

    /// <summary>Opens the one saved game; the request is done when the service answers.</summary>
    private SPCloudRequest OpenSavedGame()
    {
        var req = new SPCloudRequest();
        Service!.OpenSavedGame(googleSaveFileName, (status, game) => Answer(req, status, game));
        return req;
    }

    /// <summary>False, with the failure shown, when the saved game could not be opened.</summary>
    private bool Opened(SPCloudRequest req, SPLoadingPopup loading)
    {
        if (req.status == STATUS_SUCCESS) return true;
        Fail(loading, req.status);
        return false;
    }

    public IEnumerator SaveCurrentGame()
    {
        var loading = PushLoading(TEXT_OPENING);
        var req = OpenSavedGame();
        while (!req.done) yield return null;
        if (!Opened(req, loading)) yield break;

        loading.Desc = Text(TEXT_SAVING);
        var bytes = Encoding.UTF8.GetBytes(userData.GetDataAsString());
        req.Clear();
        Service!.SaveGame(req.metadata!, bytes, SAVED_PLAY_TIME, (status, game) => Answer(req, status, game));
        while (!req.done) yield return null;
        loading.DestroyPopup();
        if (req.status == STATUS_SUCCESS) Notice(TEXT_SAVED);
        else ProcessRequestFailure(req.status);
    }

    public IEnumerator LoadCurrentGame()
    {
        var loading = PushLoading(TEXT_OPENING);
        var req = OpenSavedGame();
        while (!req.done) yield return null;
        if (!Opened(req, loading)) yield break;

        req.Clear();
        loading.Desc = Text(TEXT_LOADING);
        Service!.LoadGameData(req.metadata!, (status, data) =>
        {
            req.status = (int)status;
            req.bytes = data;
            req.done = true;
        });
        while (!req.done) yield return null;
        if (req.status != STATUS_SUCCESS)
        {
            Fail(loading, req.status);
            yield break;
        }
        loading.DestroyPopup();
        if (req.bytes == null)
        {
            Notice(TEXT_NO_DATA);
            yield break;
        }
        if (req.bytes.Length == 0)
        {
            Notice(TEXT_EMPTY);
            yield break;
        }

        // Checked before it replaces anything: a text that is not a record under this build's key
        // would cost the player the progress on this computer at the next start.
        var text = Encoding.UTF8.GetString(req.bytes);
        if (!SPSaveFile.TryParse(userData.Site, text, out _, out var error))
        {
            Log.Warning("A cloud save was refused: it is not a record of this build (" + error!.Message + ")");
            Notice(TEXT_DAMAGED);
            yield break;
        }
        // The file is replaced (its previous copy kept as the backup); the record in memory stays, read at the next start.
        userData.ApplySaveToFile(text);
        var notice = popupManager.PushPopup<SPDialogPopup>();
        notice.SetNoticePopup(Text(TEXT_LOADED), null);
        notice.SetBtnCnt(0);
    }

    /// <summary>The notice of a failed saved-game request; other statuses show nothing.</summary>
    public void ProcessRequestFailure(int tmpStatus)
    {
        var key = tmpStatus switch
        {
            -4 => 300012,
            -3 => 300011,
            -2 => 300013,
            -1 => 300014,
            _ => 0,
        };
        if (key != 0) Notice(key);
    }

    private static void Answer(SPCloudRequest req, IGameServicesSdk.SavedGameRequestStatus status, SavedGameMetadata? game)
    {
        req.status = (int)status;
        req.metadata = game;
        req.done = true;
    }

    private void Fail(SPLoadingPopup loading, int status)
    {
        loading.DestroyPopup();
        ProcessRequestFailure(status);
    }

    private SPLoadingPopup PushLoading(int key)
    {
        var loading = popupManager.PushPopup<SPLoadingPopup>();
        loading.Desc = Text(key);
        return loading;
    }

    private void Ask(int question, Action<SPDialogPopup> onYes) =>
        popupManager.PushPopup<SPDialogPopup>().SetChoosePopup(Text(TEXT_TITLE), Text(question), Text(TEXT_YES), Text(TEXT_NO), onYes, null);

    private void Notice(int key) => popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(Text(key), null);

    private static string Text(int key) => LM.Get(key) ?? string.Empty;
}
