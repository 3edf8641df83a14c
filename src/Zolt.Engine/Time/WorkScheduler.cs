using Zolt.Engine.Scene;

namespace Zolt.Engine.Time;

/// <summary>
/// The world's one scheduler: work after a delay (game time unless it asks for the calendar), at a
/// calendar time, next frame or every frame, each owned by a node, component or context and gone
/// with it. Runs once a frame at one place in <see cref="World.Step"/>: work posted from other
/// threads first, then due delays in due order (ties in the order scheduled), then frame work in
/// the order scheduled. Work a delay schedules that is already due runs in the same pass; frame
/// work scheduled during the pass starts next frame. Main thread only, except <see cref="Post"/>.
/// Entries are reused, so a frame with nothing due allocates nothing.
/// </summary>
public sealed class WorkScheduler
{
    private readonly World world;
    private readonly MainThreadQueue posted = new();
    private readonly List<ScheduledWork> gameTimed = new();
    private readonly List<ScheduledWork> calendarTimed = new();
    private readonly List<ScheduledWork> frameWork = new();
    private readonly Stack<ScheduledWork> pool = new();

    internal WorkScheduler(World world) => this.world = world;

    /// <summary>Hands work to the main thread from any thread; it runs at the next pass, in post order.</summary>
    public void Post(Action work) => posted.Post(work);

    /// <summary>Called on the posting thread after each post: a host asleep between frames wakes for it.</summary>
    public Action? Posted
    {
        get => posted.Posted;
        set => posted.Posted = value;
    }

    /// <summary>Runs <paramref name="work"/> once, <paramref name="seconds"/> from now on <paramref name="clock"/>.</summary>
    public WorkHandle After(IWorkOwner owner, double seconds, Action work, WorkClock clock = WorkClock.Game) =>
        AddTimed(Make(owner, ScheduledWork.Kind.After, work, null, null), seconds, clock);

    /// <summary>The same for a span, as the outside services' stand-ins give their latencies.</summary>
    public WorkHandle After(IWorkOwner owner, TimeSpan delay, Action work, WorkClock clock = WorkClock.Game) =>
        After(owner, delay.TotalSeconds, work, clock);

    /// <summary>The same with a state handed to the work, so a cached delegate needs no closure.</summary>
    public WorkHandle After(IWorkOwner owner, double seconds, Action<object?> work, object? state, WorkClock clock = WorkClock.Game) =>
        AddTimed(Make(owner, ScheduledWork.Kind.After, null, work, state), seconds, clock);

    /// <summary>Runs <paramref name="work"/> once when the calendar reaches <paramref name="when"/>.</summary>
    public WorkHandle At(IWorkOwner owner, DateTimeOffset when, Action work)
    {
        var e = Make(owner, ScheduledWork.Kind.After, work, null, null);
        e.dueAt = CalendarSeconds(when);
        Insert(calendarTimed, e);
        return new WorkHandle(e);
    }

    /// <summary>Runs <paramref name="work"/> once, at the next frame's pass.</summary>
    public WorkHandle NextFrame(IWorkOwner owner, Action work) => AddFrame(Make(owner, ScheduledWork.Kind.NextFrame, work, null, null));

    /// <summary>Runs <paramref name="work"/> at every pass from the next frame on, until cancelled or its owner ends.</summary>
    public WorkHandle EveryFrame(IWorkOwner owner, Action work) => AddFrame(Make(owner, ScheduledWork.Kind.EveryFrame, work, null, null));

    /// <summary>Work from other threads, or for the next frame, is waiting: the host should not sleep.</summary>
    internal bool HasPending
    {
        get
        {
            if (posted.HasPending) return true;
            for (var i = 0; i < frameWork.Count; i++)
                if (frameWork[i].kind == ScheduledWork.Kind.NextFrame && frameWork[i].IsLive) return true;
            return false;
        }
    }

    /// <summary>Game time of the first live delay; infinity when none waits.</summary>
    internal double NextGameDueAt() => FirstLiveDue(gameTimed);

    /// <summary>Real seconds until the first live calendar delay; infinity when none waits.</summary>
    internal double CalendarDueIn()
    {
        var due = FirstLiveDue(calendarTimed);
        if (double.IsPositiveInfinity(due)) return due;
        return due - CalendarSeconds(world.Clock.GetUtcNow());
    }

    internal void Process()
    {
        posted.Process();
        Sweep(gameTimed);
        Sweep(calendarTimed);
        Sweep(frameWork);
        // Frame work added by what runs from here on waits for the next frame.
        var count = frameWork.Count;
        RunDue(gameTimed, world.Time.Time);
        if (calendarTimed.Count > 0) RunDue(calendarTimed, CalendarSeconds(world.Clock.GetUtcNow()));
        for (var i = 0; i < count; i++)
        {
            var e = frameWork[i];
            if (!e.IsLive) continue;
            if (e.kind == ScheduledWork.Kind.NextFrame) e.cancelled = true;
            e.Run();
        }
        Sweep(frameWork);
    }

    private void RunDue(List<ScheduledWork> timed, double now)
    {
        // The head is taken before it runs, so work it schedules (or a failure) leaves the list sound.
        while (timed.Count > 0 && timed[0].dueAt <= now)
        {
            var e = timed[0];
            timed.RemoveAt(0);
            try
            {
                if (e.IsLive) e.Run();
            }
            finally
            {
                Recycle(e);
            }
        }
    }

    private ScheduledWork Make(IWorkOwner owner, ScheduledWork.Kind kind, Action? work, Action<object?>? stateWork, object? state)
    {
        world.AssertMainThread();
        ArgumentNullException.ThrowIfNull(owner);
        if (work == null && stateWork == null) throw new ArgumentNullException(nameof(work));
        var e = pool.Count > 0 ? pool.Pop() : new ScheduledWork();
        e.owner = owner;
        e.kind = kind;
        e.work = work;
        e.stateWork = stateWork;
        e.state = state;
        return e;
    }

    private WorkHandle AddTimed(ScheduledWork e, double seconds, WorkClock clock)
    {
        seconds = Math.Max(0, seconds);
        if (clock == WorkClock.Game)
        {
            e.dueAt = world.Time.Time + seconds - DueSlack.For(seconds);
            Insert(gameTimed, e);
        }
        else
        {
            e.dueAt = CalendarSeconds(world.Clock.GetUtcNow()) + seconds;
            Insert(calendarTimed, e);
        }
        return new WorkHandle(e);
    }

    private WorkHandle AddFrame(ScheduledWork e)
    {
        frameWork.Add(e);
        return new WorkHandle(e);
    }

    // Seconds since 1970: a double keeps them to a fraction of a microsecond.
    private static double CalendarSeconds(DateTimeOffset at) => (at - DateTimeOffset.UnixEpoch).TotalSeconds;

    // Kept in due order; an entry goes after every one due at the same time, so ties run as scheduled.
    private static void Insert(List<ScheduledWork> timed, ScheduledWork e)
    {
        var i = timed.Count;
        while (i > 0 && timed[i - 1].dueAt > e.dueAt) i--;
        timed.Insert(i, e);
    }

    private static double FirstLiveDue(List<ScheduledWork> timed)
    {
        for (var i = 0; i < timed.Count; i++)
            if (timed[i].IsLive) return timed[i].dueAt;
        return double.PositiveInfinity;
    }

    // Drops cancelled work and work whose owner ended, keeping the order of the rest.
    private void Sweep(List<ScheduledWork> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.IsLive) list[kept++] = e;
            else Recycle(e);
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    private void Recycle(ScheduledWork e)
    {
        e.Clear();
        pool.Push(e);
    }
}
