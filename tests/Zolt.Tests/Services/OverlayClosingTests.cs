/*
 * Opens each service overlay in a headless game, starts its closing, kills the tweens on its node
 * and expects the node to be destroyed all the same. Three overlays go through Open, which closes
 * them at once; the toast gets no close call and has to leave by itself.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Scene;
using Zolt.Tests.Support;
using Zolt.Views;

namespace Zolt.Tests.Services;

/// <summary>The service overlays leave the scene after closing even when their closing animation never finishes.</summary>
public sealed class OverlayClosingTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Overlays => new() { "screen", "video", "store", "toast" };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void A_closed_overlay_is_gone_even_if_its_fade_is_killed(string which)
    {
        // The discard arm is the toast, the one name in Overlays without an arm of its own.
        Node node = which switch
        {
            "screen" => Open(DesktopServiceScreen.Show(game.World, "T", "S", "E", 0, (_, _) => { }), s => s.View, s => s.Close()),
            "video" => Open(DesktopRewardedVideoOverlay.Show(game.World, 5f, () => { }, () => { }), v => v.View, v => v.Close()),
            "store" => Open(DesktopStoreConfirm.Show(game.World, "P", "1", () => { }, () => { }), c => c.View, c => c.Close(false)),
            _ => DesktopSignInToast.Show(game.World, "P", false)!.Trans,
        };
        game.Frames(2);

        // Whatever kills the animation (a newer tween, a cleanup), the view must still go.
        game.World.Tweens.KillOn(node, null, complete: false);
        // Covers the toast's whole life, sliding in, showing and sliding out, with half a second
        // to spare.
        game.Wait(DesktopSignInToast.SLIDE_TIME * 2 + DesktopSignInToast.SHOW_TIME + 0.5f);

        Assert.True(node.IsDestroyed);
    }

    private Node Open<T>(T? overlay, Func<T, CLView> view, Action<T> close) where T : class
    {
        Assert.NotNull(overlay);
        game.Frames(2);
        // Taken before closing, so the node can still be checked afterwards.
        var node = view(overlay).Trans;
        close(overlay);
        return node;
    }
}
