using System.Numerics;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Engine.Tweens;
using Zolt.Speech;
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

    /// <summary>
    /// A notice's card: slides down from <paramref name="hiddenY"/> to where its template puts it, stays
    /// <paramref name="showTime"/> seconds, slides back. Removed by its own clock, not by the slide's
    /// completion, so a replaced tween cannot leave it behind.
    /// </summary>
    public static void SlideInAndOut(CLView view, float hiddenY, float slideTime, float showTime)
    {
        var node = view.Trans;
        var shownAt = new Vector2(node.LocalPosition.X, node.LocalPosition.Y);
        node.LocalPosition = node.LocalPosition with { Y = hiddenY };
        view.Visible = true;
        node.MoveTo(shownAt, slideTime).SetEase(Ease.OutBack).Then(() =>
            node.MoveTo(shownAt with { Y = hiddenY }, slideTime).SetDelay(showTime));
        view.DisposeAfter(showTime + 2 * slideTime);
        SPSpeech.Of(node.World!)?.ShowNotice(node);
    }
}
