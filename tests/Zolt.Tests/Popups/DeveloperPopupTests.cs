/*
 * Checks the developer-only ways into the popups by typing keys in a game started with or without
 * the developer flag, and checks how the test popup closes. The first two tests create the
 * GamePlay context themselves after one frame and wait for it before they touch the popup manager.
 * The last one needs no game: it hands login results straight to the cheat popup's handler and
 * reads the captured log.
 */
using Zolt.Platform;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Tests.Support;

namespace Zolt.Tests.Popups;

/// <summary>How developers reach their popups, the test popup, and the log lines of a social log-in.</summary>
public sealed class DeveloperPopupTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void C_and_T_open_the_developer_popups_only_in_a_developer_run(bool developer)
    {
        using var game = new TestGameBuilder().Developer(developer).Start();
        game.Frames(1);
        game.Contexts.CreateFirstContext("GamePlay", new List<object?>());
        game.Wait(0.5f);
        var popups = game.Resolve<CLPopupManager>();

        game.Runner.Type("c");
        game.Wait(0.3f);
        // One assertion serves both runs: with the flag the popup must be on top, without it the
        // same key must leave something else, or nothing, there.
        Assert.Equal(developer, popups.Top is SPCheatPopup);
        // Typed while the cheat popup is still open in a developer run, so the test popup has to
        // come up above it.
        game.Runner.Type("t");
        game.Wait(0.3f);
        Assert.Equal(developer, popups.Top is SPTestPopup);
    }

    [Theory]
    [InlineData("TestPopup/Window/Button_Exit")]
    [InlineData("TestPopup/Back")]
    public void The_test_popup_closes_silently(string path)
    {
        using var game = new TestGameBuilder().Developer(true).Start();
        game.Frames(1);
        game.Contexts.CreateFirstContext("GamePlay", new List<object?>());
        game.Wait(0.5f);
        var popups = game.Resolve<CLPopupManager>();
        var audio = new Zolt.Tests.Services.AudioRecordingBackend(game.World.Audio);
        // Swapped in before the push, so sounds from opening and from closing both land in the
        // recorded calls.
        game.World.Audio = audio;
        popups.PushPopup<SPTestPopup>();
        game.Wait(0.3f);

        game.Runner.Tap(path.EndsWith("Back") ? new System.Numerics.Vector2(360, 1220) /* below the card; the chooser's own button is top left */ : game.Runner.FindShown(path)!.WorldRect.Center);
        game.Wait(0.3f);
        Assert.Equal(0, popups.Count);
        Assert.DoesNotContain(audio.Calls, c => c.Contains("SND_CLICK"));
    }

    /// <summary>
    /// The cases show which part of a result is logged: an error text wins over the raw response,
    /// so "denied" is written and "{}" is not, while a cancelled or a plain result writes its raw
    /// JSON.
    /// </summary>
    public static TheoryData<SocialLoginResult?, string> LogIns => new()
    {
        { null, "[HandleResult NULL]" },
        { new SocialLoginResult("denied", false, "{}"), "[HandleResult IsNullOrEmpty=denied]" },
        { new SocialLoginResult(null, true, "{\"cancelled\":true}"), "[HandleResult Canceled={\"cancelled\":true}]" },
        { new SocialLoginResult("", false, ""), "[HandleResult EmptyResponse" },
        { new SocialLoginResult(null, false, "{\"id\":7}"), "[HandleResult {\"id\":7}]" },
    };

    [Theory]
    [MemberData(nameof(LogIns))]
    public void A_social_log_in_result_is_written_to_the_log(SocialLoginResult? result, string line)
    {
        using var log = new LogCapture();
        // The popup is never pushed, so the handler has to work without a view.
        new SPCheatPopup().HandleResult(result);
        Assert.Equal(new[] { line }, log.Infos());
    }
}
