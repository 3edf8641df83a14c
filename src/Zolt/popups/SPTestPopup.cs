namespace Zolt.Popups;

/// <summary>An empty popup for developers that only closes, without a sound.</summary>
public sealed class SPTestPopup : SPPopupBase
{
    protected override string ViewPath => "TestPopup";

    protected override void PlayClick()
    {
    }
}
