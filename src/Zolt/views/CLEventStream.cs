using R3;

namespace Zolt.Views;

/// <summary>A subject that knows whether anyone is subscribed, so its source can take only the events someone wants.</summary>
public sealed class CLEventStream<T> : Observable<T>, IDisposable
{
    private readonly Subject<T> subject = new();
    private int listeners;

    public bool Listened => listeners > 0;

    public void OnNext(T value) => subject.OnNext(value);

    public void Dispose() => subject.Dispose();

    protected override IDisposable SubscribeCore(Observer<T> observer)
    {
        // The observer takes its subscription from our return value, so the subject gets a forwarder.
        var inner = subject.Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);
        listeners++;
        var released = false;
        return Disposable.Create(() =>
        {
            if (released) return;
            released = true;
            listeners--;
            inner.Dispose();
        });
    }
}
