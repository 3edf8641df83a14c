/*
 * Checks that the one audio manager of a scene reaches the objects that make sound, and that
 * sounds come out as the expected calls. Each test gets a fresh AudioGame: its container does the
 * injecting, and its `audio.Calls` list, written as "play" and "stop" lines with a running number,
 * is what the view sound tests compare. Board sounds are checked by the node they create instead.
 * ViewPart builds a node whose sound has not yet had a chance to play, so a test controls the
 * first switch-on.
 */
using Zolt.Audio;
using Zolt.Board;
using Zolt.Engine.DI;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Player;
using SND = Zolt.Audio.SPAudioManager.SND;

namespace Zolt.Tests.Services;

public class AudioWiringTests : IDisposable
{
    private readonly AudioGame env = new();

    public void Dispose() => env.Dispose();

    internal sealed class Listener
    {
        /// <summary>
        /// Two fields of one type under different names: injection must go by the type, and both
        /// must receive the same instance.
        /// </summary>
        [Inject] public SPAudioManager am = null!;
        [Inject] public SPAudioManager audioManager = null!;
    }

    [Fact]
    public void Contexts_get_the_one_manager_of_the_scene_injected()
    {
        var listener = new Listener();
        env.Container.Inject(listener);

        Assert.Same(env.am, listener.am);
        Assert.Same(env.am, listener.audioManager);
        Assert.Same(env.am, env.Container.Resolve<ISPBoardAudio>());
        Assert.Equal("Main/Services/AudioManager", env.Node.Path);
    }

    [Fact]
    public void A_board_injected_by_the_scene_plays_through_the_manager_and_stays_silent_without_one()
    {
        var board = new SPBoardDefine();
        env.Container.Inject(board);
        Assert.Same(env.am, board.am);

        // This container knows the user data but has no audio bound, so the board must fall back
        // to the shared silent instance instead of failing or keeping null.
        var bare = new DiContainer();
        bare.Bind<SPUserData>().FromInstance(env.UserData);
        var alone = new SPBoardDefine();
        bare.Inject(alone);
        Assert.Same(SPSilentBoardAudio.Instance, alone.am);
    }

    [Theory]
    [InlineData(ISPBoardAudio.SND.FOOD_COMBINE_0)]
    [InlineData(ISPBoardAudio.SND.FOOD_COMBINE_1)]
    [InlineData(ISPBoardAudio.SND.FOOD_COMBINE_NOTHING)]
    [InlineData(ISPBoardAudio.SND.SKILL_TRASH_FOOD)]
    [InlineData(ISPBoardAudio.SND.SKILL_UPGRADE)]
    [InlineData(ISPBoardAudio.SND.SKILL_CLEAN_UP)]
    public void The_board_sounds_play_the_effect_of_the_same_name(ISPBoardAudio.SND snd)
    {
        ((ISPBoardAudio)env.am).PlaySnd(snd, 1f);

        // One call may create one sound node only, and its clip follows the member's name:
        // FOOD_COMBINE_0 gives "Sound/SND_FOOD_COMBINE_0".
        var node = Assert.Single(env.SoundNodes);
        Assert.Equal("Sound/SND_" + snd, node.GetComponent<AudioPlayer>()!.Clip!.Name);
    }

    private Node ViewPart(bool inject)
    {
        var node = new Node("Part");
        node.AddComponent<AudioPlayer>().Clip = env.am.sndList[(int)SND.GAME_START];
        node.AddComponent<SPAudioComponent>();
        // Switched off before it joins the world, so that the first switch-on is the one the test
        // makes.
        node.SetActive(false);
        if (inject) env.Container.InjectGameObject(node);
        node.SetParent(env.game.World.Root);
        return node;
    }

    [Fact]
    public void A_view_sound_plays_each_time_its_node_is_switched_on()
    {
        var part = ViewPart(inject: true);
        Assert.Empty(env.audio.Calls);

        part.SetActive(true);
        part.SetActive(false);
        part.SetActive(true);

        // Switching off stops play 1, and the second switch-on starts a new play numbered 2
        // instead of resuming the first.
        Assert.Equal(new[] { "play 1 Sound/SND_GAME_START 1", "stop 1", "play 2 Sound/SND_GAME_START 1" }, env.audio.Calls);
    }

    [Fact]
    public void A_view_sound_stays_silent_with_effects_off_or_without_injection()
    {
        var uninjected = ViewPart(inject: false);
        env.UserData.isSFXEnabled = false;
        var injected = ViewPart(inject: true);
        // Counted once both parts hang under the root, so a higher count later would mean a node
        // was made for a sound.
        var before = env.game.World.Root.Children.Count;

        uninjected.SetActive(true);
        injected.SetActive(true);

        Assert.Empty(env.audio.Calls);
        Assert.Equal(before, env.game.World.Root.Children.Count);
        Assert.Empty(injected.Children);
    }

    [Fact]
    public void A_view_with_a_sound_is_silent_when_created_and_sounds_when_a_part_is_switched_on_later()
    {
        var folder = Directory.CreateTempSubdirectory("zolt-view-sound-").FullName;
        var resources = env.game.World.Resources;
        try
        {
            File.WriteAllText(Path.Combine(folder, "SoundView.json"), """
                { "name": "SoundView", "audio": { "clip": "Sound/SND_GAME_START" }, "components": [ { "type": "SPAudioComponent" } ],
                  "children": [ { "name": "Part", "active": false, "audio": { "clip": "Sound/SND_GAME_WIN" },
                                  "components": [ { "type": "SPAudioComponent" } ] } ] }
                """);
            // CreateView now finds the JSON written above. The old store returns in the finally
            // block, before the folder is deleted.
            env.game.World.Resources = new ResourceStore(folder);
            var view = env.game.Views.CreateView("SoundView", "Popup");
            // The root is active and has a clip, so two frames give a late sound the chance to
            // show up.
            env.game.Frames(2);
            Assert.Empty(env.audio.Calls);

            view.CLTrySetActive("Part", true);
            Assert.Equal(new[] { "play 1 Sound/SND_GAME_WIN 1" }, env.audio.Calls);
            view.Trans.SetActive(false);
            view.Trans.SetActive(true);
            // The root's own clip sounds this time, as play 2 after the part's play 1. Contains
            // leaves the other calls of this switching unchecked.
            Assert.Contains("play 2 Sound/SND_GAME_START 1", env.audio.Calls);
            view.Dispose();
        }
        finally
        {
            env.game.World.Resources = resources;
            Directory.Delete(folder, true);
        }
    }
}
