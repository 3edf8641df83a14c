/*
 * Sends taps, drags and mouse moves into a WorldFixture and checks which node reacts. Input is set
 * on the world and takes effect on the next frame, so the tests run a frame between pointer steps.
 * Results are read from a click log, a DragProbe's log, the button's scale or the cursor the world
 * asks for.
 */
using System.Numerics;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Engine;

public class InputRoutingTests
{
    /// <summary>
    /// Under covers 0–200 both ways and Over, made later and so on top, covers 50–150. A tap at
    /// (100, 100) meets both, one at (10, 10) only Under.
    /// </summary>
    private static (WorldFixture f, Node under, Node over, List<string> clicks) TwoButtons()
    {
        var f = new WorldFixture();
        var clicks = new List<string>();
        var under = f.Box("Under", null, 0, 0, 200, 200);
        under.AddComponent<Button>().Clicked += () => clicks.Add("under");
        var over = f.Box("Over", null, 50, 50, 100, 100);
        over.AddComponent<Button>().Clicked += () => clicks.Add("over");
        f.Frame();
        return (f, under, over, clicks);
    }

    [Fact]
    public void Click_goes_to_the_topmost_node_under_the_pointer()
    {
        var (f, _, _, clicks) = TwoButtons();
        f.Tap(new Vector2(100, 100));
        f.Tap(new Vector2(10, 10));
        // Hits neither button, so it must add nothing to the log.
        f.Tap(new Vector2(500, 500));
        Assert.Equal(new[] { "over", "under" }, clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_touches_through_and_a_plain_panel_swallows_them()
    {
        var (f, _, over, clicks) = TwoButtons();
        // Over stays visible but no longer catches the touch, so the same tap now reaches Under.
        over.AddComponent<GroupSettings>().BlocksRaycasts = false;
        f.Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "under" }, clicks);

        f.Box("Panel", null, 0, 0, 720, 1280); // an image with no handler above everything
        f.Tap(new Vector2(100, 100));
        // Still a single entry: the panel took the second tap though it has no handler.
        Assert.Equal(new[] { "under" }, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_keeps_its_buttons_from_clicking()
    {
        var (f, _, over, clicks) = TwoButtons();
        over.AddComponent<GroupSettings>().Interactable = false;
        f.Tap(new Vector2(100, 100));
        // Under must stay silent too: unlike the group that does not block, this one still catches
        // the tap.
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Writes down drag and click events in the order they arrive, so a test can check both order
    /// and absence.
    /// </summary>
    internal sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public readonly List<string> log = new();
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) => log.Add("drag");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
    }

    [Fact]
    public void A_drag_reaches_the_handler_above_the_hit_node_and_suppresses_the_click()
    {
        var f = new WorldFixture();
        // Made without touch, while Child fills the same space and is the node hit, so the probe
        // gets events only if they climb to the parent.
        var area = f.Box("Area", null, 0, 0, 400, 400, touch: false);
        var probe = area.AddComponent<DragProbe>();
        f.Box("Child", area, 0, 0, 400, 400);
        f.Frame();
        f.Drag(new Vector2(100, 100), new Vector2(300, 100));
        Assert.Equal("begin", probe.log[0]);
        Assert.Contains("drag", probe.log);
        Assert.Equal("end", probe.log[^1]);
        Assert.DoesNotContain("click", probe.log);
    }

    /// <summary>
    /// The press lands at x 100 on Over, which ends at 150. An offset of 120 leaves the button; 40
    /// stays on it but passes the slop, so coming back to 0 does not restore the click. The slop
    /// therefore lies between 8 and 40.
    /// </summary>
    public static TheoryData<string, float, float, bool> Presses => new()
    {
        // name, farthest point from the press (x offset), where it is let go (x offset), clicks?
        { "still", 0, 0, true },
        { "a wobble inside the slop", 8, 4, true },
        { "off the button", 120, 120, false },
        { "out past the slop and back onto the button", 40, 0, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_button_clicks_only_when_the_pointer_went_down_and_up_on_it_without_travelling(string name, float farthest, float release, bool clicks)
    {
        var (f, _, over, log) = TwoButtons();
        var start = new Vector2(100, 100);
        f.World.RunLayout();
        f.World.Input.SetPointer(start);
        f.World.Input.PressPointer();
        // Each pointer step gets its own frame, or the farthest point would be overwritten before
        // the world saw it.
        f.Frame();
        f.World.Input.SetPointer(start + new Vector2(farthest, 0));
        f.Frame();
        f.World.Input.SetPointer(start + new Vector2(release, 0));
        f.Frame();
        // The pressed look goes with the click: a press that travelled no longer looks pressed.
        Assert.Equal(clicks, over.LocalScale.X < 1);
        // Released only after the scale was checked, since the pressed look is there just while
        // the pointer is down.
        f.World.Input.ReleasePointer();
        f.Frame();
        Assert.True(clicks == (log.Count == 1), name);
    }

    [Fact]
    public void A_button_under_the_mouse_shows_its_hover_and_wants_the_hand_and_a_backdrop_that_closes_on_a_click_does_not()
    {
        var f = new WorldFixture();
        var backdrop = f.Box("Back", null, 0, 0, 720, 1280);
        // The probe handles clicks but is no Button, so the backdrop must leave the cursor at its
        // default.
        backdrop.AddComponent<DragProbe>();
        var button = f.Box("Button", null, 100, 100, 200, 80);
        button.AddComponent<Button>();
        f.Frame();
        // Taken before the pointer arrives, to compare with the hover scale and with the scale
        // after leaving.
        var normal = button.LocalScale;
        f.World.Input.SetPointer(new Vector2(150, 120));
        f.Frame();
        Assert.Equal(CursorShape.Hand, f.World.WantedCursor);
        Assert.True(button.LocalScale.X > normal.X);
        f.World.Input.SetPointer(new Vector2(500, 900));
        f.Frame();
        Assert.Equal(CursorShape.Default, f.World.WantedCursor);
        Assert.Equal(normal, button.LocalScale);
        f.World.Input.SetPointer(new Vector2(150, 120));
        // Turned off before the next frame, so the pointer returns to a button that may no longer
        // ask for the hand.
        button.GetComponent<Button>()!.Interactable = false;
        f.Frame();
        Assert.Equal(CursorShape.Default, f.World.WantedCursor);
    }
}
