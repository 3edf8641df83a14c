namespace Zolt.Popups;

// Restart and help leave the settings for the stage-flow popups.
public sealed partial class SPSettingPopup
{
    private void OpenRestart() =>
        popupManager.PushPopup<SPRestartPopup>().Init(restart =>
        {
            if (restart) popupManager.PushPopup<SPGameOverPopup>();
        });

    private void OpenHelp() => popupManager.PushPopup<SPTutorialPopup>();
}
