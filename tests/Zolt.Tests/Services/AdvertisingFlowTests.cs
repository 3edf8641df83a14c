/*
 * Drives the house ads through the running game and checks what the player sees and what the ad
 * manager's callbacks receive. Every test starts a game in the demo scene, and the constructor
 * gives the ad service short, certain timings that the waits below are reckoned from. Time moves
 * through Step, which runs frames and waits for background ad events after each one, so results
 * don't depend on thread timing. Changing the load or reward seconds means working out those waits
 * again.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Input;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Localisation;
using Zolt.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Services;

/// <summary>The house ads in the running game: the rewarded video overlay and the bottom banner.</summary>
public sealed class AdvertisingFlowTests : IDisposable
{
    private const string VIDEO = "Main/Layers/TopTop/RewardedVideo";
    private readonly TestGame game = new TestGameBuilder().StartIn(TestGame.DEMO).Start();
    private readonly AdMobManager ads;
    private readonly DesktopAdvertising house;

    /// <summary>
    /// The field initializer has already started the game when this runs, so these settings reach a
    /// live ad service. A test that wants failing loads sets the rate again before it steps.
    /// </summary>
    public AdvertisingFlowTests()
    {
        ads = AdMobManager.Instance;
        house = Assert.IsType<DesktopAdvertising>(ads.Sdk);
        house.FailRate = 0;
        house.LoadSeconds = 0.5f;
        house.RewardSeconds = 5;
    }

    public void Dispose() => game.Dispose();

    /// <summary>Runs frames, letting the ad events raised on the background thread land before each next frame.</summary>
    private void Step(float seconds)
    {
        // At 60 frames a second, Step(0.3f) runs 18 frames. A part of a frame is rounded up, and
        // the small amount taken off first keeps a float product just above a whole number from
        // adding one frame too many.
        for (var i = 0; i < (int)MathF.Ceiling(seconds * 60 - 1e-3f); i++)
        {
            game.Frames(1);
            house.WaitForEvents(TimeSpan.FromSeconds(5));
        }
    }

    [Fact]
    public void A_video_watched_to_the_end_grants_its_reward_and_a_fresh_one_loads_after_it_is_closed()
    {
        Step(1);
        var rewards = new List<(bool ok, double award)>();
        Assert.True(ads.ShowRewardAds((ok, award) => rewards.Add((ok, award))));
        // The label counts whole seconds rounded up: after 0.3 s of 5 it still says 5, and after
        // 3.3 s, with 1.7 left, it says 2.
        Step(0.3f);
        Assert.True(game.Shown("RewardedVideo/Card/Label_Seconds"));
        Assert.Equal("5초 후 보상", game.Label(VIDEO + "/Card/Label_Seconds"));
        // Showing the video uses it up, so another has to load before the next show.
        Assert.False(house.RewardedVideo.IsLoaded());

        // A banner wanted while the video plays appears under it, never over it.
        ads.BannerVisible = true;
        Step(3);
        Assert.True(game.Node(VIDEO).SiblingIndex > game.Node("Main/Layers/TopTop/BannerAd").SiblingIndex);
        Assert.True(game.Shown("TopTop/BannerAd"));
        Assert.Equal("2초 후 보상", game.Label(VIDEO + "/Card/Label_Seconds"));
        Assert.Empty(rewards);
        // Now 5.3 s have played, past the 5 needed. The reward comes while the video is still
        // open, before the close button is tapped.
        Step(2);
        Assert.Equal(new[] { (true, 1.0) }, rewards);
        Assert.Equal("보상 획득!", game.Label(VIDEO + "/Card/Label_Seconds"));
        Assert.True(game.Shown("RewardedVideo/Card/Check"));

        game.Tap("RewardedVideo/Button_Close");
        Step(0.5f);
        Assert.False(game.Shown("RewardedVideo"));
        // The refill waits out its delay and then loads for 0.5 s; the last 0.1 s is slack.
        Step(AdMobManager.AD_REFIL_DELAY + 0.6f);
        Assert.True(house.RewardedVideo.IsLoaded());
        // Closing after the reward must not grant it a second time.
        Assert.Single(rewards);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void A_video_closed_early_grants_nothing_and_the_back_key_goes_no_further(string how)
    {
        game.Frames(3);
        game.Tap("Demo/Button_Open");
        Step(1);
        var rewarded = 0;
        Assert.True(ads.ShowRewardAds((_, _) => rewarded++));
        Step(2);
        if (how == "button") game.Tap("RewardedVideo/Button_Close");
        else game.Runner.Key(Key.Escape);
        Step(0.5f);
        Assert.False(game.Shown("RewardedVideo"));
        // Ten seconds in all since the show, twice the reward time, so a countdown that went on
        // after the close would be caught.
        Step(8);
        Assert.Equal(0, rewarded);
        Assert.True(ads.HasRewardDelegate);
        // The demo closes its card on Escape; the video took the key, so the card is still open.
        Assert.True(game.Shown("DemoDetail/Window"));
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_when_wanted_and_hides_when_not()
    {
        LM.Instance!.Lang = SystemLanguage.English;
        ads.BannerVisible = true;
        Step(1.5f);
        Assert.True(game.Shown("TopTop/BannerAd"));
        var banner = game.Node("Main/Layers/TopTop/BannerAd");
        Assert.Equal(World.CANVAS_HEIGHT, banner.WorldRect.Y + banner.WorldRect.H, 1);
        Assert.Equal(World.CANVAS_WIDTH, banner.WorldRect.W, 1);
        // The house ads' slogans in the table's words.
        (string english, string korean)[] slogans =
        [
            ("Zolt — tasty merges every day!", "Zolt — 매일매일 맛있게 합쳐요!"),
            ("Two berries make a feast. Play Zolt!", "딸기 둘이면 잔치가 시작돼요. Zolt!"),
            ("Fresh stages out of the oven daily!", "매일 새로운 스테이지가 갓 구워져 나와요!"),
            ("Slide, merge, serve the grand feast!", "밀고, 합치고, 근사한 만찬을 차려요!"),
        ];
        // Which slogan comes up is not fixed, so its index is looked up and the same entry is
        // expected in Korean below. No match gives -1.
        var slogan = Array.FindIndex(slogans, a => a.english == game.Label("Main/Layers/TopTop/BannerAd/Slogan"));
        Assert.True(slogan >= 0);
        // The strip stays up across a change of language, and its slogan follows.
        LM.Instance.Lang = SystemLanguage.Korean;
        game.Frames(1);
        Assert.Equal(slogans[slogan].korean, game.Label("Main/Layers/TopTop/BannerAd/Slogan"));
        Assert.Equal("광고", game.Label("Main/Layers/TopTop/BannerAd/Badge/Label"));

        ads.BannerVisible = false;
        Step(0.5f);
        Assert.False(game.Shown("TopTop/BannerAd"));
        ads.BannerVisible = true;
        Step(0.5f);
        Assert.True(game.Shown("TopTop/BannerAd"));
    }

    [Fact]
    public void Failing_loads_are_retried_every_five_seconds_until_one_succeeds()
    {
        house.FailRate = 1;
        ads.BannerVisible = true;
        Step(12);
        Assert.False(game.Shown("TopTop/BannerAd"));
        Assert.False(ads.ShowRewardAds((_, _) => { }));
        // Both ads at the start, then again at 5 and 10 seconds.
        Assert.Equal(6, house.LoadRequests);

        house.FailRate = 0;
        // The next try is due at 15 s and loads in 0.5 s, so the ads are ready before these steps
        // end at 16 s.
        Step(4);
        Assert.True(game.Shown("TopTop/BannerAd"));
        Assert.True(ads.ShowRewardAds((_, _) => { }));
    }
}
