/*
 * Plays the game headless with options set and checks what the player would see, hear or be able
 * to press. Returning starts a game on a small 4 by 4 board, with hooks for the options and the
 * saved record; a test then sends keys, taps or a loss of focus through the runner and lets game
 * time pass with Frames or Wait. Options are set before the start through the builder, or during
 * play through SPOptionsKeeper, where a frame or two must pass before the effect is checked.
 * Several tests run with the option on and off, so that the effect is shown to come from it.
 */
using Zolt.BoardData;
using Zolt.Engine.Core;
using Zolt.Engine.Input;
using Zolt.Engine.Time;
using Zolt.Options;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Tests.Gameplay;
using Zolt.Tests.Services;

namespace Zolt.Tests.Options;

/// <summary>The options played: reduced motion, no time pressure, volumes, focus loss and keys of the player's own.</summary>
public class PlayYourWayTests
{
    /// <summary>
    /// The path that Node needs in front of a popup's name; Tap is given the shorter path without
    /// it.
    /// </summary>
    private const string POPUPS = "Main/Layers/Popup/";

    /// <summary>
    /// Starts at stage 2 with the given foods, or with a single food of level 1 at (0, 0) when none
    /// are given. The record hook runs last and can therefore override the stage and the board. The
    /// caller owns the game and disposes it.
    /// </summary>
    private static PlayGame Returning(Action<Zolt.Tests.Support.TestGameBuilder>? more = null, Action<SPUserData>? record = null, params (int x, int y, int id)[] foods)
    {
        var play = new PlayGame(r =>
        {
            r.currentStage = 2;
            var grid = Zolt.Board.SPBoardDefine.NewEmptyGrid(4, 4);
            foreach (var (x, y, id) in foods.Length == 0 ? [(0, 0, 1)] : foods) grid[x, y] = id;
            r.UpdateSymbolMap(grid);
            record?.Invoke(r);
        }, services: more);
        play.Game.Frames(3);
        return play;
    }

    /// <summary>
    /// True when the cell has an icon that stands exactly on its place at its full size. The
    /// comparison is exact, so an icon still sliding or popping counts as not in place.
    /// </summary>
    private static bool InPlace(PlayGame play, int x, int y) =>
        play.Board.GetSymbolIcon(new IntVector2(x, y)) is { } node && node.LocalPosition == play.Board.iconPosArr[x, y]
        && node.LocalScale == System.Numerics.Vector2.One;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_reduced_motion_a_move_and_its_merge_end_in_the_frame_after_the_key(bool reduced)
    {
        // Moving right merges the two foods of level 1 in row 0 into a level 2 at (3, 0), and
        // slides the level 3 of row 2 to (3, 2).
        using var play = Returning(b => b.RunOptions(o => o.ReducedMotion = reduced), foods: [(0, 0, 1), (1, 0, 1), (0, 2, 3)]);
        play.Game.Runner.Key(Key.Right); // the press frame and one more
        // Comparing with the flag tests both ways: without reduced motion the move must still be
        // under way here, otherwise the true case would prove nothing.
        Assert.Equal(reduced, InPlace(play, 3, 0) && InPlace(play, 3, 2) && !play.Board.IsMergeShowing);
        play.Game.Wait(0.5f);
        Assert.True(InPlace(play, 3, 0) && InPlace(play, 3, 2));
        Assert.Equal(2, play.Board.symbolArr[3, 0]);
    }

    [Fact]
    public void With_reduced_motion_clips_show_their_end_loops_stand_still_and_no_particles_fly()
    {
        using var play = Returning(b => b.RunOptions(o => o.ReducedMotion = true));
        var clear = play.Popups.PushPopup<SPStageClearPopup>();
        clear.Init(() => { });
        play.Game.Frames(1);
        var food = play.Game.Node(POPUPS + "StageClearPopup/Window/food");
        var sparkle = play.Game.Node(POPUPS + "StageClearPopup/Window/Sparkle");
        // Full size after a single frame means that the clip jumped to its end.
        Assert.Equal(System.Numerics.Vector2.One, food.LocalScale);
        play.Game.Wait(1f);
        Assert.Equal(0f, sparkle.Rotation);
        var emitters = new List<Zolt.Engine.Widgets.ParticleEmitter>();
        play.Game.World.Root.GetComponentsInChildren(emitters);
        Assert.All(emitters, e => Assert.Equal(0, e.AliveCount));
    }

    [Fact]
    public void Motion_reduced_while_a_loop_turns_stops_it_where_it_began()
    {
        using var play = Returning();
        play.Popups.PushPopup<SPStageClearPopup>().Init(() => { });
        play.Game.Wait(0.5f);
        var sparkle = play.Game.Node(POPUPS + "StageClearPopup/Window/Sparkle");
        // Makes sure the loop had really turned, so that the zero below comes from the option.
        Assert.NotEqual(0f, sparkle.Rotation);
        SPOptionsKeeper.Of(play.Game.World).Change(o => o.reducedMotion = true);
        play.Game.Frames(2);
        Assert.Equal(0f, sparkle.Rotation);
        // Waiting on shows that the loop stays stopped and was not just reset once.
        play.Game.Wait(0.5f);
        Assert.Equal(0f, sparkle.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_time_pressure_the_gift_waits_for_the_player(bool waits)
    {
        // The last gift was taken one interval and five seconds ago, so the next has been on offer
        // for five seconds when the game starts.
        using var play = Returning(b => b.Options(o => o.noTimePressure = waits),
            r => r.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL - TimeSpan.FromSeconds(5));
        Assert.True(play.Active("TimeReward"));
        // Forty seconds outlast the offer when time counts.
        play.Game.Wait(40f);
        Assert.Equal(waits, play.Active("TimeReward"));
        if (!waits) return;
        // An offer that does not run out shows no countdown.
        Assert.Equal("", play.Label("TimeReward/Group/Time_Label"));
        // Turned off again, the offer's time as the calendar has it applies: long gone.
        SPOptionsKeeper.Of(play.Game.World).Change(o => o.noTimePressure = false);
        play.Game.Frames(2);
        Assert.False(play.Active("TimeReward"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void With_no_time_pressure_the_stage_popup_waits_for_a_press(Key press)
    {
        using var play = Returning(b => b.Options(o => o.noTimePressure = true));
        var done = 0;
        // Counting the calls, and not just noting one, also catches a popup that goes on twice.
        play.Popups.PushPopup<SPStageStartPopup>().Init(3, () => done++);
        // Long enough for the popup to have closed by itself under time pressure.
        play.Game.Wait(10f);
        Assert.IsType<SPStageStartPopup>(play.Popups.Top);
        Assert.True(play.Game.Node(POPUPS + "StageStartPopup/" + SPTimedPopup.PRESS_HINT).ActiveInHierarchy);
        play.Game.Runner.Key(press);
        play.Game.Frames(2);
        Assert.Equal(1, done);
        Assert.Null(play.Popups.Top);
    }

    [Fact]
    public void With_no_time_pressure_a_click_on_the_stage_popup_goes_on()
    {
        using var play = Returning(b => b.Options(o => o.noTimePressure = true));
        var done = 0;
        play.Popups.PushPopup<SPStageClearPopup>().Init(() => done++);
        play.Game.Wait(5f);
        Assert.Equal(0, done);
        // The tap lands on the picture inside the popup, not on a button named for going on.
        play.Game.Tap("StageClearPopup/Window/food");
        play.Game.Frames(2);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_pauses_game_time_only_when_asked(bool pause)
    {
        // The popup's own timer serves as the probe for game time: done becomes 1 when enough of
        // it has passed.
        using var play = Returning(b => b.Options(o => o.pauseOnFocusLoss = pause));
        var done = 0;
        play.Popups.PushPopup<SPStageStartPopup>().Init(3, () => done++);
        var calendar = GameClock.Now;
        play.Game.Runner.Unfocused(4f);
        // Four seconds without focus are enough to finish the popup, unless game time stood still.
        Assert.Equal(pause ? 0 : 1, done);
        Assert.True(GameClock.Now - calendar >= TimeSpan.FromSeconds(4), "the calendar runs on");
        // With the focus back, 2.6 seconds let a paused popup run out. In the other case it is
        // already gone and done must stay at 1.
        play.Game.Wait(2.6f);
        Assert.Equal(1f, play.Game.World.Time.TimeScale);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_mutes_only_when_asked(bool mute)
    {
        using var play = Returning(b => b.Options(o => o.muteOnFocusLoss = mute));
        var heard = new List<float>();
        var world = play.Game.World;
        // Notes the music's gain after each frame, so the last entry is the state at the end of a
        // stretch without focus.
        play.Game.Runner.AfterFrame = () => heard.Add(world.Mixer.Gain(Zolt.Engine.Audio.AudioChannel.Music));
        play.Game.Runner.Unfocused(0.5f);
        Assert.Equal(mute ? 0f : 1f, heard[^1]);
        play.Game.Frames(2);
        Assert.Equal(1f, heard[^1]);
    }

    [Fact]
    public void Volumes_reach_the_music_playing_and_every_new_effect()
    {
        using var play = Returning();
        // The recorder wraps the game's audio and keeps the calls as text, which the checks below
        // match by their start and end.
        var recording = new AudioRecordingBackend(play.Game.World.Audio);
        play.Game.World.Audio = recording;
        // Effects have to be enabled in the record for the click to reach the backend.
        play.UserData.isSFXEnabled = true;
        SPOptionsKeeper.Of(play.Game.World).Change(o =>
        {
            o.musicVolume = 50;
            o.effectsVolume = 40;
        });
        play.Game.Frames(2);
        Assert.Contains(recording.Calls, c => c.StartsWith("volume ") && c.EndsWith(" 0.5"));
        // Played at full volume, so the 0.4 at the end of the call comes from the effects volume
        // of 40 alone.
        play.Game.Resolve<Zolt.Audio.SPAudioManager>().PlaySnd(Zolt.Audio.SPAudioManager.SND.CLICK, 1f);
        Assert.EndsWith(" 0.4", recording.Calls[^1]);
    }

    [Fact]
    public void A_key_of_the_players_own_moves_the_board_and_a_key_in_use_is_refused()
    {
        using var play = Returning();
        var keeper = SPOptionsKeeper.Of(play.Game.World);
        // Slot 0 held the Right arrow, so binding L there takes the arrow away from the move.
        Assert.Equal(ControlsTable.BindResult.Bound, keeper.Bind(ControlAction.MoveRight, 0, new ControlKey(Key.L), out _));
        // A refused key reports the action that holds it, and that action keeps it, as the move
        // with L below shows.
        Assert.Equal(ControlsTable.BindResult.AlreadyUsed, keeper.Bind(ControlAction.MoveLeft, 0, new ControlKey(Key.L), out var user));
        Assert.Equal(ControlAction.MoveRight, user);
        // Escape is refused as reserved, so the player cannot lose the way back.
        Assert.Equal(ControlsTable.BindResult.Reserved, keeper.Bind(ControlAction.MoveLeft, 1, new ControlKey(Key.Escape), out _));

        play.Game.Runner.Key(Key.Right); // no longer a move
        play.Game.Wait(0.4f);
        // The food is still in its corner: the arrow did nothing.
        Assert.NotNull(play.Board.GetSymbolIcon(new IntVector2(0, 0)));
        play.Game.Runner.Key(Key.L);
        play.Game.Wait(0.4f);
        Assert.Null(play.Board.GetSymbolIcon(new IntVector2(0, 0)));
        Assert.NotNull(play.Board.GetSymbolIcon(new IntVector2(3, 0)));

        // Restoring works through the same Change call, so the input's table follows at once and
        // the arrows move the board again.
        keeper.Change(o => o.controls.RestoreDefaults());
        Assert.True(play.Game.World.Input.Controls.IsDefault);
        play.Game.Runner.Key(Key.Left);
        play.Game.Wait(0.4f);
        Assert.NotNull(play.Board.GetSymbolIcon(new IntVector2(0, 0)));
    }

    [Fact]
    public void Keys_of_the_players_own_move_the_focus_press_and_go_back()
    {
        using var play = Returning();
        var keeper = SPOptionsKeeper.Of(play.Game.World);
        // Back gets Q in its second slot beside Escape, while Press has its first slot, Enter,
        // replaced by E.
        keeper.Bind(ControlAction.Back, 1, new ControlKey(Key.Q), out _);
        keeper.Bind(ControlAction.Press, 0, new ControlKey(Key.E), out _);
        play.Popups.PushPopup<SPRestartPopup>().Init(null);
        // Lets the popup finish opening before a key is sent to it.
        play.Game.Wait(0.4f);
        play.Game.Runner.Key(Key.Q);
        play.Game.Frames(2);
        Assert.Null(play.Popups.Top);
        play.Popups.PushPopup<SPRestartPopup>().Init(null);
        play.Game.Wait(0.4f);
        play.Game.Runner.Key(Key.Enter); // given away
        play.Game.Frames(2);
        Assert.IsType<SPRestartPopup>(play.Popups.Top);
        play.Game.Runner.Key(Key.E); // presses No, the safe default
        play.Game.Wait(0.4f);
        Assert.Null(play.Popups.Top);
    }
}
