namespace Zolt.Popups;

/// <summary>The illustrated rules, opened from the settings; it closes without a sound.</summary>
public class SPTutorialPopup : SPPopupBase
{
    protected override void OnExit() => DestroyPopup();
}
