using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Views;

/// <summary>
/// Keyboard and pad presses on the focus of the nodes' world (<see cref="World.Focus"/>): a button is
/// pressed as a tap at its centre would be, only while it is shown and nothing above it (a popup,
/// an overlay, the transition cover) would take that tap.
/// </summary>
public static class CLPadPress
{
    /// <summary>
    /// The screen on top moves and presses the focus among its buttons, starting on
    /// <paramref name="start"/> when given, else on its default <paramref name="preferred"/>.
    /// </summary>
    public static bool Navigate(Node root, Node? preferred, bool arrows = true, Node? start = null) =>
        root.World!.Focus.Navigate(root, preferred, arrows, start);

    /// <summary>Clicks the button if a tap on it would reach it; true when it did.</summary>
    public static bool Press(Button? button) => button != null && button.Node.World!.Focus.Press(button.Node);
}
