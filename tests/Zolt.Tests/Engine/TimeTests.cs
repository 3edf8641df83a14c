using R3;
using System.Collections;
using System.Numerics;
using Zolt.Engine;

namespace Zolt.Tests.Engine;

public class TimeTests
{
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("start@" + GameTime.FrameCount);
        yield return null;
        log.Add("frame@" + GameTime.FrameCount);
        yield return new WaitForSeconds(0.5f);
        log.Add("after-wait@" + GameTime.FrameCount);
        yield return WaitForEndOfFrame.Instance;
        log.Add("end-of-frame@" + GameTime.FrameCount);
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
        host.SetActive(false);
        f.Frames(20);
        Assert.False(ran);

        host.SetActive(true);
        GameTime.TimeScale = 0.5f;
        f.World.Routines.Start(host, Body());
        f.Frames(8); // 8 frames = 0.133 s real, 0.067 s game
        Assert.False(ran);
        f.Frames(6);
        Assert.True(ran);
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
        f.Frames(6);
        Assert.InRange(node.LocalPosition.X, 49f, 51f);
        Assert.Equal(0f, node.GetComponent<GroupSettings>()!.Alpha);
        Assert.True(fade.IsDone);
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
        f.Frame();
        subject.OnNext(1);
        f.Frames(3);
        subject.OnNext(2);
        f.Frames(10);
        Assert.Single(got);
        Assert.Equal(2, got[0].v);
        Assert.Equal(1 + 3 + 6, got[0].frame); // 100 ms = 6 frames after the last value
    }
}
