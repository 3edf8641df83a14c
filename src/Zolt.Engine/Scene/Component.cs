using Zolt.Engine.Time;

namespace Zolt.Engine.Scene;

/// <summary>
/// Behaviour attached to a node. Lifecycle: Awake once when the node first becomes live and active,
/// OnEnable/OnDisable as it is switched, Start before its first Update, Update once a frame while
/// active, OnDestroy when removed.
/// </summary>
public abstract class Component : IWorkOwner
{
    private bool enabled = true;

    public Node Node { get; internal set; } = null!;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;

    /// <summary>Disabled components get no Update and are skipped by drawing and input.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Node?.RefreshComponentState(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Node != null && Node.ActiveInHierarchy && !destroyed;
    public bool IsDestroyed => destroyed;

    /// <summary>A component's scheduled work ends when it or its node is destroyed.</summary>
    bool IWorkOwner.OwnerEnded => destroyed || Node == null || Node.IsDestroyed;

    public World? World => Node?.World;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public override string ToString() => GetType().Name + " on " + (Node?.Path ?? "(none)");
}
