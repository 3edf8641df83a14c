/*
 * Runs the same key presses with and without developer mode and compares the outcome with the flag
 * itself, so one body covers both cases. The contexts are created by hand as first contexts,
 * because only those watch keys.
 */
using Zolt.PopupStack;
using Zolt.Tests.Support;

namespace Zolt.Tests.Frame;

/// <summary>The first scene's test keys run only under --developer; a player's W and S are moves.</summary>
public class DeveloperKeyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Test_keys_act_only_in_a_developer_run(bool developer)
    {
        using var game = new TestGameBuilder().Developer(developer).Start();
        game.Frames(1);
        Assert.Equal(developer, game.Contexts.useDebug);
        game.Contexts.CreateFirstContext(TestGame.DEMO, new List<object?>());
        game.Frames(2);
        // In a developer run this key opens the detail view; otherwise nothing may appear.
        game.Runner.Type("o");
        game.Wait(0.3f);
        Assert.Equal(developer, game.Shown("DemoDetail/Window"));

        var loading = (FILoadingView)game.Contexts.CreateFirstContext("LoadingView", new List<object?>());
        game.Frames(1);
        game.Runner.Type("w");
        game.Frames(1);
        // The key counts as one use of the loading view in a developer run, and the count stays at
        // 0 in a player's run.
        Assert.Equal(developer ? 1 : 0, loading.TotalCnt);
        loading.Dispose();
    }
}
