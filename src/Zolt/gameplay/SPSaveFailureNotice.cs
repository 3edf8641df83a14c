using Zolt.Engine.Core;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;

namespace Zolt.Gameplay;

/// <summary>
/// Tells the player once that their progress could not be saved (a full disk, a read-only data
/// folder): the game plays on, the last good file stays, and the next save tries again.
/// </summary>
public static class SPSaveFailureNotice
{
    public const int TEXT_SAVE_FAILED = 207006;

    /// <summary>Called every frame; shows the notice when a new run of failed writes began.</summary>
    public static void ShowIfNew(CLPopupManager popupManager)
    {
        if (!SPSaveFileWriter.Shared.TakeFailureToTell()) return;
        Log.Warning("The player is told the game could not be saved: " + SPSaveFileWriter.Shared.LastError?.Message);
        popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(LM.Get(TEXT_SAVE_FAILED) ?? string.Empty, null);
    }
}
