using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Views;

namespace Zolt.Desktop.Services;

/// <summary>The greeting a game service shows after signing in: the profile's name, for a moment, at the top.</summary>
public static class DesktopSignInToast
{
    public const string TEMPLATE = "Services/SignInToast";
    public const float SLIDE_TIME = 0.3f;
    public const float SHOW_TIME = 2.5f;
    public const int TEXT_WELCOME_BACK = 209014;
    public const int TEXT_SIGNED_IN = 209015;
    private const float HIDDEN_Y = -140f;

    /// <summary>Shows the greeting; nothing when the scene has no view layers.</summary>
    public static CLView? Show(World world, string profile, bool returning)
    {
        var view = ServiceViews.Create(world, TEMPLATE);
        if (view == null) return null;
        view.CLGetRequired<Label>("Label_Profile").Text = profile;
        view.CLGetRequired<Label>("Label_Welcome").Text = LM.Get(returning ? TEXT_WELCOME_BACK : TEXT_SIGNED_IN) ?? string.Empty;
        ServiceViews.SlideInAndOut(view, HIDDEN_Y, SLIDE_TIME, SHOW_TIME);
        return view;
    }
}
