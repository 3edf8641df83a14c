using Zolt.Engine.Scene;

namespace Zolt.Engine.Time;

/// <summary>
/// A <see cref="TimeProvider"/> on game time: timers fire when the world's scaled clock passes
/// their due time, on the main thread, in due order. Debounces and delays in event streams use it,
/// so they are deterministic under a fixed frame time.
/// </summary>
public sealed class GameTimeProvider(World world) : TimeProvider
{
    private readonly List<GameTimer> timers = new();
    private readonly object gate = new();
    private double now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => (long)(Volatile.Read(ref now) * TimeSpan.TicksPerSecond);
    public override DateTimeOffset GetUtcNow() => world.Clock.GetUtcNow();
    public override TimeZoneInfo LocalTimeZone => world.Clock.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new GameTimer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    /// <summary>Moves the clock without firing timers (they fire in <see cref="AdvanceTo"/>).</summary>
    internal void SetNow(double time) => now = time;

    /// <summary>Game time at which the first timer fires; infinity when none is set.</summary>
    internal double NextDueAt()
    {
        lock (gate)
        {
            var next = double.PositiveInfinity;
            for (var i = 0; i < timers.Count; i++) next = Math.Min(next, timers[i].dueAt);
            return next;
        }
    }

    internal void AdvanceTo(double time)
    {
        now = time;
        while (true)
        {
            GameTimer? due = null;
            lock (gate)
            {
                for (var i = 0; i < timers.Count; i++)
                    if (timers[i].dueAt - DueSlack.For(timers[i].dueAt - timers[i].startedAt) <= time && (due == null || timers[i].dueAt < due.dueAt)) due = timers[i];
                if (due == null) return;
                if (due.period > 0) due.dueAt += due.period;
                else timers.Remove(due);
            }
            due.Fire();
        }
    }

    private void Schedule(GameTimer t, double dueAt, double period)
    {
        lock (gate)
        {
            // An interval's periods add up from here, so its slack grows with the time since.
            t.startedAt = now;
            t.dueAt = dueAt;
            t.period = period;
            if (!timers.Contains(t)) timers.Add(t);
        }
    }

    private void Unschedule(GameTimer t)
    {
        lock (gate) timers.Remove(t);
    }

    private sealed class GameTimer : ITimer
    {
        private readonly GameTimeProvider owner;
        private readonly TimerCallback callback;
        private readonly object? state;
        internal double dueAt;
        internal double startedAt;
        internal double period;

        public GameTimer(GameTimeProvider owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan) { owner.Unschedule(this); return true; }
            var p = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            owner.Schedule(this, owner.now + Math.Max(0, dueTime.TotalSeconds), p);
            return true;
        }

        public void Dispose() => owner.Unschedule(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
