/*
 * Checks World.NextDueIn, the number of seconds a host may sleep before the world has work again.
 * The theory sets up one kind of wait at a time in a bare world and compares the answer. The other
 * two tests play the real game: one follows the gift countdown, the other a move until the board
 * takes input again. Both first use Settle to run frames until nothing is due at once.
 */
using System.Collections;
using Zolt.Board;
using Zolt.Engine.Core;
using Zolt.Engine.Time;
using Zolt.Engine.Tweens;
using Zolt.Player;
using Zolt.Tests.Engine;
using Zolt.Tests.Gameplay;

namespace Zolt.Tests.Desktop;

/// <summary>When the world next has work: what a window asleep between frames wakes for, and what it may sleep through.</summary>
public sealed class NextDueTests
{
    private static IEnumerator WaitSeconds(float s)
    {
        yield return new WaitForSeconds(s);
    }

    /// <summary>
    /// Yielding null asks to be resumed each frame. Such a routine does not count as due, or a
    /// single one would keep the window awake for good.
    /// </summary>
    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Expected values are real seconds. At half speed 2 s of game time take 2 / 0.5 = 4 s; with
    /// time stopped they never end, hence infinity. The calendar delay ignores the time scale and
    /// stays at 2.
    /// </summary>
    [Theory]
    [InlineData("nothing", double.PositiveInfinity)]
    [InlineData("a routine checking every frame", double.PositiveInfinity)]
    [InlineData("a routine waiting 2 s", 2.0)]
    [InlineData("a routine waiting 2 s at half speed", 4.0)]
    [InlineData("a routine waiting 2 s with time stopped", double.PositiveInfinity)]
    [InlineData("a game-time timer of 3 s", 3.0)]
    [InlineData("a destruction in 1.5 s", 1.5)]
    [InlineData("a scheduled delay of 2.5 s", 2.5)]
    [InlineData("a scheduled delay of 2 s at half speed", 4.0)]
    [InlineData("a calendar delay of 2 s with time stopped", 2.0)]
    [InlineData("work for the next frame", 0.0)]
    [InlineData("a change reported in 0.7 s", 0.7)]
    [InlineData("work posted from another thread", 0.0)]
    [InlineData("a running tween", 0.0)]
    public void The_next_due_time_is_the_nearest_wait_and_ignores_per_frame_checks(string what, double expected)
    {
        var f = new WorldFixture();
        var world = f.World;
        var host = world.CreateRootNode("Host");
        f.Frames(2);
        try
        {
            // Holds the waits that must exist before the step. "nothing" has no case on purpose of
            // the table, and the remaining names are set up after the step.
            switch (what)
            {
                case "a routine checking every frame": world.Routines.Start(host, EveryFrame()); break;
                case "a routine waiting 2 s": world.Routines.Start(host, WaitSeconds(2)); break;
                case "a routine waiting 2 s at half speed":
                    GameTime.TimeScale = 0.5f;
                    world.Routines.Start(host, WaitSeconds(2));
                    break;
                case "a routine waiting 2 s with time stopped":
                    GameTime.TimeScale = 0f;
                    world.Routines.Start(host, WaitSeconds(2));
                    break;
                case "a game-time timer of 3 s": world.TimeProvider.CreateTimer(_ => { }, null, TimeSpan.FromSeconds(3), Timeout.InfiniteTimeSpan); break;
                case "a scheduled delay of 2.5 s": world.Scheduler.After(host, 2.5, () => { }); break;
                case "a scheduled delay of 2 s at half speed":
                    GameTime.TimeScale = 0.5f;
                    world.Scheduler.After(host, 2, () => { });
                    break;
                case "a calendar delay of 2 s with time stopped":
                    GameTime.TimeScale = 0f;
                    world.Scheduler.After(host, 2, () => { }, WorkClock.Calendar);
                    break;
                case "a destruction in 1.5 s": world.Destroy(world.CreateRootNode("Doomed"), 1.5f); break;
                case "a running tween": host.MoveTo(new System.Numerics.Vector3(10, 0, 0), 1f); break;
            }
            // After a frame's step, where the host asks.
            world.Step(WorldFixture.DT);
            if (what == "a change reported in 0.7 s") world.ReportChangeIn(0.7);
            // Queued after the step, because a step would run work already waiting and leave
            // nothing due.
            if (what == "work for the next frame") world.Scheduler.NextFrame(host, () => { });
            if (what == "work posted from another thread")
            {
                var poster = new Thread(() => world.Scheduler.Post(() => { }));
                poster.Start();
                // Joining makes sure the post has arrived before the due time is read.
                poster.Join();
            }
            var due = world.NextDueIn();
            world.EndFrame();
            // Once drawn, a frame that changed nothing: only the waits remain.
            world.Step(WorldFixture.DT);
            // Given again after the second step, shorter by the one frame that has passed.
            if (what == "a change reported in 0.7 s") world.ReportChangeIn(0.7 - WorldFixture.DT);
            // The three immediate cases keep the value read after the first step. Every other case
            // is read again here, after a frame has ended, so that only its wait counts.
            if (what is not ("work posted from another thread" or "a running tween" or "work for the next frame")) due = world.NextDueIn();
            world.EndFrame();

            if (double.IsPositiveInfinity(expected)) Assert.True(double.IsPositiveInfinity(due), what + ": " + due);
            else Assert.InRange(due, Math.Max(0, expected - 3 * WorldFixture.DT), expected + 1e-6);
        }
        finally
        {
            // The time scale is set through a static property, not the fixture, so it is put back
            // even when an assertion fails.
            GameTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_gift_countdown_is_due_when_its_next_second_begins_and_the_hidden_gift_when_it_shows()
    {
        using var play = new PlayGame(Returning);
        var world = play.Game.World;
        play.Game.Frames(3);
        var record = play.UserData;

        Settle(play);

        // Hidden for another 90 s (and nothing else sooner in a still game).
        record.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL + TimeSpan.FromSeconds(90);
        play.Game.Frames(1);
        // The reward interval was set to end 90 s from now, and one frame has passed since.
        Assert.InRange(world.NextDueIn(), 89.9, 90);

        // On offer: the label shows the whole seconds left until the next second begins.
        record.timeRewardAcquiredTime = GameClock.Now - SPUserData.TIME_REWARD_INTERVAL - SPUserData.TIME_AVAILABLE_INTERVAL + TimeSpan.FromSeconds(12.6);
        // The acquired time puts the end of both intervals 12.6 s ahead, so the gift is on offer
        // with that much left. Settling uses up some of it, which is why the time left is read
        // afresh afterwards.
        Settle(play);
        var left = record.RemainingTimeRewardTime.TotalSeconds;
        var due = world.NextDueIn();
        // The label changes when the fraction of a second runs out: with 12.5 s left it shows 12
        // and the next change is due in 0.5 s.
        Assert.InRange(due, left - Math.Floor(left) - 1e-6, left - Math.Floor(left) + 1e-6);
        Assert.Equal(((int)left).ToString(), play.Label("TimeReward/Group/Time_Label"));
        // One frame beyond the due time crosses the boundary: from 12.5 s left to about 11.98, so
        // the label drops from 12 to 11.
        play.Game.Wait((float)due + 1f / 60f);
        Assert.Equal(((int)left - 1).ToString(), play.Label("TimeReward/Group/Time_Label"));
        Settle(play);
        Assert.InRange(world.NextDueIn(), 0, 1);
    }

    [Fact]
    public void A_move_keeps_the_world_due_until_the_board_takes_input_again()
    {
        using var play = new PlayGame(Returning);
        play.Game.Frames(3);
        Settle(play);
        var board = play.Board;
        play.Game.Runner.Swipe(new System.Numerics.Vector2(1, 0));
        // The swipe must have been taken as a move; otherwise the loop below would end at once and
        // check nothing.
        Assert.Equal(SPBoardDefine.GameState.ProcessingAction, board.curState);
        // Whatever still moves or not, the end of the move's delay is never slept through.
        for (var i = 0; i < 120 && board.curState == SPBoardDefine.GameState.ProcessingAction; i++)
        {
            // The due time may be shorter than the remaining input delay, as when something is
            // still moving, but not longer, or a sleeping window would leave the board locked past
            // its delay.
            Assert.InRange(play.Game.World.NextDueIn(), 0, board.curInputDelay + 1e-4);
            play.Game.Frames(1);
        }
        Assert.Equal(SPBoardDefine.GameState.WaitingForInput, board.curState);
    }

    /// <summary>
    /// Prepares the record that PlayGame starts from: a board with a single symbol in the corner,
    /// which has room to move right. The other cells need -1, because 0 is itself a symbol and a
    /// new array is all zeros.
    /// </summary>
    private static void Returning(SPUserData record)
    {
        record.currentStage = 0;
        var grid = new int[4, 4];
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
                grid[x, y] = -1;
        grid[0, 0] = 1;
        record.UpdateSymbolMap(grid);
    }

    /// <summary>Frames until the one just run changed nothing, as a window's quiet frames before it sleeps.</summary>
    private static void Settle(PlayGame play)
    {
        // A due time of 0 means work for the coming frame; anything above it, infinity included,
        // counts as rest. The limit of 600 frames turns a screen that never rests into a failure
        // instead of a hang.
        for (var i = 0; i < 600; i++)
        {
            play.Game.Frames(1);
            if (play.Game.World.NextDueIn() > 0) return;
        }
        Assert.Fail("the game-play screen never came to rest");
    }
}
