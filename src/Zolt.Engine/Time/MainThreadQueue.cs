namespace Zolt.Engine.Time;

/// <summary>Work handed to the main thread from anywhere; run once a frame in queue order.</summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private List<Action> pending = new();
    private List<Action> running = new();

    public void Post(Action action)
    {
        lock (gate) pending.Add(action);
        Posted?.Invoke();
    }

    /// <summary>Called on the posting thread after each post: a host asleep between frames wakes for it.</summary>
    public Action? Posted { get; set; }

    internal bool HasPending
    {
        get { lock (gate) return pending.Count > 0; }
    }

    internal void Process()
    {
        lock (gate)
        {
            if (pending.Count == 0) return;
            (pending, running) = (running, pending);
        }
        try
        {
            for (var i = 0; i < running.Count; i++) running[i]();
        }
        finally
        {
            running.Clear();
        }
    }
}
