using R3;

namespace Zolt.Tests.Support;

/// <summary>Counts the event-stream subscriptions alive while tracking is on (switched off when disposed).</summary>
public sealed class LiveSubscriptions : IDisposable
{
    public LiveSubscriptions() => ObservableTracker.EnableTracking = true;

    public void Dispose() => ObservableTracker.EnableTracking = false;

    public static int Count()
    {
        // The tracker holds its entries weakly: collect first, so the count does not depend on when the collector last ran.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var n = 0;
        ObservableTracker.ForEachActiveTask(_ => n++);
        return n;
    }
}
