/*
 * Bridges the engine's callbacks on one node to observable streams. Each stream is created when
 * its property is first read, and the matching callback pushes into it if it exists. HandledKinds
 * reports which pointer events the node wants, worked out from the streams that currently have
 * subscribers, so subscribing and unsubscribing change what the node takes. OnDestroy ends all the
 * streams.
 */
using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;

namespace Zolt.Views;

/// <summary>
/// Turns a node's per-frame tick and pointer events into event streams. Attached on first use
/// of a stream and reused; streams complete when the node is destroyed. The node takes only the
/// kinds of event someone is subscribed to: a row listening for clicks still lets its list scroll.
/// </summary>
public sealed class CLEventSource : Component, IPointerEventFilter, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// A plain Subject is enough here, because the tick has no part in HandledKinds and its
    /// listeners need no counting.
    /// </summary>
    private Subject<Unit>? update;
    private CLEventStream<PointerEventData>? down, up, click, enter, exit, beginDrag, drag, endDrag;

    public Observable<Unit> Update_ => update ??= new Subject<Unit>();
    public Observable<PointerEventData> Down => down ??= new CLEventStream<PointerEventData>();
    public Observable<PointerEventData> Up => up ??= new CLEventStream<PointerEventData>();
    public Observable<PointerEventData> Click => click ??= new CLEventStream<PointerEventData>();
    public Observable<PointerEventData> Enter => enter ??= new CLEventStream<PointerEventData>();
    public Observable<PointerEventData> Exit => exit ??= new CLEventStream<PointerEventData>();
    public Observable<PointerEventData> BeginDrag => beginDrag ??= new CLEventStream<PointerEventData>();
    public Observable<PointerEventData> Drag => drag ??= new CLEventStream<PointerEventData>();
    public Observable<PointerEventData> EndDrag => endDrag ??= new CLEventStream<PointerEventData>();

    /// <summary>
    /// Worked out afresh on each read. With one subscriber on Click alone the result is Click; once
    /// that subscription is disposed it is None again.
    /// </summary>
    public PointerEventKinds HandledKinds =>
        Kind(down, PointerEventKinds.Down) | Kind(up, PointerEventKinds.Up) | Kind(click, PointerEventKinds.Click)
        | Kind(enter, PointerEventKinds.Enter) | Kind(exit, PointerEventKinds.Exit)
        | Kind(beginDrag, PointerEventKinds.BeginDrag) | Kind(drag, PointerEventKinds.Drag) | Kind(endDrag, PointerEventKinds.EndDrag);

    /// <summary>
    /// Reading a stream property creates the stream but claims nothing; only a live subscription
    /// makes its kind count.
    /// </summary>
    private static PointerEventKinds Kind(CLEventStream<PointerEventData>? s, PointerEventKinds kind) =>
        s != null && s.Listened ? kind : PointerEventKinds.None;

    /// <summary>
    /// The field stays null until someone asks for the stream, so an unused tick costs only this
    /// check.
    /// </summary>
    protected override void Update() => update?.OnNext(Unit.Default);

    public void OnPointerDown(PointerEventData e) => down?.OnNext(e);
    public void OnPointerUp(PointerEventData e) => up?.OnNext(e);
    public void OnPointerClick(PointerEventData e) => click?.OnNext(e);
    public void OnPointerEnter(PointerEventData e) => enter?.OnNext(e);
    public void OnPointerExit(PointerEventData e) => exit?.OnNext(e);
    public void OnBeginDrag(PointerEventData e) => beginDrag?.OnNext(e);
    public void OnDrag(PointerEventData e) => drag?.OnNext(e);
    public void OnEndDrag(PointerEventData e) => endDrag?.OnNext(e);

    protected override void OnDestroy()
    {
        // Streams nobody asked for are still null and are skipped.
        foreach (var s in new IDisposable?[] { update, down, up, click, enter, exit, beginDrag, drag, endDrag }) s?.Dispose();
    }
}
