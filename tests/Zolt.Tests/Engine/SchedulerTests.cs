/*
 * These tests run a world frame by frame and check on which frame scheduled work runs. Most start
 * from a shared setup that gives a world, an owner node and a log, with one frame already run, so
 * expected frame numbers count on from 1. Work writes its name, often with the frame number, to
 * the log, and the test compares the log after a set number of frames. At the fixture's step a
 * second is 60 frames. Game time and its scale are static, so a test that changes the scale must
 * put it back.
 */
using Zolt.Engine.Scene;
using Zolt.Engine.Time;

namespace Zolt.Tests.Engine;

/// <summary>The world's one scheduler: due order, cancelling, owners that end, work scheduled from work, the two clocks.</summary>
public sealed class SchedulerTests
{
    /// <summary>
    /// A fixed moment in UTC lets calendar work be placed at exact frames, whatever the machine's
    /// own clock or time zone.
    /// </summary>
    private static readonly DateTimeOffset START = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static (WorldFixture f, Node owner, List<string> log) Make()
    {
        var f = new WorldFixture();
        // The clock is set before the first frame, so frame n ends n/60 s after START.
        f.World.Clock = new FrameClock(START, TimeZoneInfo.Utc);
        var owner = f.World.CreateRootNode("Owner");
        f.Frame();
        return (f, owner, new List<string>());
    }

    [Fact]
    public void Delays_run_in_due_order_ties_as_scheduled_and_on_the_frame_they_fall_due()
    {
        var (f, owner, log) = Make();
        var s = f.World.Scheduler;
        s.After(owner, 0.5, () => log.Add("late@" + GameTime.FrameCount));
        s.After(owner, 0.2, () => log.Add("first@" + GameTime.FrameCount));
        s.After(owner, 0.2, () => log.Add("second@" + GameTime.FrameCount));
        // A zero delay does not run inside the call. It waits for the next frame's pass and there
        // comes first, although it was scheduled last.
        s.After(owner, 0, () => log.Add("now@" + GameTime.FrameCount));
        f.Frames(40);
        // Scheduled after frame 1: 0.2 s is 12 frames on, 0.5 s is 30.
        Assert.Equal(new[] { "now@2", "first@13", "second@13", "late@31" }, log);
    }

    // Float frame times add up a hair short of or past a whole second; a delay still runs on the
    // frame where it falls due, however long the world has run before it was scheduled.
    [Theory]
    [InlineData(30, 0.1, 3)]
    [InlineData(30, 1.0, 30)]
    [InlineData(50, 0.1, 5)]
    [InlineData(50, 1.0, 50)]
    [InlineData(50, 2.5, 125)]
    [InlineData(60, 0.1, 6)]
    [InlineData(60, 1.0, 60)]
    [InlineData(144, 0.1, 15)]
    [InlineData(144, 0.125, 18)]
    [InlineData(144, 1.0, 144)]
    [InlineData(144, 30.0, 4320)]
    public void A_delay_runs_on_the_frame_it_falls_due_at_any_frame_rate(int hz, double seconds, int frames)
    {
        var (f, owner, _) = Make();
        var dt = 1f / hz;
        // The rounds share one world, so the run-up adds up. The last one adds ten minutes, 86,400
        // frames at 144 Hz, to bring out any drift in the summed time.
        foreach (var framesBefore in new[] { 0, 7, 10 * 60 * hz })
        {
            for (var i = 0; i < framesBefore; i++) Step(f, dt);
            var start = GameTime.FrameCount;
            // A value of -1 means the work never ran. The two spare frames in the loop below let
            // late work report its real frame instead.
            long delayRan = -1, routineRan = -1;
            f.World.Scheduler.After(owner, seconds, () => delayRan = GameTime.FrameCount - start);
            // A routine's wait is held to the same rule as a delay, so both must report the same
            // frame.
            f.World.Routines.Start(owner, Wait((float)seconds, () => routineRan = GameTime.FrameCount - start));
            for (var i = 0; i < frames + 2; i++) Step(f, dt);
            Assert.Equal((frames, frames), (delayRan, routineRan));
        }
    }

    private static void Step(WorldFixture f, float dt)
    {
        f.World.Step(dt);
        f.World.EndFrame();
    }

    /// <summary>
    /// The action runs in the frame where the routine resumes after its wait.
    /// </summary>
    private static IEnumerator<object?> Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    [Fact]
    public void A_cancelled_handle_runs_nothing_and_a_stale_one_cannot_cancel_newer_work()
    {
        var (f, owner, log) = Make();
        var s = f.World.Scheduler;
        var cancelled = s.After(owner, 0.1, () => log.Add("cancelled"));
        var every = s.EveryFrame(owner, () => log.Add("every"));
        Assert.True(cancelled.IsPending);
        cancelled.Cancel();
        Assert.False(cancelled.IsPending);
        f.Frames(2);
        // Dispose ends repeating work just as Cancel does, so only the two frames before it are
        // logged.
        every.Dispose();
        f.Frames(10);
        Assert.Equal(new[] { "every", "every" }, log);

        // The entry behind a finished handle is reused; the old handle must not reach the new work.
        var ran = s.NextFrame(owner, () => log.Add("once"));
        f.Frame();
        Assert.False(ran.IsPending);
        // A delay of 0.05 s falls due after 3 frames, within the 5 run below, so "newer" goes
        // missing if either old handle reaches it.
        s.After(owner, 0.05, () => log.Add("newer"));
        ran.Cancel();
        every.Cancel();
        f.Frames(5);
        Assert.Equal(new[] { "every", "every", "once", "newer" }, log);
    }

    /// <summary>
    /// An empty component that can own work and be destroyed while its node lives on.
    /// </summary>
    internal sealed class Probe : Component
    {
    }

    [Theory]
    [InlineData("node destroyed")]
    [InlineData("component destroyed")]
    [InlineData("owner's parent destroyed")]
    public void Work_dies_with_its_owner_mid_wait(string how)
    {
        var (f, root, log) = Make();
        var node = new Node("Child");
        node.SetParent(root);
        var probe = node.AddComponent<Probe>();
        // In the component case the node survives, so the work must end with the component alone.
        // In the parent case the owner is never destroyed directly, only through the root above
        // it.
        IWorkOwner owner = how == "component destroyed" ? probe : node;
        var s = f.World.Scheduler;
        s.After(owner, 0.5, () => log.Add("delay"));
        s.EveryFrame(owner, () => log.Add("every"));
        s.At(owner, START.AddSeconds(10), () => log.Add("calendar"));
        f.Frames(3);
        // The per-frame work has logged three times by now. Clearing the log leaves only what runs
        // after the owner's end.
        log.Clear();
        switch (how)
        {
            case "node destroyed": f.World.DestroyImmediate(node); break;
            case "component destroyed": f.World.DestroyComponent(probe); break;
            case "owner's parent destroyed": f.World.DestroyImmediate(root); break;
        }
        // 700 frames are about 11.7 s, past both the half-second delay and the calendar time ten
        // seconds after START.
        f.Frames(700);
        Assert.Empty(log);
        // No dead work may remain as the next thing due. A finite time is accepted only while the
        // world wants a redraw.
        Assert.True(double.IsPositiveInfinity(f.World.NextDueIn()) || f.World.NeedsRedraw);
    }

    [Fact]
    public void A_switched_off_owner_keeps_its_work()
    {
        var (f, owner, log) = Make();
        f.World.Scheduler.After(owner, 0.1, () => log.Add("ran"));
        // Only destruction ends work; an inactive owner's delay still comes due, here after 6
        // frames.
        owner.SetActive(false);
        f.Frames(10);
        Assert.Equal(new[] { "ran" }, log);
    }

    [Fact]
    public void Work_scheduled_from_work_runs_in_the_same_pass_when_due_else_later()
    {
        var (f, owner, log) = Make();
        var s = f.World.Scheduler;
        // This runs on frame 7. The zero delay joins the pass already under way, NextFrame waits
        // for frame 8, and the new 0.1 s counts from frame 7, which gives 13.
        s.After(owner, 0.1, () =>
        {
            log.Add("outer@" + GameTime.FrameCount);
            s.After(owner, 0, () => log.Add("due at once@" + GameTime.FrameCount));
            s.NextFrame(owner, () => log.Add("next frame@" + GameTime.FrameCount));
            s.After(owner, 0.1, () => log.Add("later@" + GameTime.FrameCount));
        });
        s.EveryFrame(owner, () =>
        {
            // The guard lets one frame through, so the inner work is scheduled once, on frame 3,
            // and must wait for frame 4.
            if (GameTime.FrameCount != 3) return;
            s.NextFrame(owner, () => log.Add("from frame work@" + GameTime.FrameCount));
        });
        f.Frames(20);
        Assert.Equal(new[] { "from frame work@4", "outer@7", "due at once@7", "next frame@8", "later@13" }, log);
    }

    [Fact]
    public void Game_time_holds_while_paused_and_slows_with_the_time_scale_the_calendar_does_not()
    {
        var (f, owner, log) = Make();
        var s = f.World.Scheduler;
        try
        {
            s.After(owner, 1, () => log.Add("game@" + GameTime.FrameCount));
            s.After(owner, 1, () => log.Add("calendar@" + GameTime.FrameCount), WorkClock.Calendar);
            s.At(owner, START.AddSeconds(2), () => log.Add("at@" + GameTime.FrameCount));
            GameTime.TimeScale = 0f;
            f.Frames(180);
            // The delay counts one second from frame 1 and so runs on 61. The fixed time counts
            // from START, before frame 1, and so runs on 120.
            Assert.Equal(new[] { "calendar@61", "at@120" }, log);
            Assert.True(double.IsPositiveInfinity(f.World.NextDueIn()), "paused game time brings nothing due");

            // Half speed: the second left takes two.
            GameTime.TimeScale = 0.5f;
            // The pause ended after frame 181, and a full second at half speed is 120 frames.
            // After 119 the work is still waiting, and it runs on 301.
            f.Frames(119);
            Assert.Equal(2, log.Count);
            f.Frames(2);
            Assert.Equal("game@301", log[^1]);
        }
        finally
        {
            // The scale is static, so leaving it changed would slow other tests' worlds.
            GameTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_failing_work_leaves_the_rest_to_run()
    {
        var (f, owner, log) = Make();
        var s = f.World.Scheduler;
        s.After(owner, 0.1, () => throw new InvalidOperationException("boom"));
        s.After(owner, 0.1, () => log.Add("after"));
        // Five frames stop just short of the due frame, so both pieces of work fall due in the
        // single step below.
        f.Frames(5);
        Assert.Throws<InvalidOperationException>(() => f.World.Step(WorldFixture.DT));
        // The exception came out of Step, so the frame is closed by hand before the next one
        // starts.
        f.World.EndFrame();
        f.Frame();
        Assert.Equal(new[] { "after" }, log);
    }

    [Fact]
    public void Frames_with_work_waiting_allocate_nothing()
    {
        var (f, owner, _) = Make();
        var s = f.World.Scheduler;
        var ticks = 0;
        s.After(owner, 100, () => { });
        s.At(owner, START.AddDays(1), () => { });
        s.EveryFrame(owner, () => ticks++);
        // One delay after another reuses its entry.
        Action again = null!;
        // The action schedules itself again every 3 frames. The variable is declared first because
        // the lambda refers to itself, and the same delegate is passed each time, so the test's
        // own code allocates nothing while counting.
        again = () => s.After(owner, 0.05, again);
        s.After(owner, 0.05, again);
        // These frames come before the count, so that one-time allocations are not measured.
        f.Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 30 frames plus the 120 measured ones show that the per-frame work did run, and that zero
        // bytes does not come from an idle scheduler.
        Assert.Equal(150, ticks);
    }
}
