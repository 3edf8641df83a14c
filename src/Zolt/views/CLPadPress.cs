using Zolt.Engine;

namespace Zolt;

/// <summary>
/// A pad's A presses a button as a tap at its centre would: only while the button is shown and
/// nothing above it (a popup, an overlay, the transition cover) would take that tap.
/// </summary>
public static class CLPadPress
{
    public static bool PressedA => World.Current.Input.GetPadDown(PadButton.A);

    /// <summary>Clicks the button if a tap on it would reach it; true when it did.</summary>
    public static bool Press(Button? button)
    {
        if (button == null || !button.Node.ActiveInHierarchy) return false;
        var hit = World.Current.Raycast(button.Node.WorldRect.Center);
        if (hit == null || (hit != button.Node && !hit.IsChildOf(button.Node))) return false;
        button.Click();
        return true;
    }
}
