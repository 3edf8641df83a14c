/*
 * Checks that routines, tweens and stream timers follow the world's stepped game time, not the
 * machine's clock. Each test builds its own WorldFixture, advances it by a known number of frames,
 * and compares frame numbers or animated values with what those frames should give. The fixture's
 * frames last 1/60 s, so 0.1 s is 6 frames. GameTime is static: its FrameCount is read inside
 * callbacks to date them, and a TimeScale changed by a test must be set back.
 */
using System.Collections;
using System.Numerics;
using R3;
using Zolt.Engine.Time;
using Zolt.Engine.Tweens;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Engine;

public class TimeTests
{
    /// <summary>
    /// Goes once through each kind of wait: a null for one frame, a time, the end of the frame, and
    /// another enumerator. The entries carry the frame number, so the log pins timing as well as
    /// order; "nested" and "done" pin order only.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("start@" + GameTime.FrameCount);
        yield return null;
        log.Add("frame@" + GameTime.FrameCount);
        yield return new WaitForSeconds(0.5f);
        log.Add("after-wait@" + GameTime.FrameCount);
        yield return WaitForEndOfFrame.Instance;
        log.Add("end-of-frame@" + GameTime.FrameCount);
        // The outer routine resumes only when the nested one has ended, so "nested" must come
        // before "done".
        yield return Nested(log);
        log.Add("done");
    }

    private static IEnumerator Nested(List<string> log)
    {
        yield return null;
        log.Add("nested");
    }

    [Fact]
    public void Routine_waits_follow_game_time_and_frames()
    {
        var f = new WorldFixture();
        var host = f.World.CreateRootNode("Host");
        var log = new List<string>();
        f.Frame(); // frame 1
        f.World.Routines.Start(host, Steps(log));
        // The last dated entry falls in frame 32, so 40 frames leave room for the nested wait to
        // finish too.
        f.Frames(40);
        // Started in frame 1 (outside a step), resumes in frame 2; 0.5 s = 30 frames later.
        Assert.Equal(new[] { "start@1", "frame@2", "after-wait@32", "end-of-frame@32", "nested", "done" }, log);
    }

    [Fact]
    public void Routine_stops_with_its_host_and_scaled_time_slows_waits()
    {
        var f = new WorldFixture();
        var host = f.World.CreateRootNode("Host");
        var ran = false;
        IEnumerator Body() { yield return new WaitForSeconds(0.1f); ran = true; }
        f.World.Routines.Start(host, Body());
        // The routine is still in its 0.1 s wait here. The 20 frames that follow last 0.33 s, so
        // it would have finished had it outlived its host's deactivation.
        host.SetActive(false);
        f.Frames(20);
        Assert.False(ran);

        host.SetActive(true);
        GameTime.TimeScale = 0.5f;
        f.World.Routines.Start(host, Body());
        f.Frames(8); // 8 frames = 0.133 s real, 0.067 s game
        Assert.False(ran);
        // Now 14 frames in all: 0.233 s real, 0.117 s game, just past the 0.1 s wait.
        f.Frames(6);
        Assert.True(ran);
        // TimeScale is static and would slow the waits of later tests if it stayed at 0.5.
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void Tweens_reach_their_target_and_complete_once()
    {
        var f = new WorldFixture();
        var node = f.World.CreateRootNode("N");
        var done = 0;
        node.MoveTo(new Vector2(100, 50), 0.2f).SetEase(Ease.Linear).Then(() => done++);
        var fade = node.FadeTo(0f, 0.1f);
        // 6 frames are 0.1 s: half of the linear 0.2 s move, so X is near 50, and the whole of the
        // fade.
        f.Frames(6);
        Assert.InRange(node.LocalPosition.X, 49f, 51f);
        // The test adds no GroupSettings itself, so fading a bare node has to supply one.
        Assert.Equal(0f, node.GetComponent<GroupSettings>()!.Alpha);
        Assert.True(fade.IsDone);
        // 16 frames make 0.267 s, beyond the move's 0.2 s. The exact position shows that it lands
        // on the target without overshooting, and the count that later frames do not complete it
        // again.
        f.Frames(10);
        Assert.Equal(new Vector3(100, 50, 0), node.LocalPosition);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Debounce_on_game_time_is_deterministic()
    {
        var f = new WorldFixture();
        var subject = new Subject<int>();
        var got = new List<(int v, long frame)>();
        using var sub = subject.Debounce(TimeSpan.FromMilliseconds(100), f.World.TimeProvider)
            .Subscribe(v => got.Add((v, GameTime.FrameCount)));
        // Value 1 arrives in frame 1 and value 2 in frame 4. Those 3 frames are shorter than the
        // 6-frame quiet time, so 2 restarts it and 1 is dropped.
        f.Frame();
        subject.OnNext(1);
        f.Frames(3);
        subject.OnNext(2);
        f.Frames(10);
        Assert.Single(got);
        Assert.Equal(2, got[0].v);
        Assert.Equal(1 + 3 + 6, got[0].frame); // 100 ms = 6 frames after the last value
    }

    // As the scheduler's delays: float frame times add up a hair short of or past the exact sum,
    // and an event stream's timer still fires on the frame it falls due, each period of an interval too.
    [Theory]
    [InlineData(30, 0.1, 3)]
    [InlineData(50, 0.1, 5)]
    [InlineData(50, 1.0, 50)]
    [InlineData(60, 0.1, 6)]
    [InlineData(144, 0.125, 18)]
    [InlineData(144, 1.0, 144)]
    public void Stream_timers_fire_on_the_frame_they_fall_due_at_any_frame_rate(int hz, double seconds, int frames)
    {
        var f = new WorldFixture();
        var dt = 1f / hz;
        // Ten minutes of frames, 86,400 of them at 144 Hz, so that rounding errors have built up
        // in the clock before the timers start.
        for (var i = 0; i < 10 * 60 * hz; i++) Step(f, dt);
        var start = GameTime.FrameCount;
        var once = new List<long>();
        var every = new List<long>();
        using var timer = Observable.Timer(TimeSpan.FromSeconds(seconds), f.World.TimeProvider).Subscribe(_ => once.Add(GameTime.FrameCount - start));
        using var interval = Observable.Interval(TimeSpan.FromSeconds(seconds), f.World.TimeProvider).Subscribe(_ => every.Add(GameTime.FrameCount - start));
        // One frame more than 40 periods, so a last tick that came a frame late would be recorded
        // with its wrong number. At 30 Hz and 0.1 s that is 121 frames, with ticks expected at 3,
        // 6, up to 120.
        for (var i = 0; i < 40 * frames + 1; i++) Step(f, dt);
        Assert.Equal([frames], once);
        Assert.Equal(Enumerable.Range(1, 40).Select(n => (long)n * frames), every);
    }

    private static void Step(WorldFixture f, float dt)
    {
        f.World.Step(dt);
        f.World.EndFrame();
    }
}

public class TweenKillTests
{
    /// <summary>
    /// The fade runs from 1 to 0 and is ended half way, hence 0.5 where the value is left alone. A
    /// kill with completion jumps to the end value, 0. A null skips the check of the value.
    /// </summary>
    public static TheoryData<string, bool, float?> Ends => new()
    {
        // how it ends, whether the completion ran, where the value stays (a destroyed node's does not matter)
        { "killed", false, 0.5f },
        { "killed with completion", true, 0f },
        { "replaced", false, 0.5f },
        { "target destroyed", false, null },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_tween_runs_its_completion_only_when_it_reaches_its_end_or_is_killed_with_it(string end, bool completed, float? alpha)
    {
        var f = new WorldFixture();
        var node = f.World.CreateRootNode("N");
        var group = node.AddComponent<GroupSettings>();
        var done = 0;
        var tween = group.FadeTo(0f, 0.2f).SetEase(Ease.Linear).Then(() => done++);
        f.Frames(6); // half way
        switch (end)
        {
            case "killed": tween.Kill(complete: false); break;
            case "killed with completion": tween.Kill(complete: true); break;
            // The new fade has no duration and aims at the value already reached, so a later alpha
            // of 0 could only come from the old tween still running.
            case "replaced": group.FadeTo(0.5f, 0f); break;
            case "target destroyed": f.World.Destroy(node); break;
        }
        // 20 more frames are 0.33 s, more than the 0.1 s left, so a tween that was still alive
        // would reach its end and show up in the checks.
        f.Frames(20);
        tween.Kill(complete: true); // ended tweens stay ended
        Assert.True(tween.IsDone);
        Assert.Equal(completed ? 1 : 0, done);
        if (alpha != null) Assert.Equal(alpha.Value, group.Alpha, 3);
        // Neither the ended tween nor a replacement may stay registered.
        Assert.Equal(0, f.World.Tweens.Count);
    }

    [Fact]
    public void Killing_with_completions_spares_a_tween_that_a_completion_starts_on_the_same_node()
    {
        var f = new WorldFixture();
        var node = f.World.CreateRootNode("N");
        Tween? next = null;
        node.FadeTo(0f, 1f).Then(() => next = node.FadeTo(1f, 0.1f));
        f.Frame();
        // The completion runs inside this call and adds a fade of the same kind on the same node.
        // The call must end only the tweens that existed when it began, or the new fade would be
        // finished at once.
        f.World.Tweens.KillOn(node, Tween.Kind.Fade, complete: true);
        Assert.NotNull(next);
        Assert.False(next!.IsDone);
        // 0.167 s, enough for the new 0.1 s fade to bring the value back to 1.
        f.Frames(10);
        Assert.Equal(1f, node.GetComponent<GroupSettings>()!.Alpha);
    }
}
