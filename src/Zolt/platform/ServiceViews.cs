using Zolt.Engine;

namespace Zolt;

/// <summary>Views of the stand-in services: drawn in the top layer, over the game and its popups.</summary>
internal static class ServiceViews
{
    public const string LAYER = "TopTop";

    /// <summary>Creates the view; null (with a log line) when the running scene has no view layers.</summary>
    public static CLView? Create(string template)
    {
        var views = World.HasCurrent ? World.Current.Root.GetComponentInChildren<CLViewManager>() : null;
        if (views == null)
        {
            Log.Warning("No view layers to show " + template + " on");
            return null;
        }
        return views.CreateView(template, LAYER);
    }
}
