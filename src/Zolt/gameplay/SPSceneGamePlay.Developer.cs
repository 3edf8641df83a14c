using Zolt.Popups;

namespace Zolt.Gameplay;

/// <summary>Developer runs only (--developer, the scene opened from the chooser): C opens the cheat popup, T the test popup.</summary>
public sealed partial class SPSceneGamePlay
{
    public override void OnTestKeyPressedUp(string key)
    {
        if (!isInitialized) return;
        if (key.Contains('c')) popupManager.PushPopup<SPCheatPopup>();
        if (key.Contains('t')) popupManager.PushPopup<SPTestPopup>();
    }
}
