using System.Numerics;
using Zolt.Engine.Drawing;
using Zolt.Engine.Layout;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Engine.Widgets;

namespace Zolt.Engine.Input;

/// <summary>
/// The world's keyboard and pad focus. The screen on top hands it its part of the tree each frame
/// (<see cref="Navigate"/>): Tab, Shift+Tab, the shoulder buttons and (where the screen lets them)
/// the arrows and d-pad move the focus among what a tap could press there; Enter, Space and the
/// pad's A press it; Page Up and Page Down scroll its list. The ring is drawn once keys are in use
/// and hidden again by the pointer.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Units the ring stands off the focused node, and its thickness.</summary>
    public const float RING_GAP = 6f;
    public const float RING_WIDTH = 5f;
    public static readonly Color RING_COLOR = new(255, 214, 64, 255);
    public static readonly Color RING_SHADOW = new(40, 24, 8, 200);

    private readonly World world;
    private readonly List<Node> candidates = new();
    // Where the focus was on screens now covered, so it comes back there when they are on top again.
    private readonly Dictionary<Node, (Node node, RectF rect)> remembered = new();
    private readonly List<Node> gone = new();
    private Node? scope;
    // Where the focus was last seen: a focus that goes away (a collected row) moves to what is nearest there.
    private RectF focusRect;
    private long navigatedFrame = -1;

    internal FocusNavigator(World world) => this.world = world;

    /// <summary>What Enter, Space and the pad's A press now, if anything.</summary>
    public Node? Focused { get; private set; }

    /// <summary>Keys or the pad are in use: the ring shows where the focus is.</summary>
    public bool RingShown { get; private set; }

    /// <summary>
    /// Keys or the pad were used since the last pointer press: a screen that comes on top shows its
    /// ring, even when a move on the board had put it away.
    /// </summary>
    public bool KeysInUse { get; private set; }

    /// <summary>The pad was the last thing pressed: a text field to fill wants the game's own keyboard.</summary>
    public bool PadInUse { get; private set; }

    // Set while the game's own pictures are drawn: the ring is for the player at the window only.
    internal bool Capturing { get; set; }

    /// <summary>The text field that takes typed keys, if any; while one does, no key moves the focus.</summary>
    public InputField? TextField { get; internal set; }

    /// <summary>True once a screen with something to press has taken this frame's keys (one screen per frame).</summary>
    public bool NavigatedThisFrame => navigatedFrame == GameTime.FrameCount;

    /// <summary>
    /// Moves and presses the focus for the screen on top, <paramref name="root"/>, whose default is
    /// <paramref name="preferred"/>. With <paramref name="arrows"/> false the arrows and d-pad stay
    /// with the game (the board) and only Tab and the shoulder buttons move the focus. True when
    /// something was pressed.
    /// </summary>
    /// <param name="start">Where the focus starts when it is nowhere yet, if not on <paramref name="preferred"/> (a popup's text field).</param>
    public bool Navigate(Node root, Node? preferred, bool arrows = true, Node? start = null)
    {
        if (NavigatedThisFrame) return false;
        if (TextField != null)
        {
            navigatedFrame = GameTime.FrameCount;
            return false;
        }
        Collect(root);
        // A screen with nothing to press (covered by an overlay, not shown yet) leaves the keys to the one above it.
        if (candidates.Count == 0) return false;
        navigatedFrame = GameTime.FrameCount;
        var input = world.Input;
        if (root != scope) SwitchScope(root, arrows);
        if (Focused != null && candidates.Contains(Focused)) focusRect = Focused.WorldRect;
        else if (Focused != null) SetFocus(RingShown ? Closest(focusRect) : null);
        if (Focused == null && start != null && candidates.Contains(start)) SetFocus(start);
        if (Focused == null && preferred != null && candidates.Contains(preferred)) SetFocus(preferred);
        // A keyboard player keeps a visible focus from screen to screen.
        if (Focused == null && RingShown) SetFocus(First());

        var step = TabStep(input);
        var direction = ArrowDirection(input);
        // Arrows that belong to the game mean the player is playing, not choosing: the ring goes
        // until Tab brings it back, and Enter then presses nothing unseen.
        if (!arrows && (direction != Vector2.Zero || GameKeys(input))) SetRing(false);
        if (!arrows) direction = Vector2.Zero;
        if (step != 0 || direction != Vector2.Zero)
        {
            SetRing(true);
            if (Focused == null) SetFocus(preferred != null && candidates.Contains(preferred) ? preferred : First());
            else if (step != 0) SetFocus(candidates[(candidates.IndexOf(Focused) + step + candidates.Count) % candidates.Count]);
            else if (Nearest(Focused, direction, preferred) is { } next) SetFocus(next);
            else if (direction.Y != 0) ScrollList(Focused, direction.Y * 0.25f);
            if (Focused != null) KeepInView(Focused);
        }
        var page = input.GetKeyDown(Key.PageDown) ? 1 : input.GetKeyDown(Key.PageUp) ? -1 : 0;
        if (page != 0)
        {
            SetRing(true);
            ScrollList(Focused ?? First(), page * 0.9f);
        }

        var press = input.Controls.Pressed(input, ControlAction.Press) || input.GetPadDown(PadButton.A);
        if (!press || Focused == null) return false;
        // Only what the player can see is pressed: the default, or a focus the ring shows.
        if (!RingShown && Focused != preferred && Focused != start) return false;
        input.ConsumeAction(ControlAction.Press);
        input.ConsumePad(PadButton.A);
        return Press(Focused);
    }

    /// <summary>Clicks a node as a tap at its centre would, if a tap would reach it; true when it did.</summary>
    public bool Press(Node? node)
    {
        if (node == null || !node.ActiveInHierarchy || node.IsDestroyed || !IsPressable(node)) return false;
        if (!Reachable(node)) return false;
        world.Router.Click(node);
        Presses++;
        return true;
    }

    /// <summary>Counts the presses made through the focus, so a switch pressed in place can be told again.</summary>
    public long Presses { get; private set; }

    /// <summary>Forgets the focus when the screen holding it goes away.</summary>
    public void Clear(Node root)
    {
        remembered.Remove(root);
        if (scope != root) return;
        scope = null;
        SetFocus(null);
    }

    /// <summary>Once a frame, before any screen navigates: a pointer press puts the ring away, a key or pad press marks keys in use.</summary>
    internal void Observe(InputState input)
    {
        if (input.PointerPressedThisFrame)
        {
            KeysInUse = PadInUse = false;
            SetRing(false);
        }
        else if (input.KeysPressedThisFrame)
        {
            KeysInUse = true;
            PadInUse = input.PadPressedThisFrame;
        }
    }

    private void SwitchScope(Node root, bool arrows)
    {
        if (scope != null && Focused != null) remembered[scope] = (Focused, focusRect);
        foreach (var (key, _) in remembered) if (key.IsDestroyed) gone.Add(key);
        foreach (var key in gone) remembered.Remove(key);
        gone.Clear();
        scope = root;
        // A remembered focus that has gone since (its row made again) still says where it was.
        var back = remembered.Remove(root, out var b) ? b.node : null;
        if (back != null) focusRect = b.rect;
        SetFocus(back);
        // A screen that comes on top for a keyboard or pad player shows its ring at once. The board's
        // screen, whose arrows play, shows it only on a button the player had left it on.
        SetRing(KeysInUse && (arrows || back != null));
    }

    /// <summary>What can be focused under <paramref name="root"/>, in tree order (filled by the last call).</summary>
    public IReadOnlyList<Node> Candidates(Node root)
    {
        Collect(root);
        return candidates;
    }

    /// <summary>
    /// A node a click can press: a component takes clicks and, for a button or a text field, is
    /// interactable. Dimmers and backdrops that close on a click are not buttons: nothing larger
    /// than half the canvas counts.
    /// </summary>
    public static bool IsPressable(Node node)
    {
        var r = node.WorldRect;
        if (r.W * r.H > World.CANVAS_WIDTH * World.CANVAS_HEIGHT * 0.5f || r.W <= 0 || r.H <= 0) return false;
        if (!node.EffectiveInteractable) return false;
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || (InputRouter.KindsOf(c) & PointerEventKinds.Click) == 0) continue;
            if (c is Button b && !b.IsInteractable) continue;
            if (c is InputField f && !f.Interactable) continue;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The node the ring is drawn around now, if any: only on the screen on top, so a covered
    /// popup's focus stays hidden under an overlay or a dimmer.
    /// </summary>
    public Node? RingOn => RingShown && Focused is { IsShown: true } f && Reachable(f) ? f : null;

    internal void Draw(IRenderer renderer)
    {
        if (Capturing || RingOn is not { } f) return;
        var r = f.WorldRect;
        // High contrast: a near-black ring in a white edge, which stands out on light and dark alike.
        var hc = world.Palette.HighContrast;
        Ring(renderer, new RectF(r.X - RING_GAP - 2, r.Y - RING_GAP - 2, r.W + 2 * (RING_GAP + 2), r.H + 2 * (RING_GAP + 2)), RING_WIDTH + 4,
            hc ? Color.White : RING_SHADOW);
        Ring(renderer, new RectF(r.X - RING_GAP, r.Y - RING_GAP, r.W + 2 * RING_GAP, r.H + 2 * RING_GAP), RING_WIDTH, hc ? Palette.DARK_TEXT : RING_COLOR);
    }

    private static void Ring(IRenderer renderer, RectF r, float w, Color c)
    {
        renderer.FillRect(new RectF(r.X, r.Y, r.W, w), c, 0);
        renderer.FillRect(new RectF(r.X, r.Bottom - w, r.W, w), c, 0);
        renderer.FillRect(new RectF(r.X, r.Y + w, w, r.H - 2 * w), c, 0);
        renderer.FillRect(new RectF(r.Right - w, r.Y + w, w, r.H - 2 * w), c, 0);
    }

    private void SetFocus(Node? node)
    {
        if (node == Focused) return;
        Focused = node;
        if (RingShown) world.SetDirty();
    }

    private void SetRing(bool shown)
    {
        if (shown == RingShown) return;
        RingShown = shown;
        world.SetDirty();
    }

    private Node? First() => candidates.Count == 0 ? null : candidates[0];

    private static int TabStep(InputState input)
    {
        var c = input.Controls;
        if (c.Pressed(input, ControlAction.FocusPrevious) || input.GetPadDown(PadButton.LeftShoulder)) return -1;
        if (c.Pressed(input, ControlAction.FocusNext) || input.GetPadDown(PadButton.RightShoulder)) return 1;
        return 0;
    }

    // The arrows of a screen are the keys of the four moves (the arrow keys unless the player chose others).
    private static Vector2 ArrowDirection(InputState input)
    {
        var c = input.Controls;
        if (c.Pressed(input, ControlAction.MoveLeft) || input.GetPadDown(PadButton.DpadLeft)) return new Vector2(-1, 0);
        if (c.Pressed(input, ControlAction.MoveRight) || input.GetPadDown(PadButton.DpadRight)) return new Vector2(1, 0);
        if (c.Pressed(input, ControlAction.MoveUp) || input.GetPadDown(PadButton.DpadUp)) return new Vector2(0, -1);
        if (c.Pressed(input, ControlAction.MoveDown) || input.GetPadDown(PadButton.DpadDown)) return new Vector2(0, 1);
        return Vector2.Zero;
    }

    private static bool GameKeys(InputState input) => input.Controls.AnyMovePressed(input);

    /// <summary>
    /// The candidate nearest the way of <paramref name="direction"/>: the distance that way, plus
    /// twice the gap to the side (none for a control that overlaps the focus across the move, so the
    /// next row is reached before a farther one straight ahead). A tie goes to the screen's default.
    /// </summary>
    private Node? Nearest(Node from, Vector2 direction, Node? preferred)
    {
        var a = from.WorldRect;
        var c = a.Center;
        var across = direction.X != 0;
        Node? best = null;
        var bestScore = float.MaxValue;
        foreach (var n in candidates)
        {
            if (n == from) continue;
            var b = n.WorldRect;
            var d = b.Center - c;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var gap = across ? Gap(a.Y, a.Bottom, b.Y, b.Bottom) : Gap(a.X, a.Right, b.X, b.Right);
            // Centres in line break a tie between two that overlap.
            var score = along + gap * 2f + MathF.Abs(across ? d.Y : d.X) * 0.01f;
            if (score < bestScore - 0.5f) { bestScore = score; best = n; }
            else if (n == preferred && MathF.Abs(score - bestScore) < 0.5f) best = n;
        }
        return best;
    }

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Max(b0 - a1, a0 - b1));

    /// <summary>The candidate whose centre is nearest the middle of <paramref name="r"/>.</summary>
    private Node? Closest(RectF r)
    {
        Node? best = null;
        var bestDistance = float.MaxValue;
        foreach (var n in candidates)
        {
            var d = Vector2.DistanceSquared(n.WorldRect.Center, r.Center);
            if (d < bestDistance) { bestDistance = d; best = n; }
        }
        return best;
    }

    private void Collect(Node root)
    {
        candidates.Clear();
        if (root.ActiveInHierarchy && !root.IsDestroyed) Visit(root, null);
    }

    private void Visit(Node node, ScrollArea? list)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        list = node.GetComponent<ScrollArea>() ?? list;
        if (IsPressable(node) && (list != null ? Reachable(list.Node) : Reachable(node))) candidates.Add(node);
        for (var i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), list);
    }

    /// <summary>A tap at the centre of what is visible of the node would reach it (nothing covers it).</summary>
    private bool Reachable(Node node)
    {
        var list = ListOf(node);
        var r = node.WorldRect;
        if (list != null) r = r.Intersect(list.Node.WorldRect);
        if (r.W <= 0 || r.H <= 0) return list != null && Reachable(list.Node);
        var hit = world.Raycast(r.Center);
        return hit != null && (hit == node || hit.IsChildOf(node) || (list != null && (hit == list.Node || hit.IsChildOf(list.Node))));
    }

    private static ScrollArea? ListOf(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<ScrollArea>() is { } s) return s;
        return null;
    }

    /// <summary>Scrolls a focused list row fully into its viewport.</summary>
    private static void KeepInView(Node node)
    {
        var list = ListOf(node);
        if (list == null) return;
        var view = list.Node.WorldRect;
        var r = node.WorldRect;
        var scale = MathF.Max(0.0001f, list.Node.WorldScale.Y);
        if (r.Y < view.Y) list.ScrollTo(list.Offset - (view.Y - r.Y + RING_GAP * 2) / scale);
        else if (r.Bottom > view.Bottom) list.ScrollTo(list.Offset + (r.Bottom - view.Bottom + RING_GAP * 2) / scale);
    }

    /// <summary>Scrolls the list holding <paramref name="node"/> (or the only list of the screen) by a share of its height.</summary>
    private void ScrollList(Node? node, float pages)
    {
        var list = node != null ? ListOf(node) : null;
        list ??= scope?.GetComponentInChildren<ScrollArea>();
        if (list == null) return;
        var before = list.Offset;
        list.ScrollTo(before + pages * list.Node.LayoutSize.Y);
        // The rows are laid out again at the end of the frame: count with how far they moved.
        var shift = (before - list.Offset) * list.Node.WorldScale.Y;
        // The focused row stays in view: a row scrolled out hands the focus to the first one shown.
        if (Focused == null || ListOf(Focused) != list || Visible(Focused, list, shift)) return;
        foreach (var n in candidates)
            if (ListOf(n) == list && Visible(n, list, shift)) { SetFocus(n); return; }
    }

    private static bool Visible(Node node, ScrollArea list, float shift)
    {
        var view = list.Node.WorldRect;
        var r = node.WorldRect;
        return r.Y + shift >= view.Y - 1 && r.Bottom + shift <= view.Bottom + 1;
    }
}
