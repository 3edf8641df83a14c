/*
 * Polls a delegate for a value and feeds two callbacks, one when the value differs from the stored
 * state and one on every Update. Init must come first: it sets the delegates and runs the first
 * Update itself.
 */
namespace Zolt.Frame;

/// <summary>Watches a state each update: reports changes to one action and every state to another.</summary>
public sealed class CLStateUpdator<T> where T : struct
{
    private T currentState;
    private Func<T> onCheckDelegate = null!;
    private Action<T, T>? onStateInit;
    private Action<T>? onStateUpdate;

    public T CurrentState => currentState;

    public void Init(Func<T> _onCheckDelegate, Action<T, T>? _onStateInit, Action<T>? _onStateUpdate)
    {
        // Starting at -1 makes a first value of 0 count as a change, reported as (-1, 0); a first
        // value of -1 reports none.
        currentState = MinusOne();
        onCheckDelegate = _onCheckDelegate;
        onStateInit = _onStateInit;
        onStateUpdate = _onStateUpdate;
        Update();
    }

    public void Update()
    {
        var next = onCheckDelegate();
        if (!EqualityComparer<T>.Default.Equals(next, currentState))
        {
            // The state is stored after the callback, so CurrentState still gives the previous one
            // inside it.
            var previous = currentState;
            onStateInit?.Invoke(previous, next);
            currentState = next;
        }
        onStateUpdate?.Invoke(currentState);
    }

    public void Refresh() => onStateInit?.Invoke(currentState, currentState);

    private static T MinusOne()
    {
        if (typeof(T).IsEnum) return (T)Enum.ToObject(typeof(T), -1);
        if (typeof(T) == typeof(int)) return (T)(object)(-1);
        throw new NotSupportedException("CLStateUpdator holds integers or enumerations, not " + typeof(T).Name);
    }
}
