/*
 * Checks delayed and queued work: the thread scheduler on its own, the same work driven by a
 * world's frames, and the state watcher. The scheduler tests swap a fake clock into the static
 * GameClock.Provider, so time moves only when a test advances it and queued actions run only when
 * Process is called.
 */
using CLLib.Thread;
using Microsoft.Extensions.Time.Testing;
using Zolt.Contexts;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Frame;

namespace Zolt.Tests.Frame;

public class SchedulingTests : IDisposable
{
    private readonly World world = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly TimeProvider previous = GameClock.Provider;

    public SchedulingTests() => GameClock.Provider = clock;

    /// <summary>
    /// GameClock.Provider is static, so the former provider must be put back or later tests would
    /// read the frozen clock.
    /// </summary>
    public void Dispose() => GameClock.Provider = previous;

    [Fact]
    public void Queued_actions_run_when_due_in_queue_order_once()
    {
        var s = new CLThreadScheduler(world);
        s.Init("parent");
        var log = new List<string>();
        s.Queue(p => log.Add("later:" + p), TimeSpan.FromSeconds(3));
        s.Queue(p => log.Add("a:" + p));
        s.Queue(p => log.Add("b"));
        s.Process();
        Assert.Equal(new[] { "a:parent", "b" }, log);
        clock.Advance(TimeSpan.FromSeconds(2.9));
        s.Process();
        Assert.Equal(2, log.Count);
        // 2.9 s plus 0.1 s is exactly the 3 s delay, so an action is due at its time and not only
        // after it. The second Process then shows that it was removed once run.
        clock.Advance(TimeSpan.FromSeconds(0.1));
        s.Process();
        s.Process();
        Assert.Equal(new[] { "a:parent", "b", "later:parent" }, log);
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void An_action_queued_during_a_pass_runs_in_the_same_pass_and_the_zero_date_means_now()
    {
        var s = new CLThreadScheduler(world);
        var log = new List<string>();
        s.Queue(_ => { log.Add("first"); s.Queue(_ => log.Add("second")); });
        // The default date counts as already due. It was queued before the pass, so it runs ahead
        // of "second", which joins the end of the queue while "first" is running.
        s.Queue(_ => log.Add("zero"), default(DateTime));
        s.Process();
        Assert.Equal(new[] { "first", "zero", "second" }, log);
    }

    [Fact]
    public void A_failing_action_releases_the_lock_and_leaves_the_rest_for_the_next_pass()
    {
        var s = new CLThreadScheduler(world);
        var log = new List<string>();
        s.Queue(_ => throw new InvalidOperationException("boom"));
        s.Queue(_ => log.Add("after"));
        // The exception reaches the caller of Process, and the failing entry is gone, as the next
        // pass does not throw again.
        Assert.Throws<InvalidOperationException>(s.Process);
        // Joined on this thread, which runs the test's world.
        var other = new Thread(() => s.Queue(_ => log.Add("from another thread")));
        other.Start();
        // A lock still held would block the other thread, and the timeout turns that into a failed
        // assertion instead of a hang.
        Assert.True(other.Join(TimeSpan.FromSeconds(5)));
        s.Process();
        Assert.Equal(new[] { "after", "from another thread" }, log);
    }

    [Fact]
    public void The_frames_delay_and_thread_scheduler_run_on_the_worlds_scheduler_and_stop_with_their_node()
    {
        var f = new Zolt.Tests.Engine.WorldFixture();
        var node = f.World.CreateRootNode("Host");
        var cm = node.AddComponent<CLCM>();
        var mono = node.AddComponent<CLThreadSchedulerMono>();
        var log = new List<string>();
        cm.DelayedRun(0.1f, () => log.Add("delayed"));
        cm.DelayedRun(1f, () => log.Add("too late"));
        var other = new Thread(() => mono.Queue(_ => log.Add("from another thread")));
        other.Start();
        Assert.True(other.Join(TimeSpan.FromSeconds(5)));
        f.Frames(10);
        Assert.Equal(new[] { "from another thread", "delayed" }, log);

        f.World.DestroyImmediate(node);
        mono.Queue(_ => log.Add("after the node"));
        f.Frames(70);
        // The 1 s delay was still pending when the node was destroyed, and one more action was
        // queued afterwards; neither adds to the two entries.
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Values start at 1, so the -1 reported as the old state on the first change cannot be
    /// mistaken for a member.
    /// </summary>
    private enum Phase { A = 1, B = 2 }

    [Fact]
    public void State_updator_reports_changes_to_init_and_every_state_to_update()
    {
        var u = new CLStateUpdator<Phase>();
        var log = new List<string>();
        var state = Phase.A;
        u.Init(() => state, (o, n) => log.Add($"init {(int)o}->{(int)n}"), s => log.Add("update " + s));
        u.Update();
        state = Phase.B;
        u.Update();
        u.Refresh();
        Assert.Equal(new[] { "init -1->1", "update A", "update A", "init 1->2", "update B", "init 2->2" }, log);
    }
}
