using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Popups;
using Zolt.PopupStack;

namespace Zolt.Gameplay;

/// <summary>Tells the player once which of the services' files could not be read and were set aside.</summary>
public static class SPDamagedFileNotice
{
    public const int TEXT_DAMAGED_FILES = 207007;

    /// <summary>Called every frame; allocates nothing unless a file was reported.</summary>
    public static void ShowIfNew(CLPopupManager popupManager)
    {
        var names = DamagedFiles.Of(popupManager.World).TakeUntold();
        if (names.Length == 0) return;
        popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(LM.GetF(TEXT_DAMAGED_FILES, string.Join(", ", names)) ?? string.Empty, null);
    }
}
