using Zolt.Engine.Widgets;

namespace Zolt.Views;

/// <summary>A text label that serves as a touchable area of a view.</summary>
public sealed class CLTouchableView : Label
{
    public CLTouchableView() => RaycastTarget = true;
}
