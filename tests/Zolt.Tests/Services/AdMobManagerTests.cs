/*
 * Steps the advertising manager through a bare world while a fake SDK raises load, reward, failure
 * and close events from another thread. Load and close events change the manager's state at once,
 * but rewards and banner show or hide calls wait for the next frame on the main thread. A
 * countdown of AD_REFIL_DELAY seconds decides when a missing ad is requested again. The tests
 * therefore alternate between raising an event and running frames, and what they assert between
 * the two shows which side did the work.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Resources;
using Zolt.Platform;
using Zolt.Services;
using Zolt.Tests.Engine;

namespace Zolt.Tests.Services;

/// <summary>The advertising manager frame by frame, over a fake SDK whose events come from other threads.</summary>
public sealed class AdMobManagerTests : IDisposable
{
    private const int FPS = 60;
    private readonly WorldFixture w = new();
    private readonly FakeAdvertisingSdk sdk = new();
    private readonly AdMobManager ads;

    public AdMobManagerTests()
    {
        // The factory has to be in place before Instance is first read, because creating the
        // manager already hands the application id to the SDK.
        ServiceSdks.CreateAdvertising = _ => sdk;
        ads = AdMobManager.Instance;
    }

    public void Dispose()
    {
        // Instance is static and would carry this manager into the next test; once its node is
        // destroyed, the next read makes a new one.
        w.World.DestroyImmediate(ads.Node);
        DesktopServices.Install(HostServices.Current);
    }

    private FakeAdvertisingSdk.FakeRewardedVideo Video => sdk.Video;

    /// <summary>
    /// Leaves a video ready to show. The frame comes first because it starts the load that
    /// FinishLoad then completes; no further frame is needed before ShowRewardAds accepts.
    /// </summary>
    private void LoadVideo()
    {
        w.Frame();
        FakeAdvertisingSdk.OnOtherThread(Video.FinishLoad);
    }

    [Fact]
    public void The_first_frame_starts_both_loads_and_no_video_is_offered_before_one_has_loaded()
    {
        Assert.Equal(BuildSettings.Current.GetString("adAppId"), sdk.ApplicationId);
        Assert.Equal(0, Video.LoadCount);
        Assert.False(ads.ShowRewardAds((_, _) => { }));

        w.Frame();
        Assert.Equal(1, Video.LoadCount);
        Assert.Equal(BuildSettings.Current.GetString("adRewardUnitId"), Video.LastUnitId);
        Assert.Single(sdk.Banners);
        Assert.Equal(BuildSettings.Current.GetString("adBannerUnitId"), sdk.LastBanner.UnitId);
        Assert.Equal(IAdvertisingSdk.BannerPosition.Bottom, sdk.LastBanner.Position);
        Assert.False(ads.ShowRewardAds((_, _) => { }));
        Assert.False(ads.HasRewardDelegate);

        // Loads in flight are never doubled, however long they take.
        w.Seconds(12);
        Assert.Equal(1, Video.LoadCount);
        Assert.Single(sdk.Banners);
        // The countdown runs on below zero while loads are in flight: it restarts at 5 on the
        // first frame, and 12 seconds later stands near -7.
        Assert.True(ads.AdRefilDelay < -6f);

        FakeAdvertisingSdk.OnOtherThread(Video.FinishLoad);
        Assert.True(ads.ShowRewardAds((_, _) => { }));
        Assert.Equal(1, Video.ShowCount);
    }

    [Theory]
    // A failure inside the 5-second period waits for the next check; a load that failed after it reloads at once.
    [InlineData(60, 301)]
    [InlineData(420, 421)]
    public void A_failed_load_is_retried_at_the_next_check(int failAtFrame, int nextLoadFrame)
    {
        w.Frames(failAtFrame);
        FakeAdvertisingSdk.OnOtherThread(Video.FailLoad);
        Assert.False(ads.HasRewardAd);
        Assert.False(ads.IsGettingAd);
        // For a failure at frame 60 this runs 239 frames, up to frame 299, where the count must
        // still be 1. Three more frames reach 302, so the reload due at 301 (the first frame plus
        // 5 seconds of 60 frames) is caught with a frame to spare on either side.
        w.Frames(nextLoadFrame - failAtFrame - 2);
        Assert.Equal(1, Video.LoadCount);
        w.Frames(3);
        Assert.Equal(2, Video.LoadCount);
        // A reload must not subscribe to the video's events again, or a single event would be
        // handled twice.
        Assert.Equal(1, Video.HandlerCount);
    }

    [Fact]
    public void A_loaded_video_is_kept_and_the_checks_only_restart_their_countdown()
    {
        LoadVideo();
        for (var s = 0; s < 30; s++)
        {
            w.Seconds(1);
            // With no load in flight the countdown restarts as it runs out, so it stays between 0
            // and the full delay; the small negative bound allows for float rounding.
            Assert.InRange(ads.AdRefilDelay, -0.001f, AdMobManager.AD_REFIL_DELAY);
        }
        Assert.Equal(1, Video.LoadCount);
        Assert.True(ads.HasRewardAd);
    }

    [Fact]
    public void The_reward_reaches_the_caller_on_the_main_thread_in_the_next_frame_once_and_a_fresh_video_follows()
    {
        LoadVideo();
        var got = new List<(bool ok, double award, int thread)>();
        Assert.True(ads.ShowRewardAds((ok, award) => got.Add((ok, award, Environment.CurrentManagedThreadId))));
        // A show requested while a video is already up is refused, and its callback must not
        // displace the first one, which still receives the reward below.
        Assert.False(ads.ShowRewardAds((_, _) => { }));

        FakeAdvertisingSdk.OnOtherThread(() => Video.Reward(2.5));
        // The reward has been raised on the other thread but only stored. The callback runs inside
        // the next frame, which the recorded thread id confirms.
        Assert.Empty(got);
        w.Frame();
        Assert.Equal(new[] { (true, 2.5, Environment.CurrentManagedThreadId) }, got);
        w.Seconds(1);
        Assert.Single(got);

        FakeAdvertisingSdk.OnOtherThread(Video.Close);
        Assert.False(ads.HasRewardAd);
        // One full delay is enough to contain a check wherever the countdown stood when the video
        // closed.
        w.Seconds(AdMobManager.AD_REFIL_DELAY);
        Assert.Equal(2, Video.LoadCount);
        Assert.Single(got);
    }

    [Fact]
    public void A_video_closed_without_reward_keeps_its_caller_until_the_next_show_replaces_it()
    {
        LoadVideo();
        var first = 0;
        var second = new List<double>();
        Assert.True(ads.ShowRewardAds((_, _) => first++));
        FakeAdvertisingSdk.OnOtherThread(Video.Close);
        w.Seconds(1);
        // Closing does not clear the waiting callback, since a close by itself does not say
        // whether a reward is still to come. It stays until a later show overwrites it.
        Assert.True(ads.HasRewardDelegate);

        w.Seconds(AdMobManager.AD_REFIL_DELAY);
        FakeAdvertisingSdk.OnOtherThread(Video.FinishLoad);
        Assert.True(ads.ShowRewardAds((_, award) => second.Add(award)));
        FakeAdvertisingSdk.OnOtherThread(() => Video.Reward(1));
        w.Frames(2);
        Assert.Equal(0, first);
        Assert.Equal(new[] { 1.0 }, second);
    }

    [Fact]
    public void A_reward_reported_while_nobody_waits_is_dropped_for_good()
    {
        LoadVideo();
        FakeAdvertisingSdk.OnOtherThread(() => Video.Reward(5));
        // These frames run with no callback waiting, so the reward is used up here. Were it kept,
        // the next caller would be paid for a video not yet watched.
        w.Frames(2);
        var called = 0;
        Assert.True(ads.ShowRewardAds((_, _) => called++));
        w.Frames(5);
        Assert.Equal(0, called);
    }

    [Fact]
    public void The_banner_follows_the_wanted_state_once_loaded_and_a_replacement_only_when_it_changed()
    {
        ads.BannerVisible = false;
        w.Frame();
        var first = sdk.LastBanner;
        // Changes made before the banner has loaded only alter the wanted state. After loading,
        // the last value counts, which gives one "hide" and no "show" in between.
        ads.BannerVisible = true;
        ads.BannerVisible = false;
        w.Frames(3);
        Assert.Empty(first.Calls);

        FakeAdvertisingSdk.OnOtherThread(first.FinishLoad);
        w.Frame();
        Assert.Equal(new[] { "hide" }, first.Calls);
        ads.BannerVisible = true;
        // The property reports what is wanted, so it is already true before the frame that passes
        // "show" to the SDK.
        Assert.True(ads.BannerVisible);
        w.Frames(2);
        Assert.Equal(new[] { "hide", "show" }, first.Calls);

        FakeAdvertisingSdk.OnOtherThread(first.Close);
        Assert.False(ads.HasBanner);
        w.Seconds(AdMobManager.AD_REFIL_DELAY);
        var second = sdk.LastBanner;
        Assert.NotSame(first, second);
        // A late answer of the dropped banner must not drop its replacement.
        FakeAdvertisingSdk.OnOtherThread(first.FailLoad);
        Assert.True(ads.HasBanner);
        FakeAdvertisingSdk.OnOtherThread(second.FinishLoad);
        w.Frames(2);
        // A new banner counts as shown. Since visible is what is wanted here, the replacement
        // needs no call at all.
        Assert.Empty(second.Calls);

        ads.BannerVisible = false;
        w.Frame();
        Assert.Equal(new[] { "hide" }, second.Calls);
        Assert.Equal(AdMobManager.BannerState.OFF, ads.AppliedBannerState);
        Assert.Equal(2, sdk.Banners.Count);
    }

    [Fact]
    public void Instance_is_made_on_a_node_of_its_own_once_and_again_after_it_was_destroyed()
    {
        Assert.Same(ads, AdMobManager.Instance);
        Assert.Equal(AdMobManager.NODE_NAME, ads.Node.Name);
        Assert.Same(ads.Node, w.World.FindByName(AdMobManager.NODE_NAME));
        w.World.DestroyImmediate(ads.Node);
        Assert.Null(AdMobManager.Existing);
        var again = AdMobManager.Instance;
        Assert.NotSame(ads, again);
        Assert.False(again.Node.IsDestroyed);
        // Dispose knows only the manager made in the constructor, so the second one has to be
        // removed here.
        w.World.DestroyImmediate(again.Node);
    }
}
