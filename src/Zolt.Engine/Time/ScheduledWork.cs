namespace Zolt.Engine.Time;

/// <summary>One entry of a <see cref="WorkScheduler"/>; entries are reused, so handles check the generation.</summary>
internal sealed class ScheduledWork
{
    internal enum Kind { After, NextFrame, EveryFrame }

    internal IWorkOwner? owner;
    internal Action? work;
    internal Action<object?>? stateWork;
    internal object? state;
    internal Kind kind;
    // When it counts as due: game seconds, or the calendar's seconds since 1970, by the list the entry is in.
    internal double dueAt;
    internal int generation;
    internal bool cancelled;

    internal bool IsLive => owner != null && !cancelled && !owner.OwnerEnded;

    internal void Run()
    {
        if (work != null) work();
        else stateWork!(state);
    }

    internal void Clear()
    {
        generation++;
        owner = null;
        work = null;
        stateWork = null;
        state = null;
        cancelled = false;
    }
}
