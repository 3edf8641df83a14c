/*
 * Checks when the sound device opens and closes as the player switches music and effects, and
 * where a track resumes. Most tests boot a returning player into play with a fake device that
 * writes its calls into a shared text log, then tap the switches and read that log in order. The
 * entries' word positions are part of the tests, so a change to the fake's wording breaks them.
 * The last test uses the audio class alone, with a clock moved by hand.
 */
using Zolt.Board;
using Zolt.Engine.Audio;
using Zolt.Player;
using Zolt.Tests.Support;

namespace Zolt.Tests.Services;

/// <summary>The sound device is open only while the player has music or effects on.</summary>
public sealed class SoundDeviceTests
{
    private const string SETTINGS = "GamePlay/Setting";
    private const string MUSIC = "SettingPopup/Window/Button_Bgm";
    private const string EFFECTS = "SettingPopup/Window/Button_Sfx";

    // Each boot gets a device log of its own; the tests read the game's (the last boot's).
    private List<string> log = new();

    /// <summary>
    /// Boots into play with a saved board of one symbol and the two switches as given. The log is
    /// replaced whenever a sound backend is made, so it must be read through the field and not kept
    /// from before the boot.
    /// </summary>
    private TestGame Start(bool music, bool effects) => new TestGameBuilder()
        .Audio(() => FakeAudioDevice.Backend(log = new List<string>()))
        .ReturningPlayer(r =>
        {
            r.currentStage = 2;
            var grid = SPBoardDefine.NewEmptyGrid(4, 4);
            grid[0, 0] = 1;
            r.UpdateSymbolMap(grid);
            r.isBGMEnabled = music;
            r.isSFXEnabled = effects;
        })
        .InGamePlay()
        .Start();

    /// <summary>
    /// The wait lets the popup and the device react before the next tap or check.
    /// </summary>
    private static void TapAndSettle(TestGame game, string path)
    {
        game.Tap(path);
        game.Wait(0.3f);
    }

    [Fact]
    public void With_both_off_no_device_opens_and_switching_music_on_opens_it_with_the_track_where_its_silent_play_is()
    {
        using var game = Start(music: false, effects: false);
        game.Wait(20f);
        TapAndSettle(game, SETTINGS);
        // Even the tap on the settings button has left no entry: while both switches are off, no
        // device is asked for.
        Assert.Empty(log);

        TapAndSettle(game, MUSIC);

        Assert.Equal("open", log[0]);
        var play = Assert.Single(log, l => l.StartsWith("play Sound/BGM_GAMEPLAY_", StringComparison.Ordinal));
        // The track has played silently since the scene started it, 20 s and more ago.
        var words = play.Split(' ');
        // Split at spaces, "play CLIP from 21 at 1" has the position as word 3 and the volume as
        // word 5. The range allows for the start-up and the taps on top of the 20 s.
        Assert.InRange(int.Parse(words[3]), 20, 30);
        Assert.Equal("1", words[5]);
        Assert.DoesNotContain(log, l => l.Contains("SND_CLICK", StringComparison.Ordinal)); // effects are still off

        TapAndSettle(game, MUSIC);
        Assert.Equal("close", log[^1]);
        Assert.False(((OnDemandAudio)game.World.Audio).IsOpen);
    }

    [Fact]
    public void Effects_switched_on_open_the_device_and_switched_off_close_it_once_their_click_has_been_heard()
    {
        using var game = Start(music: false, effects: false);
        TapAndSettle(game, SETTINGS);

        // Switching on is silent (the click comes before the switch); the device opens for what follows.
        TapAndSettle(game, EFFECTS);
        Assert.Equal("open", log[0]);
        Assert.DoesNotContain(log, l => l.Contains("SND_CLICK", StringComparison.Ordinal));
        // The muted track goes on with the device, at volume 0.
        Assert.EndsWith(" at 0", Assert.Single(log, l => l.StartsWith("play Sound/BGM_", StringComparison.Ordinal)));

        // Switching off is heard: the device stays open until the click has ended.
        game.Tap(EFFECTS);
        // Two frames are far less than the click's 0.5 s, so it is still sounding here; the 0.6 s
        // wait below outlasts it. TapAndSettle would blur this moment.
        game.Frames(2);
        Assert.Contains("play Sound/SND_CLICK from 0 at 1", log);
        Assert.True(((OnDemandAudio)game.World.Audio).IsOpen);
        game.Wait(0.6f);
        Assert.Equal("close", log[^1]);
        Assert.Single(log, "open");
        Assert.False(game.Resolve<SPUserData>().isSFXEnabled);
    }

    [Fact]
    public void With_a_switch_on_at_start_the_device_opens_and_plays_from_the_first_frames()
    {
        using var game = Start(music: true, effects: false);
        game.Frames(2);

        Assert.Equal("open", log[0]);
        Assert.Contains(log, l => l.StartsWith("play Sound/BGM_GAMEPLAY_", StringComparison.Ordinal));
    }

    [Fact]
    public void Music_switched_on_again_while_effects_keep_the_device_open_comes_back_where_its_muted_track_is()
    {
        using var game = Start(music: false, effects: true);
        game.Wait(20f);
        TapAndSettle(game, SETTINGS);

        TapAndSettle(game, MUSIC);

        // The device already plays the track at volume 0, so no new play is expected: the voice is
        // moved to the right place and turned up. In "seek CLIP 21" the position is word 2.
        var seek = Assert.Single(log, l => l.StartsWith("seek Sound/BGM_GAMEPLAY_", StringComparison.Ordinal));
        Assert.InRange(int.Parse(seek.Split(' ')[2]), 20, 30);
        Assert.Contains(log, l => l.StartsWith("volume Sound/BGM_GAMEPLAY_", StringComparison.Ordinal) && l.EndsWith(" 1", StringComparison.Ordinal));
        Assert.Single(log, "open");
    }

    [Fact]
    public void Without_a_device_sounds_keep_time_silently_and_the_device_is_not_asked_for_again()
    {
        var asked = 0;
        // The audio reads this variable through the lambda, so assigning it moves time without
        // running a frame.
        var now = 0.0;
        IAudioDevice? NoDevice()
        {
            asked++;
            return null;
        }
        using var audio = new OnDemandAudio(path => new AudioClip(path, path, 0.5f), NoDevice, () => now) { OutputWanted = true };
        audio.Update();
        var click = audio.Play(new AudioClip("Sound/SND_CLICK", "", 0.5f), 1f, loop: false);
        Assert.True(audio.IsPlaying(click));

        now = 0.6;
        // Output is switched off and on again to give the audio a second occasion to ask for a
        // device. The count must stay at 1, and the 0.5 s click must have ended by 0.6 although
        // nothing played it.
        audio.OutputWanted = false;
        audio.Update();
        audio.OutputWanted = true;
        audio.Update();

        Assert.False(audio.IsPlaying(click));
        Assert.Equal(1, asked);
        Assert.False(audio.IsOpen);
    }
}
