/*
 * Checks which node receives a pointer event when nodes overlap and each is subscribed to
 * different kinds of event. Board sets up a drag area with a symbol on it and collects the events
 * in a log; Subscribe attaches one chosen stream to the symbol. The last test applies the same
 * rule to a real scroll list.
 */
using System.Numerics;
using R3;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Tests.Engine;
using Zolt.Views;

namespace Zolt.Tests.Frame;

/// <summary>A node with event streams takes only the kinds of event it is subscribed to.</summary>
public class EventSourceRoutingTests
{
    /// <summary>
    /// This point lies inside the symbol, which covers 50 to 150 both ways, and also inside the
    /// area beneath it.
    /// </summary>
    private static readonly Vector2 OnSymbol = new(100, 100);

    /// <summary>A drag area (like the board's touch area) with a tappable symbol over part of it.</summary>
    private sealed class Board : IDisposable
    {
        public readonly WorldFixture f = new();
        public readonly List<string> log = new();
        public readonly Node area, symbol;
        public readonly CompositeDisposable subs = new();

        public Board()
        {
            // The symbol is a child of the area and is hit first. The area listens only for drags,
            // so a click can reach it only after a test adds a click subscription.
            area = f.Box("TouchArea", null, 0, 0, 400, 400);
            symbol = f.Box("Symbol", area, 50, 50, 100, 100);
            area.CLOnBeginDragAsObservable().Subscribe(_ => log.Add("area begin")).AddTo(subs);
            area.CLOnDragAsObservable().Subscribe(_ => log.Add("area drag")).AddTo(subs);
            area.CLOnEndDragAsObservable().Subscribe(_ => log.Add("area end")).AddTo(subs);
            // One frame is run after building, before any pointer input is sent.
            f.Frame();
        }

        public void Dispose() => subs.Dispose();
    }

    public static TheoryData<string> SymbolStreams => new() { "click", "down", "up", "enter", "update" };

    /// <summary>
    /// The last arm takes "update", a stream that has nothing to do with the pointer. It logs
    /// nothing, and any unknown name would end up there too.
    /// </summary>
    private static IDisposable Subscribe(Node n, string stream, List<string> log) => stream switch
    {
        "click" => n.CLOnPointerClickAsObservable().Subscribe(_ => log.Add("symbol click")),
        "down" => n.CLOnPointerDownAsObservable().Subscribe(_ => log.Add("symbol down")),
        "up" => n.CLOnPointerUpAsObservable().Subscribe(_ => log.Add("symbol up")),
        "enter" => n.CLOnPointerEnterAsObservable().Subscribe(_ => log.Add("symbol enter")),
        _ => n.CLUpdateAsObservable().Subscribe(_ => { }),
    };

    [Theory]
    [MemberData(nameof(SymbolStreams))]
    public void A_drag_starting_on_a_subscribed_symbol_reaches_the_drag_area_under_it(string stream)
    {
        using var b = new Board();
        using var sub = Subscribe(b.symbol, stream, b.log);
        // The drag starts on the symbol and ends at x = 300, outside it but still inside the area.
        b.f.Drag(OnSymbol, new Vector2(300, 100));
        // The symbol may log its own down, up or enter, so only the area's entries are checked for
        // order. A click on the symbol would mean that the drag had been taken for a tap.
        var area = b.log.Where(e => e.StartsWith("area")).ToList();
        Assert.Equal("area begin", area.FirstOrDefault());
        Assert.Contains("area drag", area);
        Assert.Equal("area end", area.LastOrDefault());
        Assert.DoesNotContain("symbol click", b.log);
    }

    [Fact]
    public void A_tap_on_the_symbol_clicks_it_and_once_released_the_click_goes_to_the_node_below()
    {
        using var b = new Board();
        var sub = b.symbol.CLOnPointerClickAsObservable().Subscribe(_ => b.log.Add("symbol click"));
        b.area.CLOnPointerClickAsObservable().Subscribe(_ => b.log.Add("area click")).AddTo(b.subs);
        b.f.Tap(OnSymbol);
        Assert.Equal(new[] { "symbol click" }, b.log);

        b.log.Clear();
        // Disposing the subscription is enough to make the symbol stop taking clicks; the node
        // itself stays where it is.
        sub.Dispose();
        b.f.Tap(OnSymbol);
        Assert.Equal(new[] { "area click" }, b.log);
    }

    [Fact]
    public void A_scroll_list_whose_rows_take_clicks_still_scrolls_by_drag()
    {
        var f = new WorldFixture();
        var scrollNode = f.Box("Scroll", null, 0, 0, 400, 300);
        // The content is 1000 high in a window of 300, which leaves up to 700 to scroll.
        var content = new Node("Content") { Rect = new RectLayout { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(400, 1000) } };
        content.SetParent(scrollNode);
        var scroll = scrollNode.AddComponent<ScrollArea>();
        scroll.Content = content;
        var clicks = new List<int>();
        using var subs = new CompositeDisposable();
        for (var i = 0; i < 10; i++)
        {
            var row = f.Box("Row" + i, content, 0, i * 100, 400, 100);
            // A for loop has one shared variable, so without this copy all the handlers would
            // report 10.
            var index = i;
            row.CLOnPointerClickAsObservable().Subscribe(_ => clicks.Add(index)).AddTo(subs);
        }
        f.Frame();

        f.Drag(new Vector2(200, 250), new Vector2(200, 50));
        // The pointer travels 200 units upwards. At least 150 of it must become scrolling, and the
        // rows must not count it as a click.
        Assert.InRange(scroll.Offset, 150, scroll.MaxOffset);
        Assert.Empty(clicks);

        f.Frames(60); // let the inertia settle
        var offset = scroll.Offset;
        f.Tap(new Vector2(200, 50));
        // The row under the finger follows from the settled offset: with an offset of 200, (50 +
        // 200) / 100 gives row 2.
        Assert.Equal(new[] { (int)((50 + offset) / 100) }, clicks);
    }
}
