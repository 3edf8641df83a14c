/*
 * Checks the audio manager of a booted game through the log of a recording sound device. Effects
 * each play on a node of their own that goes when the clip ends, while music uses one shared
 * player that loops. Enum values index the clip lists directly, so the tests separate three cases:
 * a filled entry, an empty entry that warns, and an index outside the list that throws. beforeBgm
 * remembers the last track and steers the random choice of game-play music.
 */
using Zolt.Audio;
using Zolt.Engine.Widgets;
using BGM = Zolt.Audio.SPAudioManager.BGM;
using SND = Zolt.Audio.SPAudioManager.SND;

namespace Zolt.Tests.Services;

public class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so voice numbers in the log start at 1 every
    /// time.
    /// </summary>
    private readonly AudioGame env = new();

    public void Dispose() => env.Dispose();

    private SPAudioManager am => env.am;

    private List<string> Plays => env.audio.Calls.Where(c => c.StartsWith("play", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_scene_lists_one_clip_per_named_value_and_leaves_the_unnamed_ones_empty()
    {
        Assert.Equal(15, am.sndList.Count);
        Assert.Equal(6, am.bgmList.Count);
        // An index without an enum name must hold null, which keeps the list positions in step
        // with the enum values despite the gaps.
        for (var i = 0; i < am.sndList.Count; i++)
            Assert.Equal(Enum.IsDefined((SND)i) ? "Sound/SND_" + (SND)i : null, am.sndList[i]?.Name);
        for (var i = 0; i < am.bgmList.Count; i++)
            Assert.Equal(Enum.IsDefined((BGM)i) ? "Sound/BGM_" + (BGM)i : null, am.bgmList[i]?.Name);
        Assert.Equal(0, am.beforeBgm);
    }

    [Fact]
    public void Each_effect_gets_its_own_node_that_lives_as_long_as_the_clip()
    {
        am.PlaySnd(SND.CLICK, 1f);
        am.PlaySnd(SND.CLICK, 0.5f);

        Assert.Equal(2, env.SoundNodes.Count);
        Assert.All(env.SoundNodes, n => Assert.True(n.GetComponent<AudioPlayer>()!.IsPlaying));
        Assert.Equal(new[] { "play 1 Sound/SND_CLICK 1", "play 2 Sound/SND_CLICK 0.5" }, env.audio.Calls);
        Assert.False(am.BgmPlayer.IsPlaying);

        // The clips last one second: at 0.5 both nodes remain, and at 1.1 both are gone.
        env.game.Wait(0.5f);
        Assert.Equal(2, env.SoundNodes.Count);
        env.game.Wait(0.6f); // the headless device gives every clip one second
        Assert.Empty(env.SoundNodes);
    }

    [Fact]
    public void With_effects_off_no_request_plays_or_creates_anything()
    {
        env.UserData.isSFXEnabled = false;
        var before = env.game.World.Root.Children.Count;

        foreach (var value in Enum.GetValues<SND>()) am.PlaySnd(value, 1f);
        // Value 9 has an empty entry and would normally warn. With effects off the request ends
        // before that lookup, so the warnings stay empty too.
        am.PlaySnd((SND)9, 1f);

        Assert.Empty(env.SoundNodes);
        Assert.Equal(before, env.game.World.Root.Children.Count);
        Assert.Empty(env.audio.Calls);
        Assert.Empty(env.warnings);
    }

    [Fact]
    public void An_empty_entry_warns_with_the_value_name_and_plays_nothing()
    {
        am.sndList[(int)SND.GAME_LOSE] = null;

        am.PlaySnd(SND.GAME_LOSE, 1f);
        // A value without a name is formatted as its number, hence "9" in the second warning.
        am.PlaySnd((SND)9, 1f);

        Assert.Equal(new[] { "Cannot Find AudioClip=GAME_LOSE", "Cannot Find AudioClip=9" }, env.warnings);
        Assert.Empty(env.SoundNodes);
        Assert.Empty(env.audio.Calls);
    }

    [Fact]
    public void Music_with_an_empty_entry_stops_the_track_and_warns()
    {
        am.PlayBGM(BGM.GAMEPLAY_0);

        am.PlayBGM((BGM)2);

        Assert.False(am.BgmPlayer.IsPlaying);
        Assert.Equal(new[] { "Cannot Find AudioClip=2" }, env.warnings);
        // The stop comes before the clip is looked up, so an empty entry leaves silence and not
        // the old track.
        Assert.Equal(new[] { "play 1 Sound/BGM_GAMEPLAY_0 1 loop", "stop 1" }, env.audio.Calls);
    }

    /// <summary>
    /// With 15 entries the last valid index is 14, so 15 is the nearest one outside. The range is
    /// checked before the effects setting, which is why the call throws with effects off as well.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(15, false)]
    [InlineData(-1, true)]
    [InlineData(1000, false)]
    public void An_effect_past_the_list_is_rejected_before_anything_plays(int value, bool sfxOn)
    {
        env.UserData.isSFXEnabled = sfxOn;

        Assert.Throws<ArgumentOutOfRangeException>(() => am.PlaySnd((SND)value, 1f));

        Assert.Empty(env.SoundNodes);
        Assert.Empty(env.audio.Calls);
    }

    [Theory]
    [InlineData(BGM.GAMEPLAY_END)]
    [InlineData(BGM.INVALID)]
    [InlineData((BGM)7)]
    public void Music_past_the_list_is_rejected_and_the_current_track_goes_on(BGM value)
    {
        am.PlayBGM(BGM.GAMEPLAY_1);
        env.audio.Calls.Clear();

        Assert.Throws<ArgumentOutOfRangeException>(() => am.PlayBGM(value));

        // An empty log shows that the range check runs before the stop; a bad value therefore
        // changes neither the player nor beforeBgm.
        Assert.Empty(env.audio.Calls);
        Assert.Equal((int)BGM.GAMEPLAY_1, am.beforeBgm);
        Assert.True(am.BgmPlayer.IsPlaying);
    }

    [Fact]
    public void PlayBGM_loops_the_track_and_restarts_one_already_playing()
    {
        am.PlayBGM(BGM.TITLE);
        // Two seconds is longer than the one-second clip, so a track still playing here must be
        // looping.
        env.game.Wait(2f);
        Assert.True(am.BgmPlayer.IsPlaying);

        am.PlayBGM(BGM.TITLE);

        Assert.Equal(new[] { "play 1 Sound/BGM_TITLE 1 loop", "stop 1", "play 2 Sound/BGM_TITLE 1 loop" }, env.audio.Calls);
        Assert.Equal((int)BGM.TITLE, am.beforeBgm);
        Assert.Empty(env.SoundNodes);
    }

    [Fact]
    public void Game_play_music_alternates_between_the_two_tracks()
    {
        var chosen = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            am.PlayRandGameplayBGM();
            chosen.Add(am.beforeBgm);
            Assert.Equal("Sound/BGM_" + (BGM)am.beforeBgm, am.BgmPlayer.Clip!.Name);
        }

        // 4 and 5 are the two game-play tracks. After either one the other must follow, so no two
        // neighbours in the list may be equal.
        Assert.All(chosen, v => Assert.Contains(v, new[] { 4, 5 }));
        for (var i = 1; i < chosen.Count; i++) Assert.NotEqual(chosen[i - 1], chosen[i]);
        Assert.True(am.BgmPlayer.IsPlaying);
    }

    [Theory]
    [InlineData(BGM.TITLE)]
    [InlineData(BGM.GAMEPLAY_END)]
    public void After_other_music_either_game_play_track_may_come(BGM before)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Resetting the remembered track on each round keeps the alternation rule from
            // deciding the choice. With even odds, one track would stay unseen through 40 rounds
            // about once in 2^39 runs.
            am.beforeBgm = (int)before;
            am.PlayRandGameplayBGM();
            seen.Add(am.beforeBgm);
        }

        Assert.Equal(new[] { 4, 5 }, seen.Order());
    }

    [Fact]
    public void SetBGMVolume_changes_the_volume_and_never_stops_or_restarts_the_track()
    {
        am.PlayBGM(BGM.GAMEPLAY_0);

        am.SetBGMVolume(0f);
        env.game.Wait(3f);
        Assert.True(am.BgmPlayer.IsPlaying);
        // The lookup works only while voice 1 is still registered. Stopping removes the voice, so
        // this also shows that volume 0 did not stop it.
        Assert.Equal(0f, env.audio.VolumeOf(1));
        am.SetBGMVolume(1f);

        Assert.Equal(new[] { "play 1 Sound/BGM_GAMEPLAY_0 1 loop", "volume 1 0", "volume 1 1" }, env.audio.Calls);
        Assert.True(am.BgmPlayer.IsPlaying);
        Assert.Equal(1f, am.BgmPlayer.Volume);
    }
}
