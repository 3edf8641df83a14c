/*
 * Drives animator and particle controllers on nodes of a bare world, without a game or views.
 * Animated builds the common setup of one clip and one trigger, while the event and particle tests
 * assemble their own nodes. Values go in through a controller or a clip, frames are run, and the
 * result is read from the animator, the emitter or a probe component.
 */
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Engine.Widgets;
using Zolt.Tests.Engine;
using Zolt.Views;

namespace Zolt.Tests.Frame;

public class WidgetControllerTests
{
    /// <summary>
    /// The clip scales the node from 0.5 to 1 within 0.5 s and is started by the trigger "Show".
    /// Animator and controller share one node, and a frame has run before they are handed out.
    /// </summary>
    private static (WorldFixture f, Animator animator, CLAnimatorController controller) Animated()
    {
        var f = new WorldFixture();
        var node = f.World.CreateRootNode("Anim");
        var animator = new Animator
        {
            Clips = { ["Pop"] = new AnimationClip { Duration = 0.5f, Tracks = { new AnimationTrack { Property = "scale", Keys = new[] { new[] { 0f, 0.5f }, new[] { 0.5f, 1f } } } } } },
            Triggers = { ["Show"] = "Pop" },
        };
        node.AttachComponent(animator);
        var controller = node.AddComponent<CLAnimatorController>();
        f.Frame();
        return (f, animator, controller);
    }

    [Fact]
    public void SetValue_sets_the_parameter_of_the_value_kind_and_fires_triggers()
    {
        var (f, animator, c) = Animated();
        c.SetValue("Count", 3);
        c.SetValue("Speed", 1.5f);
        c.SetValue("On", true);
        // A string matches no parameter kind and is passed over without an exception; the single
        // trigger counted below comes from "Show".
        c.SetValue("Ignored", "text");
        c.SetValue("Show", CLAnimatorTrigger.EMPTY);
        Assert.Equal(3, animator.GetInteger("Count"));
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("On"));
        Assert.Equal(1, animator.TriggerCount);
        Assert.Equal("Pop", animator.CurrentClip);
        f.Seconds(0.6f);
        // 0.6 s is past the clip's 0.5 s, so the scale rests at the last key.
        Assert.Equal(1f, animator.Node.LocalScale.X, 3);

        // The form with a path still sets the parameter on this animator, although the path names
        // no node here.
        c.SetValue("unused path", "Level", 7);
        Assert.Equal(7, animator.GetInteger("Level"));
    }

    /// <summary>
    /// Clip events find these methods by the names given as Function, so renaming one means
    /// changing the clip as well.
    /// </summary>
    internal sealed class EventProbe : Component
    {
        public readonly List<string> calls = new();
        public void Spawn(string arg) => calls.Add(arg + "@" + GameTime.FrameCount);
        public void Ping() => calls.Add("ping");
    }

    [Fact]
    public void Clip_events_call_the_named_method_once_per_pass_also_when_looping()
    {
        var f = new WorldFixture();
        var node = f.World.CreateRootNode("Anim");
        var probe = node.AddComponent<EventProbe>();
        var animator = new Animator
        {
            Clips =
            {
                ["Loop"] = new AnimationClip
                {
                    Duration = 0.5f, Loop = true,
                    Events = { new AnimationEvent { Time = 0f, Function = "Ping" }, new AnimationEvent { Time = 0.25f, Function = "Spawn", Arg = "puff" } },
                },
            },
        };
        node.AttachComponent(animator);
        f.Frame();
        animator.Play("Loop");
        f.Seconds(1.1f);
        Assert.Equal(3, probe.calls.Count(c => c == "ping"));   // start, 0.5 s, 1.0 s
        // In 1.1 s the event at 0.25 s comes round at 0.25 and 0.75 s; the next would be at 1.25
        // s.
        Assert.Equal(2, probe.calls.Count(c => c.StartsWith("puff@")));
    }

    [Fact]
    public void Without_an_animator_nothing_happens_and_the_particle_switch_follows_one()
    {
        var f = new WorldFixture();
        var node = f.World.CreateRootNode("N");
        var c = node.AddComponent<CLAnimatorController>();
        f.Frame();
        // There is no assertion: the call passes if it returns without throwing.
        c.SetValue("Show", CLAnimatorTrigger.EMPTY);

        var emitter = node.AddComponent<ParticleEmitter>();
        var p = node.AddComponent<CLParticleController>();
        p.SetParticle(1);
        Assert.True(emitter.Emitting);
        f.Frames(10);
        Assert.True(emitter.AliveCount > 0);
        // For this controller 1 turns emission on and 2 turns it off.
        p.SetParticle(2);
        Assert.False(emitter.Emitting);
    }
}
