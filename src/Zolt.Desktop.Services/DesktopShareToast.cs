using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Views;

namespace Zolt.Desktop.Services;

/// <summary>The share sheet's short notice: a card at the top for a few seconds.</summary>
public static class DesktopShareToast
{
    public const string TEMPLATE = "Services/ShareToast";
    public const string LABEL = "Label_Notice";
    public const float SLIDE_TIME = 0.3f;
    public const float SHOW_TIME = 4f;
    private const float HIDDEN_Y = -220f;

    /// <summary>Shows the notice in <paramref name="world"/>; nothing when its scene has no view layers.</summary>
    public static CLView? Show(World world, string notice)
    {
        var view = ServiceViews.Create(world, TEMPLATE);
        if (view == null) return null;
        view.CLGetRequired<Label>(LABEL).Text = notice;
        ServiceViews.SlideInAndOut(view, HIDDEN_Y, SLIDE_TIME, SHOW_TIME);
        return view;
    }
}
