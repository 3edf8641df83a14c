using Zolt.Engine;

namespace Zolt;

// Restart and help open the stage-flow popups (restart question, game over, tutorial).
public sealed partial class SPSettingPopup
{
    private void OpenRestart()
    {
        // Waits for the restart question and the game-over popup of the stage flow.
        Log.Warning("SPSettingPopup: the restart question is not in the game yet");
    }

    private void OpenHelp()
    {
        // Waits for the tutorial popup of the stage flow.
        Log.Warning("SPSettingPopup: the help popup is not in the game yet");
    }
}
