using BenchmarkDotNet.Attributes;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Bench;

/// <summary>
/// A second of frames of a clip that calls an event every frame (one with a text, one without):
/// the calls are bound once, so the allocated column should read nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimatorEventBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        QuietLog.Install();
        world = new World();
        var node = world.CreateRootNode("Animated");
        node.AddComponent<Receiver>();
        var clip = new AnimationClip { Duration = 1f, Loop = true };
        for (var i = 0; i < 60; i++)
        {
            clip.Events.Add(new AnimationEvent { Time = i / 60f, Function = nameof(Receiver.Hop), Arg = "up" });
            clip.Events.Add(new AnimationEvent { Time = i / 60f, Function = nameof(Receiver.Ping) });
        }
        var animator = new Animator { Default = "Loop" };
        animator.Clips["Loop"] = clip;
        node.AttachComponent(animator);
        Second();
    }

    [Benchmark]
    public void Second()
    {
        for (var i = 0; i < 60; i++)
        {
            world.Step(1f / 60f);
            world.EndFrame();
        }
    }

    public sealed class Receiver : Component
    {
        public int calls;
        public void Hop(string arg) => calls += arg.Length;
        public void Ping() => calls++;
    }
}
