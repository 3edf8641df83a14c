using Zolt.Engine.Core;
using Zolt.Engine.Scene;

namespace CLLib.Thread;

/// <summary>Owns a scheduler and processes it once a frame on the main thread, as work on the world's scheduler.</summary>
public sealed class CLThreadSchedulerMono : Component
{
    private CLThreadScheduler? made;

    // Made on first use, when the component has its node and so its world's calendar.
    public CLThreadScheduler scheduler => made ??= new CLThreadScheduler(World);

    public void Queue(Action<object?> del) => scheduler.Queue(del);

    public void Queue(Action<object?> del, TimeSpan _span) => scheduler.Queue(del, _span);

    protected override void Awake() => World!.Scheduler.EveryFrame(this, Pump);

    private void Pump()
    {
        scheduler.Process();
        // Work queued for a later time of day: the host looks again then.
        if (scheduler.NextDue is { } due) World!.ReportChangeIn((due - GameClock.Now).TotalSeconds);
    }
}
