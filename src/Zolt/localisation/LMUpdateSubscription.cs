namespace Zolt.Localisation;

/// <summary>One subscription to <see cref="LM"/>'s language change; disposing it more than once is harmless.</summary>
internal sealed class LMUpdateSubscription(LM lm, Action target) : IDisposable
{
    private Action? target = target;

    public void Dispose()
    {
        if (target == null) return;
        lm.Unsubscribe(target);
        target = null;
    }
}
