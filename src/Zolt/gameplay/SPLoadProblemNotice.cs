using Zolt.Engine.Core;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;

namespace Zolt.Gameplay;

/// <summary>
/// Tells the player, once per run, that their save could not be read and what the game kept: the
/// previous save or a fresh start, and where the unreadable file is.
/// </summary>
public static class SPLoadProblemNotice
{
    public const int TEXT_RESTORED_BACKUP = 201001;
    public const int TEXT_STARTED_NEW = 201002;
    public const int TEXT_RESTORED_BACKUP_DENIED = 207002;
    public const int TEXT_STARTED_NEW_DENIED = 207003;
    public const int TEXT_RESTORED_BACKUP_LEFT = 207004;
    public const int TEXT_STARTED_NEW_LEFT = 207005;

    /// <summary>The notice's text: what was kept, and where the unreadable file is (aside, or left where it was) and why.</summary>
    public static int TextOf(SPUserData userData)
    {
        var restored = userData.LoadProblem == SPUserData.SaveLoadProblem.RestoredBackup;
        if (userData.LoadProblemFile == null) return restored ? TEXT_RESTORED_BACKUP_LEFT : TEXT_STARTED_NEW_LEFT;
        if (userData.LoadProblemDenied) return restored ? TEXT_RESTORED_BACKUP_DENIED : TEXT_STARTED_NEW_DENIED;
        return restored ? TEXT_RESTORED_BACKUP : TEXT_STARTED_NEW;
    }

    /// <summary>Shows the notice for the record's load problem, if any, and clears it so it is not shown again.</summary>
    public static void ShowOnce(SPUserData userData, CLPopupManager popupManager)
    {
        if (userData.LoadProblem == SPUserData.SaveLoadProblem.None) return;
        var key = TextOf(userData);
        userData.LoadProblem = SPUserData.SaveLoadProblem.None;
        Log.Warning("The player is told the save could not be read; the file set aside: " + userData.LoadProblemFile);
        popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(LM.Get(key) ?? string.Empty, null);
    }
}
