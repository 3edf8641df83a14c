/*
 * Gives view code one way to reach nodes, components and events by path. CLGetGameObject resolves
 * the path for nearly all the other methods and throws when nothing is there, so a misspelt path
 * fails at the lookup. Click streams come from a Button that must already be on the node, while
 * tick and pointer streams come from a CLEventSource that is added on demand. Toggle groups and
 * formatted labels likewise attach their helper component when it is missing.
 */
using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Views;

/// <summary>
/// Path lookups below a node ("Window/Button_Exit": first child of each name, inactive ones too;
/// no path means the node itself) and the node's events as streams.
/// </summary>
public static class CLGameObjectExtensions
{
    /// <summary>Debounce of throttled clicks, in game time.</summary>
    public static readonly TimeSpan THROTTLE_CLICK = TimeSpan.FromMilliseconds(100);

    public static Node CLGetGameObject(this Node go, string? path)
    {
        if (string.IsNullOrEmpty(path)) return go;
        return go.Find(path) ?? throw new InvalidOperationException(string.Format("Cannot find path={0} under {1}", path, go.Name));
    }

    public static T? CLGetComponent<T>(this Node go) where T : class => go.GetComponent<T>();

    /// <summary>
    /// A missing node throws, but a node without the component gives null; CLGetRequired throws in
    /// both cases.
    /// </summary>
    public static T? CLGetComponent<T>(this Node go, string? path) where T : class => go.CLGetGameObject(path).GetComponent<T>();

    /// <summary>The component a view's code cannot do without; a template that lacks it fails naming the part.</summary>
    public static T CLGetRequired<T>(this Node go, string? path = null) where T : class =>
        go.CLGetGameObject(path).GetComponent<T>()
        ?? throw new InvalidOperationException(string.Format("No {0} at path={1} under {2}", typeof(T).Name, path, go.Name));

    /// <summary>
    /// Compares the node's own flag, not whether its parents are active, and skips SetActive when
    /// nothing would change.
    /// </summary>
    public static void CLTrySetActive(this Node go, bool value)
    {
        if (go.ActiveSelf != value) go.SetActive(value);
    }

    public static void CLTrySetActive(this Node go, string? path, bool value) => go.CLGetGameObject(path).CLTrySetActive(value);

    public static Observable<Unit> CLUpdateAsObservable(this Node go, string? path = null) => Source(go, path).Update_;

    public static Observable<Unit> CLOnClickAsObservable(this Node go, string? path = null) => ButtonOf(go, path).OnClickAsObservable();

    /// <summary>
    /// Debounce passes on the last click after 100 ms of quiet: clicks at 0, 60 and 120 ms give one
    /// event at about 220 ms. The button must already be in a world, whose clock does the timing.
    /// </summary>
    public static Observable<Unit> CLOnThrottleClickAsObservable(this Node go, string? path = null)
    {
        var button = ButtonOf(go, path);
        // A destroyed button completes its stream, which would flush a waiting click: drop it instead.
        return button.OnClickAsObservable().Debounce(THROTTLE_CLICK, button.Node.World!.TimeProvider).Where(_ => !button.Node.IsDestroyed);
    }

    /// <summary>
    /// Unlike CLOnClickAsObservable this needs no Button, so it also suits plain nodes such as a
    /// popup's backdrop, and it delivers the pointer data.
    /// </summary>
    public static Observable<PointerEventData> CLOnPointerClickAsObservable(this Node go, string? path = null) => Source(go, path).Click;
    public static Observable<PointerEventData> CLOnPointerDownAsObservable(this Node go, string? path = null) => Source(go, path).Down;
    public static Observable<PointerEventData> CLOnPointerUpAsObservable(this Node go, string? path = null) => Source(go, path).Up;
    public static Observable<PointerEventData> CLOnBeginDragAsObservable(this Node go, string? path = null) => Source(go, path).BeginDrag;
    public static Observable<PointerEventData> CLOnDragAsObservable(this Node go, string? path = null) => Source(go, path).Drag;
    public static Observable<PointerEventData> CLOnEndDragAsObservable(this Node go, string? path = null) => Source(go, path).EndDrag;
    public static Observable<PointerEventData> CLOnPointerEnterAsObservable(this Node go, string? path = null) => Source(go, path).Enter;
    public static Observable<PointerEventData> CLOnPointerExitAsObservable(this Node go, string? path = null) => Source(go, path).Exit;

    /// <summary>
    /// Init calls del with initialSelected before this returns, so whatever del uses must be ready
    /// beforehand. The name must be that of a node below the group with a "Selected" child, or the
    /// lookup throws.
    /// </summary>
    public static CLEngineExtensionToggleGroup CLAddToggleGroup(this Node go, string? path, Action<string> del, string initialSelected)
    {
        var group = go.CLGetGameObject(path).GetOrAddComponent<CLEngineExtensionToggleGroup>();
        group.Init(del, initialSelected);
        return group;
    }

    public static CLEngineExtensionToggleGroup CLAddToggleGroup(this Node go, Action<string> del, string initialSelected) =>
        go.CLAddToggleGroup(null, del, initialSelected);

    public static void CLSetFormattedText(this Node go, string? path, params object?[] args)
    {
        var node = go.CLGetGameObject(path);
        var format = node.GetComponent<CLLabelFormat>();
        if (format == null)
        {
            // Init runs only for a component added here, and before its first SetText; later calls
            // find the same component and only pass new arguments.
            format = node.AddComponent<CLLabelFormat>();
            format.Init();
        }
        format.SetText(args);
    }

    /// <summary>
    /// A Button is never added here, since a node without one points to a wrong path or template;
    /// the error carries the node's full path.
    /// </summary>
    private static Button ButtonOf(Node go, string? path)
    {
        var node = go.CLGetGameObject(path);
        return node.GetComponent<Button>() ?? throw new InvalidOperationException(string.Format("No button on {0}", node.Path));
    }

    /// <summary>
    /// One source per node serves all its streams, so repeated calls for the same node share it.
    /// </summary>
    private static CLEventSource Source(Node go, string? path) => go.CLGetGameObject(path).GetOrAddComponent<CLEventSource>();
}
