/*
 * These tests drive the world's focus the way a player would and check which button ends up
 * focused or clicked. The nested screen builds four buttons, each of which adds its name to one
 * shared click list, so a test reads the outcome from that list or from the world's focus. Each
 * simulated press spans two frames, and in each the order is world step, focus navigation, end of
 * frame. The default button is handed in anew with every press, and some tests keep the arrow keys
 * from navigation. The last test uses two separate worlds and text fields instead.
 */
using System.Numerics;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Engine;

/// <summary>The world's focus: moving it by keys and the pad, pressing it, and what it never reaches.</summary>
public class FocusTests
{
    // A screen of three buttons in a row and one below the middle, in tree order Left, Middle, Right, Below.
    private sealed class Screen
    {
        public readonly WorldFixture f = new();
        public readonly Node root;
        /// <summary>
        /// Names of the clicked buttons in click order, with repeats, so it shows both which button
        /// was pressed and how often.
        /// </summary>
        public readonly List<string> clicks = new();

        public Screen()
        {
            root = f.Box("Screen", null, 0, 0, 720, 1280, touch: false);
            // Each button is 200 by 100. The row spans x 40-240, 260-460 and 480-680 at y 200-300,
            // and Below sits under Middle at y 500-600. The tests' arrow targets, cover size and
            // pointer position depend on these numbers, and the tab order on the order of this
            // list.
            foreach (var (name, x, y) in new[] { ("Left", 40f, 200f), ("Middle", 260f, 200f), ("Right", 480f, 200f), ("Below", 260f, 500f) })
                Add(name, x, y);
            f.Frame();
            // The screen is up before the first key, as a popup is.
            f.World.Step(WorldFixture.DT);
            // No key is down here and no default is given, so this pass only lets the focus meet
            // the screen.
            f.World.Focus.Navigate(root, null);
            f.World.EndFrame();
        }

        public Node Add(string name, float x, float y)
        {
            var n = f.Box(name, root, x, y, 200, 100);
            n.AddComponent<Button>().Clicked += () => clicks.Add(name);
            return n;
        }

        /// <summary>
        /// The lookup is by name under the root. The null is only suppressed, so a misspelt name
        /// shows up as a null default or a null reference in the test.
        /// </summary>
        public Node this[string name] => root.Find(name)!;

        /// <summary>One frame with <paramref name="press"/> applied, then the keys let go, navigating each frame.</summary>
        public void Press(Action<InputState> press, Node? preferred = null, bool arrows = true)
        {
            press(f.World.Input);
            f.World.Step(WorldFixture.DT);
            f.World.Focus.Navigate(root, preferred, arrows);
            f.World.EndFrame();
            // Keys and pad buttons are held for exactly one frame, then the second frame runs with
            // them up. That way a following call with the same key counts as a new press. The
            // pointer is not let go here.
            foreach (var k in Enum.GetValues<Key>()) if (f.World.Input.GetKey(k)) f.World.Input.ReleaseKey(k);
            foreach (var b in Enum.GetValues<PadButton>()) if (f.World.Input.GetPad(b)) f.World.Input.ReleasePad(b);
            f.World.Step(WorldFixture.DT);
            f.World.Focus.Navigate(root, preferred, arrows);
            f.World.EndFrame();
        }

        public void Key(Key k, Node? preferred = null, bool arrows = true) => Press(i => i.PressKey(k), preferred, arrows);
        public void Pad(PadButton b, Node? preferred = null) => Press(i => i.PressPad(b), preferred);
    }

    [Fact]
    public void Enter_space_and_pad_A_press_the_default_without_any_moving()
    {
        // The default is pressed straight from the key, with no focus moved first, and the ring
        // stays hidden throughout.
        var s = new Screen();
        s.Key(Key.Enter, s["Right"]);
        s.Key(Key.Space, s["Right"]);
        s.Pad(PadButton.A, s["Right"]);
        Assert.Equal(["Right", "Right", "Right"], s.clicks);
        Assert.False(s.f.World.Focus.RingShown);
    }

    [Fact]
    public void Tab_and_shift_tab_walk_the_buttons_in_order_and_wrap_and_the_shoulders_do_the_same()
    {
        var s = new Screen();
        var focus = s.f.World.Focus;
        // The first Tab starts from the default, so it lands on Right, the one after Middle. The
        // next two go to Below and then wrap to Left.
        s.Key(Key.Tab, s["Middle"]);
        Assert.True(focus.RingShown);
        Assert.Equal("Right", focus.Focused!.Name);
        s.Key(Key.Tab, s["Middle"]);
        s.Key(Key.Tab, s["Middle"]);
        Assert.Equal("Left", focus.Focused!.Name);
        // Shift must be down in the same frame as Tab. Going back from Left, the first button,
        // wraps to Below, the last.
        s.Press(i => { i.PressKey(Key.LeftShift); i.PressKey(Key.Tab); }, s["Middle"]);
        Assert.Equal("Below", focus.Focused!.Name);
        s.Pad(PadButton.RightShoulder, s["Middle"]);
        Assert.Equal("Left", focus.Focused!.Name);
        s.Pad(PadButton.LeftShoulder, s["Middle"]);
        Assert.Equal("Below", focus.Focused!.Name);
    }

    [Theory]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.Left, "Left")]
    [InlineData(Key.Down, "Below")]
    [InlineData(Key.Up, "Middle")]
    public void Arrows_move_to_the_nearest_button_that_way(Key key, string expected)
    {
        var s = new Screen();
        s.Key(key, s["Middle"]);
        // Enter reveals where the arrow went. With Up there is no button above Middle, so the
        // focus stays and Middle itself is clicked.
        s.Key(Key.Enter, s["Middle"]);
        Assert.Equal([expected], s.clicks);
    }

    [Fact]
    public void The_pad_moves_the_focus_with_its_d_pad_and_presses_with_A()
    {
        var s = new Screen();
        // Below is not straight under Left (x 260-460 against 40-240), yet it is the only button
        // further down, so a move need not stay within the column.
        s.Pad(PadButton.DpadDown, s["Left"]);
        s.Pad(PadButton.A, s["Left"]);
        Assert.Equal(["Below"], s.clicks);
    }

    [Fact]
    public void Arrows_left_to_the_game_do_not_move_the_focus_hide_the_ring_and_nothing_is_pressed_unseen()
    {
        var s = new Screen();
        // With arrows kept for the game and no default, Right focuses nothing, which leaves Enter
        // with nothing to press.
        s.Key(Key.Right, null, arrows: false);
        s.Key(Key.Enter, null, arrows: false);
        Assert.Empty(s.clicks);
        Assert.Null(s.f.World.Focus.Focused);

        // Without a default, Tab starts at the first button in tree order.
        s.Key(Key.Tab, null, arrows: false);
        Assert.Equal("Left", s.f.World.Focus.Focused!.Name);
        // The arrow hides the ring but the focus remembers Left. Enter then does nothing, since
        // the player can't see what it would press.
        s.Key(Key.Right, null, arrows: false);
        Assert.Equal("Left", s.f.World.Focus.Focused!.Name);
        Assert.False(s.f.World.Focus.RingShown);
        s.Key(Key.Enter, null, arrows: false);
        Assert.Empty(s.clicks);
        // Tab goes on from the remembered Left to Middle and shows the ring again, so this Enter
        // does click.
        s.Key(Key.Tab, null, arrows: false);
        s.Key(Key.Enter, null, arrows: false);
        Assert.Equal(["Middle"], s.clicks);
    }

    [Fact]
    public void A_covered_a_disabled_or_a_screen_sized_node_is_never_focused_nor_pressed()
    {
        var s = new Screen();
        s["Right"].GetComponent<Button>()!.Interactable = false;
        // A panel over the middle button, and a backdrop behind everything that closes on a click.
        s.f.Box("Cover", null, 250, 190, 220, 120);
        // Back fills the whole 720 by 1280 screen. Moved to sibling index 0 it lies behind the
        // buttons; left last, it would lie over them.
        var back = s.f.Box("Back", s.root, 0, 0, 720, 1280);
        back.AddComponent<Button>().Clicked += () => s.clicks.Add("Back");
        back.SetSiblingIndex(0);
        s.f.Frame();
        var names = s.f.World.Focus.Candidates(s.root).Select(n => n.Name);
        // Right is out as disabled, Middle as covered and Back for its size, which leaves two in
        // tree order.
        Assert.Equal(["Left", "Below"], names);
        // A default that can't be reached is not replaced by another candidate, so Enter clicks
        // nothing.
        s.Key(Key.Enter, s["Middle"]);
        Assert.Empty(s.clicks);

        // Hidden, a button is pressed neither by a key nor from code (a back key answering for it).
        s["Left"].SetActive(false);
        s.f.Frame();
        s.Key(Key.Enter, s["Left"]);
        s["Left"].GetComponent<Button>()!.Click();
        Assert.Empty(s.clicks);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_a_hidden_ring_presses_only_the_default()
    {
        var s = new Screen();
        s.Key(Key.Tab, s["Left"]);
        Assert.Equal("Middle", s.f.World.Focus.Focused!.Name);
        // The point (700, 1200) is outside all four buttons, so the pointer press itself clicks
        // none of them.
        s.Press(i => { i.SetPointer(new Vector2(700, 1200)); i.PressPointer(); }, s["Left"]);
        // The pointer stays down until this second call, because Press only lets go of keys and
        // pad buttons.
        s.Press(i => i.ReleasePointer(), s["Left"]);
        Assert.False(s.f.World.Focus.RingShown);
        s.Key(Key.Enter, s["Left"]);
        Assert.Empty(s.clicks);
    }

    [Fact]
    public void Only_one_screen_takes_a_frames_keys()
    {
        var s = new Screen();
        s.f.World.Input.PressKey(Key.Enter);
        s.f.World.Step(WorldFixture.DT);
        // The result tells whether this call took the frame's keys. The second call gets false
        // even for the same root, so its default, Right, is not clicked by the same Enter.
        Assert.True(s.f.World.Focus.Navigate(s.root, s["Left"]));
        Assert.False(s.f.World.Focus.Navigate(s.root, s["Right"]));
        s.f.World.EndFrame();
        Assert.Equal(["Left"], s.clicks);
    }

    [Fact]
    public void Each_world_keeps_its_own_focused_text_field()
    {
        var fields = new List<InputField>();
        var worlds = new[] { new WorldFixture(), new WorldFixture() };
        foreach (var f in worlds)
        {
            var node = f.Box("Field", null, 100, 100, 300, 80);
            var field = new InputField();
            node.AttachComponent(field);
            f.Frame();
            // The tap falls inside the field, which spans x 100-400 and y 100-180. The second
            // world is tapped after the first, so a focus shared between worlds would have left
            // the first field unfocused.
            f.Tap(new Vector2(200, 140));
            fields.Add(field);
        }
        Assert.All(fields, f => Assert.True(f.IsFocused));
        Assert.Same(fields[0], worlds[0].World.Focus.TextField);
        Assert.Same(fields[1], worlds[1].World.Focus.TextField);
    }
}
