using System.Numerics;

namespace Zolt.Engine;

/// <summary>
/// Named parameters and triggers driving clips declared in the template. A trigger plays the clip
/// mapped to it; a boolean or integer parameter plays the clip mapped to its new value.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly List<(AnimationTrack track, Node? node)> bound = new();
    private AnimationClip? playing;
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
        if (Default != null && playing == null) Play(Default);
    }

    public bool HasParameter(string name) =>
        Triggers.ContainsKey(name) || Bools.ContainsKey(name) || Ints.ContainsKey(name) || floats.ContainsKey(name);

    public void SetTrigger(string name)
    {
        TriggerCount++;
        if (Triggers.TryGetValue(name, out var clip)) Play(clip);
    }

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        if (Bools.TryGetValue(name, out var clips) && clips.Length > (value ? 1 : 0)) Play(clips[value ? 1 : 0]);
    }

    public void SetInteger(string name, int value)
    {
        ints[name] = value;
        if (Ints.TryGetValue(name, out var clips) && value >= 0 && value < clips.Length) Play(clips[value]);
    }

    public void SetFloat(string name, float value) => floats[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void Play(string clipName)
    {
        if (!Clips.TryGetValue(clipName, out var clip) || clip.Duration <= 0f) return;
        playing = clip;
        CurrentClip = clipName;
        time = 0f;
        bound.Clear();
        foreach (var t in clip.Tracks) bound.Add((t, Node.Find(t.Path)));
        Sample(0f);
        FireEvents(clip, -1f, 0f);
    }

    public void Stop() => playing = null;

    protected internal override void Update()
    {
        if (playing == null) return;
        World!.ReportAnimating();
        var clip = playing;
        var before = time;
        time += GameTime.DeltaTime;
        if (time >= clip.Duration)
        {
            FireEvents(clip, before, clip.Duration);
            if (playing != clip) return;
            if (clip.Loop)
            {
                time %= clip.Duration;
                FireEvents(clip, -1f, time);
            }
            else { Sample(clip.Duration); playing = null; return; }
        }
        else
        {
            FireEvents(clip, before, time);
        }
        if (playing == clip) Sample(time);
    }

    private static readonly Dictionary<(Type, string), System.Reflection.MethodInfo?> eventTargets = new();

    /// <summary>Events with a time in (from, to]; an event at 0 fires when the clip starts over.</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > from && e.Time <= to || from < 0f && e.Time <= 0f) Send(e);
        }
    }

    private void Send(AnimationEvent e)
    {
        var comps = Node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var key = (c.GetType(), e.Function);
            if (!eventTargets.TryGetValue(key, out var method))
            {
                method = c.GetType().GetMethod(e.Function, new[] { typeof(string) }) ?? c.GetType().GetMethod(e.Function, Type.EmptyTypes);
                eventTargets[key] = method;
            }
            if (method == null) continue;
            method.Invoke(c, method.GetParameters().Length == 1 ? new object?[] { e.Arg } : null);
        }
    }

    private void Sample(float t)
    {
        for (var i = 0; i < bound.Count; i++)
        {
            var (track, node) = bound[i];
            if (node == null || track.Keys.Length == 0) continue;
            Apply(node, track.Property, Evaluate(track, t));
        }
    }

    private static float Evaluate(AnimationTrack track, float t)
    {
        var keys = track.Keys;
        if (t <= keys[0][0]) return keys[0][1];
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i][0]) continue;
            var span = keys[i][0] - keys[i - 1][0];
            var f = span <= 0 ? 1f : (t - keys[i - 1][0]) / span;
            return keys[i - 1][1] + (keys[i][1] - keys[i - 1][1]) * EaseFunctions.Evaluate(track.Ease, f);
        }
        return keys[^1][1];
    }

    private static void Apply(Node node, string property, float v)
    {
        switch (property)
        {
            case "x": node.LocalPosition = node.LocalPosition with { X = v }; break;
            case "y": node.LocalPosition = node.LocalPosition with { Y = v }; break;
            case "scale": node.LocalScale = new Vector2(v); break;
            case "scaleX": node.LocalScale = node.LocalScale with { X = v }; break;
            case "scaleY": node.LocalScale = node.LocalScale with { Y = v }; break;
            case "rotation": node.Rotation = v; break;
            case "opacity": node.GetOrAddComponent<GroupSettings>().Alpha = v; break;
            case "active": node.SetActive(v >= 0.5f); break;
        }
    }
}
