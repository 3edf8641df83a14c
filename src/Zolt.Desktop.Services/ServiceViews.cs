using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Views;

namespace Zolt.Desktop.Services;

/// <summary>Views of the stand-in services: drawn in the top layer, over the game and its popups.</summary>
internal static class ServiceViews
{
    public const string LAYER = "TopTop";

    /// <summary>Creates the view in <paramref name="world"/>'s scene; null (with a log line) when it has no view layers.</summary>
    public static CLView? Create(World world, string template) =>
        Create(world.Root.GetComponentInChildren<CLViewManager>(), template);

    private static CLView? Create(CLViewManager? views, string template)
    {
        if (views == null)
        {
            Log.Warning("No view layers to show " + template + " on");
            return null;
        }
        return views.CreateView(template, LAYER);
    }
}
