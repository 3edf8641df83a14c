namespace Zolt.Engine.Time;

/// <summary>
/// A piece of scheduled work, to cancel it. A handle outlives its work harmlessly: once the work
/// ran, was cancelled or lost its owner, the handle does nothing.
/// </summary>
public readonly struct WorkHandle : IDisposable
{
    private readonly ScheduledWork? work;
    private readonly int generation;

    internal WorkHandle(ScheduledWork work)
    {
        this.work = work;
        generation = work.generation;
    }

    /// <summary>True until the work has run for the last time, is cancelled or its owner ended.</summary>
    public bool IsPending => work != null && work.generation == generation && work.IsLive;

    public void Cancel()
    {
        if (work != null && work.generation == generation) work.cancelled = true;
    }

    public void Dispose() => Cancel();
}
