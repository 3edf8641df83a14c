using Zolt.Engine;

namespace Zolt;

/// <summary>
/// Tells the player, once per run, that their save could not be read and what the game kept: the
/// previous save, or a fresh start with the damaged file set aside in the data folder.
/// </summary>
public static class SPLoadProblemNotice
{
    public const int TEXT_RESTORED_BACKUP = 201001;
    public const int TEXT_STARTED_NEW = 201002;

    /// <summary>Shows the notice for the record's load problem, if any, and clears it so it is not shown again.</summary>
    public static void ShowOnce(SPUserData userData, CLPopupManager popupManager)
    {
        var key = userData.LoadProblem switch
        {
            SPUserData.SaveLoadProblem.None => 0,
            SPUserData.SaveLoadProblem.RestoredBackup => TEXT_RESTORED_BACKUP,
            _ => TEXT_STARTED_NEW,
        };
        if (key == 0) return;
        userData.LoadProblem = SPUserData.SaveLoadProblem.None;
        Log.Warning("Save problem shown to the player; set aside: " + userData.LoadProblemFile);
        popupManager.PushPopup<SPDialogPopup>().SetNoticePopup(LM.Get(key) ?? string.Empty, null);
    }
}
