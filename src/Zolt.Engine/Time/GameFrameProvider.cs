using R3;

namespace Zolt.Engine.Time;

/// <summary>R3's frame source, pumped by the world once a frame on the main thread.</summary>
public sealed class GameFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> added = new();
    private readonly object gate = new();
    private long frame;

    public override long GetFrameCount() => frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (gate) added.Add(callback);
    }

    /// <summary>True while some frame-counted work (R3's frame operators) waits for coming frames.</summary>
    internal bool HasWork
    {
        get { lock (gate) return items.Count > 0 || added.Count > 0; }
    }

    internal void Tick(long frameCount)
    {
        frame = frameCount;
        lock (gate)
        {
            if (added.Count > 0) { items.AddRange(added); added.Clear(); }
        }
        for (var i = 0; i < items.Count; i++)
        {
            if (!items[i].MoveNext(frameCount)) { items.RemoveAt(i); i--; }
        }
    }
}
