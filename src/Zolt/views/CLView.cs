/*
 * Wraps one root node and the GroupSettings on it, so owners handle a template instance through a
 * single object. The constructor puts the group into its hidden state, and the properties read and
 * write that group directly with no copy kept here. Lookups, click and drag streams, toggle groups
 * and text formatting are passed to the root node. Dispose and DisposeAfter hand the node to its
 * world for destruction, and IsDisposed asks the node whether that has happened.
 */
using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Views;

/// <summary>
/// A view: the root node of a template instance and its group settings. New views are invisible
/// and let touches through until their owner shows them.
/// </summary>
public sealed class CLView : IDisposable
{
    private readonly Node trans;
    private readonly GroupSettings cGroup;

    public CLView(Node root)
    {
        trans = root;
        // Settings already present on the template's root are reused, so Interactable keeps the
        // value set there; only alpha and ray blocking are overwritten.
        cGroup = root.GetOrAddComponent<GroupSettings>();
        cGroup.Alpha = 0f;
        cGroup.BlocksRaycasts = false;
    }

    public Node Trans => trans;
    public GroupSettings CGroup => cGroup;

    public bool Visible
    {
        // Derived from alpha, so a view in mid-fade at 0.05 still counts as visible. Setting it
        // jumps straight to 0 or 1 and leaves touch blocking alone, so an owner showing a view
        // must set BlocksRaycast too.
        get => cGroup.Alpha != 0f;
        set => cGroup.Alpha = value ? 1f : 0f;
    }

    public bool BlocksRaycast
    {
        get => cGroup.BlocksRaycasts;
        set => cGroup.BlocksRaycasts = value;
    }

    public bool Interactable
    {
        get => cGroup.Interactable;
        set => cGroup.Interactable = value;
    }

    /// <summary>
    /// Read from the node instead of a flag of its own, so a tree destroyed by other code is
    /// reported as well.
    /// </summary>
    public bool IsDisposed => trans.IsDestroyed;

    /// <summary>
    /// The members from here to CLSetFormattedText pass their arguments unchanged to the root
    /// node's members of the same name. A change in how paths or events work belongs there.
    /// </summary>
    public Node CLGetGameObject(string path) => trans.CLGetGameObject(path);
    public T? CLGetComponent<T>() where T : class => trans.CLGetComponent<T>();
    public T? CLGetComponent<T>(string path) where T : class => trans.CLGetComponent<T>(path);
    public T CLGetRequired<T>(string? path = null) where T : class => trans.CLGetRequired<T>(path);
    public void CLTrySetActive(bool value) => trans.CLTrySetActive(value);
    public void CLTrySetActive(string path, bool value) => trans.CLTrySetActive(path, value);
    public Observable<Unit> CLUpdateAsObservable(string? path = null) => trans.CLUpdateAsObservable(path);
    public Observable<Unit> CLOnClickAsObservable(string? path = null) => trans.CLOnClickAsObservable(path);
    public Observable<Unit> CLOnThrottleClickAsObservable(string? path = null) => trans.CLOnThrottleClickAsObservable(path);
    public Observable<PointerEventData> CLOnPointerClickAsObservable(string? path = null) => trans.CLOnPointerClickAsObservable(path);
    public Observable<PointerEventData> CLOnPointerDownAsObservable(string? path = null) => trans.CLOnPointerDownAsObservable(path);
    public Observable<PointerEventData> CLOnPointerUpAsObservable(string? path = null) => trans.CLOnPointerUpAsObservable(path);
    public Observable<PointerEventData> CLOnBeginDragAsObservable(string? path = null) => trans.CLOnBeginDragAsObservable(path);
    public Observable<PointerEventData> CLOnDragAsObservable(string? path = null) => trans.CLOnDragAsObservable(path);
    public Observable<PointerEventData> CLOnEndDragAsObservable(string? path = null) => trans.CLOnEndDragAsObservable(path);
    public Observable<PointerEventData> CLOnPointerEnterAsObservable(string? path = null) => trans.CLOnPointerEnterAsObservable(path);
    public Observable<PointerEventData> CLOnPointerExitAsObservable(string? path = null) => trans.CLOnPointerExitAsObservable(path);

    public CLEngineExtensionToggleGroup CLAddToggleGroup(string path, Action<string> del, string initialSelected) =>
        trans.CLAddToggleGroup(path, del, initialSelected);

    public CLEngineExtensionToggleGroup CLAddToggleGroup(Action<string> del, string initialSelected) =>
        trans.CLAddToggleGroup(del, initialSelected);

    public void CLSetFormattedText(string path, params object?[] args) => trans.CLSetFormattedText(path, args);

    /// <summary>Destroys the view's node tree at the end of this frame.</summary>
    public void Dispose()
    {
        // Makes a repeated call harmless once the node is destroyed.
        if (trans.IsDestroyed) return;
        // A node that belongs to no world has nothing to schedule its destruction, so the call
        // then does nothing.
        trans.World?.Destroy(trans);
    }

    /// <summary>
    /// Destroys the view's node tree after a delay in game seconds. Closing animations use this
    /// instead of their tween's completion, which a replaced or killed tween never runs.
    /// </summary>
    public void DisposeAfter(float seconds)
    {
        if (trans.IsDestroyed) return;
        // The world does the waiting, so the view needs no update of its own; until the delay ends
        // the tree stays in place, and hiding it or stopping its touches is up to the caller.
        trans.World?.Destroy(trans, seconds);
    }
}
