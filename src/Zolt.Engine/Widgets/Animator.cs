using System.Numerics;
using System.Reflection;
using Zolt.Engine.DI;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Engine.Tweens;

namespace Zolt.Engine.Widgets;

/// <summary>
/// Named parameters and triggers driving clips declared in the template. A trigger plays the clip
/// mapped to it; a boolean or integer parameter plays the clip mapped to its new value.
/// A clip's tracks and events are bound to nodes and methods once, on its first play; a template
/// whose clips name unknown properties, paths, methods or clips does not load.
/// </summary>
public sealed class Animator : Component, ITemplateCheck
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, bool> bools = new();
    /// <summary>
    /// Keyed by the clip object, so two names for one clip object share a binding.
    /// </summary>
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    /// <summary>
    /// Null when nothing plays; Update also compares it to notice that an event handler switched
    /// clips.
    /// </summary>
    private ClipBinding? playing;
    private float time;

    public Dictionary<string, AnimationClip> Clips { get; set; } = new();
    /// <summary>Trigger name → clip name.</summary>
    public Dictionary<string, string> Triggers { get; set; } = new();
    /// <summary>Boolean parameter → [clip when false, clip when true].</summary>
    public Dictionary<string, string[]> Bools { get; set; } = new();
    /// <summary>Integer parameter → clip per value.</summary>
    public Dictionary<string, string[]> Ints { get; set; } = new();
    /// <summary>The clip played when the animator wakes up.</summary>
    public string? Default { get; set; }

    public string? CurrentClip { get; private set; }
    public bool IsPlaying => playing != null;

    /// <summary>Fired triggers, in order (kept for checks and tools).</summary>
    public int TriggerCount { get; private set; }

    protected internal override void Start()
    {
        // A clip already started by a parameter before this runs is kept instead of the default.
        if (Default != null && playing == null) Play(Default);
    }

    /// <summary>
    /// Floats have no declared table, so a float name counts only once SetFloat has stored it.
    /// </summary>
    public bool HasParameter(string name) =>
        Triggers.ContainsKey(name) || Bools.ContainsKey(name) || Ints.ContainsKey(name) || floats.ContainsKey(name);

    public void SetTrigger(string name)
    {
        // Counts names without a mapped clip too.
        TriggerCount++;
        if (Triggers.TryGetValue(name, out var clip)) Play(clip);
    }

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        // A list with one clip covers only false; true then stores the value and plays nothing.
        // Setting the value it already has starts the clip over, as the old value is not compared.
        if (Bools.TryGetValue(name, out var clips) && clips.Length > (value ? 1 : 0)) Play(clips[value ? 1 : 0]);
    }

    public void SetInteger(string name, int value)
    {
        ints[name] = value;
        // A value outside the list is still stored, but the current clip plays on.
        if (Ints.TryGetValue(name, out var clips) && value >= 0 && value < clips.Length) Play(clips[value]);
    }

    public void SetFloat(string name, float value) => floats[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void Play(string clipName)
    {
        if (!Clips.TryGetValue(clipName, out var clip) || clip.Duration <= 0f) return;
        // A component joining the node later may be an event's target: bind again then.
        if (!bindings.TryGetValue(clip, out var binding) || binding.componentCount != Node.Components.Count)
        {
            binding = new ClipBinding(clip, Node.Components.Count);
            if (Bind(clipName, binding) is { } problem) throw new InvalidOperationException(problem);
            bindings[clip] = binding;
        }
        playing = binding;
        CurrentClip = clipName;
        time = 0f;
        if (World is { Motion.Reduced: true })
        {
            // Nothing moves: a clip shows its end at once (its events in order), a loop stands still.
            playing = null;
            if (clip.Loop)
            {
                Sample(binding, 0f);
                FireEvents(binding, -1f, 0f);
                return;
            }
            FireEvents(binding, -1f, clip.Duration);
            if (playing == null && CurrentClip == clipName) Sample(binding, clip.Duration);
            return;
        }
        Sample(binding, 0f);
        FireEvents(binding, -1f, 0f);
    }

    /// <summary>
    /// Nodes keep their last sampled values and CurrentClip keeps its name; only IsPlaying changes.
    /// </summary>
    public void Stop() => playing = null;

    protected internal override void Update()
    {
        if (playing == null) return;
        var binding = playing;
        var clip = binding.clip;
        if (World!.Motion.Reduced)
        {
            // Motion was reduced while the clip played: it ends where it would, a loop where it began.
            playing = null;
            if (clip.Loop) Sample(binding, 0f);
            else
            {
                FireEvents(binding, time, clip.Duration);
                if (playing == null) Sample(binding, clip.Duration);
            }
            return;
        }
        World.ReportAnimating();
        var before = time;
        time += GameTime.DeltaTime;
        if (time >= clip.Duration)
        {
            FireEvents(binding, before, clip.Duration);
            if (playing != binding) return;
            if (clip.Loop)
            {
                time %= clip.Duration;
                FireEvents(binding, -1f, time);
            }
            else { Sample(binding, clip.Duration); playing = null; return; }
        }
        else
        {
            FireEvents(binding, before, time);
        }
        if (playing == binding) Sample(binding, time);
    }

    public string? TemplateProblem()
    {
        // Binds into a throwaway binding just to get the message; Play makes its own later. The
        // first problem found is returned, null when there is none.
        foreach (var (name, clip) in Clips)
            if (Bind(name, new ClipBinding(clip, Node.Components.Count)) is { } problem) return problem;
        if (Default != null && !Clips.ContainsKey(Default)) return Where("default") + "no clip " + Default;
        foreach (var (trigger, clip) in Triggers)
            if (!Clips.ContainsKey(clip)) return Where("triggers." + trigger) + "no clip " + clip;
        foreach (var (param, clips) in Bools)
            foreach (var clip in clips)
                if (!Clips.ContainsKey(clip)) return Where("bools." + param) + "no clip " + clip;
        foreach (var (param, clips) in Ints)
            foreach (var clip in clips)
                if (!Clips.ContainsKey(clip)) return Where("ints." + param) + "no clip " + clip;
        return null;
    }

    private string Where(string key) => "animator on node " + Node.Name + ", \"" + key + "\": ";

    /// <summary>Resolves the clip's tracks and events into the binding; says what does not resolve.</summary>
    private string? Bind(string clipName, ClipBinding b)
    {
        var clip = b.clip;
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var t = clip.Tracks[i];
            var key = "clips." + clipName + ".tracks[" + i + "]";
            if (!AnimationTrack.TryParse(t.Property, out b.targets[i]))
                return Where(key + ".property") + "unknown property \"" + t.Property + "\" (" + AnimationTrack.PROPERTY_NAMES + ")";
            // Slot i of the binding's arrays belongs to track i, which is how Sample finds its
            // node.
            b.nodes[i] = Node.Find(t.Path);
            if (b.nodes[i] == null) return Where(key + ".path") + "no node at \"" + t.Path + "\"";
            // The pattern also rejects a null key.
            foreach (var k in t.Keys)
                if (k is not { Length: 2 }) return Where(key + ".keys") + "keys are [time, value] pairs";
        }
        for (var i = 0; i < clip.Events.Count; i++)
        {
            var e = clip.Events[i];
            b.calls[i] = CallsOf(e.Function);
            if (b.calls[i].Length == 0)
                return Where("clips." + clipName + ".events[" + i + "].function") + "no component of the node has a public method "
                    + e.Function + "(string) or " + e.Function + "()";
        }
        return null;
    }

    private Action<string?>[] CallsOf(string function)
    {
        var calls = new List<Action<string?>>();
        var comps = Node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            // Each component adds at most one call, and the form taking a text wins when both
            // exist.
            var (withArg, bare) = EventMethods(c.GetType(), function);
            if (withArg != null) calls.Add(a => withArg(c, a));
            else if (bare != null) calls.Add(_ => bare(c));
        }
        return calls.ToArray();
    }

    private static readonly Dictionary<(Type, string), (Action<object, string?>?, Action<object>?)> eventMethods = new();

    /// <summary>
    /// The public void method of that name taking one text, or else taking nothing, the most derived
    /// class's first (generated per class); looked up once per type.
    /// </summary>
    private static (Action<object, string?>? withArg, Action<object>? bare) EventMethods(Type type, string name)
    {
        // The table is static, shared by all animators, so lookup and fill happen under one lock.
        lock (eventMethods)
        {
            if (eventMethods.TryGetValue((type, name), out var found)) return found;
            // Starts with both forms null after the failed lookup and climbs the base classes
            // until both are found; a form already found is not replaced by a base class's.
            for (var t = type; t != null && (found.Item1 == null || found.Item2 == null); t = t.BaseType)
            {
                var (withArg, bare) = TypeTable.EventOf(t, name);
                found = (found.Item1 ?? withArg, found.Item2 ?? bare);
            }
            // A miss is stored as well, so the class chain is not searched again for it.
            eventMethods[(type, name)] = found;
            return found;
        }
    }

    /// <summary>Events with a time in (from, to]; an event at 0 fires when the clip starts over.</summary>
    private static void FireEvents(ClipBinding b, float from, float to)
    {
        var events = b.clip.Events;
        // Events in range fire in list order, not in order of time.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!(e.Time > from && e.Time <= to || from < 0f && e.Time <= 0f)) continue;
            var calls = b.calls[i];
            for (var k = 0; k < calls.Length; k++) calls[k](e.Arg);
        }
    }

    private static void Sample(ClipBinding b, float t)
    {
        var tracks = b.clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            // Evaluate reads the first key, so a track without keys is left out.
            if (track.Keys.Length == 0) continue;
            Apply(b.nodes[i]!, b.targets[i], Evaluate(track, t));
        }
    }

    /// <summary>
    /// Expects keys in ascending time and holds the first and last values outside them. With linear
    /// keys [0, 0], [0.5, 10], a time of 0.25 gives f = 0.5 and the value 5.
    /// </summary>
    private static float Evaluate(AnimationTrack track, float t)
    {
        var keys = track.Keys;
        if (t <= keys[0][0]) return keys[0][1];
        for (var i = 1; i < keys.Length; i++)
        {
            // Stops at the first key not yet passed. Two keys at the same time make a jump: the
            // earlier value holds at that very time, the later one follows.
            if (t > keys[i][0]) continue;
            var span = keys[i][0] - keys[i - 1][0];
            var f = span <= 0 ? 1f : (t - keys[i - 1][0]) / span;
            return keys[i - 1][1] + (keys[i][1] - keys[i - 1][1]) * EaseFunctions.Evaluate(track.Ease, f);
        }
        return keys[^1][1];
    }

    private static void Apply(Node node, AnimationTrack.Target target, float v)
    {
        switch (target)
        {
            // Only one axis is replaced, so separate x and y tracks can drive the same node.
            case AnimationTrack.Target.X: node.LocalPosition = node.LocalPosition with { X = v }; break;
            case AnimationTrack.Target.Y: node.LocalPosition = node.LocalPosition with { Y = v }; break;
            // Sets both axes; tracks apply in list order, so a scaleX track listed later still
            // overrides X.
            case AnimationTrack.Target.Scale: node.LocalScale = new Vector2(v); break;
            case AnimationTrack.Target.ScaleX: node.LocalScale = node.LocalScale with { X = v }; break;
            case AnimationTrack.Target.ScaleY: node.LocalScale = node.LocalScale with { Y = v }; break;
            case AnimationTrack.Target.Rotation: node.Rotation = v; break;
            case AnimationTrack.Target.Opacity: node.GetOrAddComponent<GroupSettings>().Alpha = v; break;
            // Eased values become a switch at one half: linear keys from 0 to 1 turn the node on
            // midway.
            case AnimationTrack.Target.Active: node.SetActive(v >= 0.5f); break;
        }
    }

    /// <summary>One clip resolved against this animator's node: each track's node and property, each event's calls.</summary>
    private sealed class ClipBinding
    {
        public readonly AnimationClip clip;
        /// <summary>
        /// Play compares this with the node's present count to decide whether to bind again.
        /// </summary>
        public readonly int componentCount;
        public readonly Node?[] nodes;
        public readonly AnimationTrack.Target[] targets;
        public readonly Action<string?>[][] calls;

        /// <summary>
        /// Arrays are sized from the clip's lists here, so those lists must not grow while the
        /// binding is in use.
        /// </summary>
        public ClipBinding(AnimationClip clip, int componentCount)
        {
            this.clip = clip;
            this.componentCount = componentCount;
            nodes = new Node?[clip.Tracks.Count];
            targets = new AnimationTrack.Target[clip.Tracks.Count];
            calls = new Action<string?>[clip.Events.Count][];
        }
    }
}
