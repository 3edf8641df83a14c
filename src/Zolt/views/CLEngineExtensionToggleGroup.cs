using R3;
using Zolt.Engine.Scene;

namespace Zolt.Views;

/// <summary>
/// Radio buttons: each direct child has a button and a "Selected" child; one child is current and
/// the action hears the name of each newly chosen one.
/// </summary>
public sealed class CLEngineExtensionToggleGroup : Component
{
    private Action<string>? del;
    private readonly List<IDisposable> subscriptions = new();

    public string Current { get; private set; } = string.Empty;

    public void Init(Action<string> _del, string initial)
    {
        del = _del;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            child.CLGetGameObject("Selected").SetActive(false);
            var name = child.Name;
            subscriptions.Add(child.CLOnClickAsObservable().Subscribe(_ => Choose(name)));
        }
        Current = initial;
        Node.CLGetGameObject(initial).CLGetGameObject("Selected").SetActive(true);
        del(Current);
    }

    public void Refresh() => del?.Invoke(Current);

    /// <summary>The selected child's name as a value of T; fails when it names none (numbers do not count).</summary>
    public T GetCurrent<T>() where T : struct, Enum =>
        Array.IndexOf(Enum.GetNames<T>(), Current) >= 0
            ? Enum.Parse<T>(Current)
            : throw new ArgumentException(Current + " is not a value of " + typeof(T).Name);

    private void Choose(string name)
    {
        if (name == Current) return;
        Node.Find(Current)?.Find("Selected")?.SetActive(false);
        Current = name;
        Node.CLGetGameObject(name).CLGetGameObject("Selected").SetActive(true);
        del?.Invoke(Current);
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }
}
