/*
 * Drives the debug chooser, an immediate list of buttons from which a tester starts a context by
 * name. The test counts the drawn buttons to tell the list (two names) from a running context
 * (only "Back"), and taps fixed coordinates because these buttons are not scene nodes.
 */
using System.Numerics;
using Zolt.Contexts;
using Zolt.Tests.Support;

namespace Zolt.Tests.Frame;

public class DebugChooserTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void With_the_chooser_on_nothing_starts_a_name_starts_its_context_and_back_disposes_it()
    {
        var cm = game.Contexts;
        // The switch and the names are set before the first frame, so the normal start context is
        // never created.
        cm.useDebug = true;
        cm.listOfTestable = new[] { "LoadingView", "Demo" };
        game.Frames(3);
        Assert.Null(cm.startContext);
        Assert.False(game.Shown("Demo/Title"));
        Assert.Equal(2, game.World.Gui.ButtonCount);

        game.Runner.Tap(new Vector2(150, 85)); // the second button, 60 units below the first
        game.Frames(2);
        Assert.True(game.Shown("Demo/Title"));
        // A context started from the chooser is marked as testing.
        Assert.True(((CLContextBase)cm.currContext!).isTesting);
        Assert.Equal(1, game.World.Gui.ButtonCount);

        game.Runner.Tap(new Vector2(100, 100)); // "Back"
        game.Frames(2);
        Assert.Null(cm.currContext);
        Assert.False(game.Shown("Demo/Title"));
        Assert.Equal(2, game.World.Gui.ButtonCount);
    }
}
