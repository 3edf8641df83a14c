using System.Numerics;
using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Views;
using static Zolt.Board.SPBoardDefine;

namespace Zolt.Board;

/// <summary>
/// Reads swipes from the board's touch area, and the keys and pad buttons that make the same moves,
/// into the board's moves. It reads only while the board accepts input.
/// </summary>
public sealed class SPBoardSwipeReader(SPBoardDefine board) : IDisposable
{
    /// <summary>A drag becomes a move once it has travelled more than this many canvas units.</summary>
    public const float SWIPE_THRESHOLD = 50f;

    private readonly CompositeDisposable touchSubscriptions = new();
    private Vector2 swipeStartPos;
    private bool swipeUsed;

    private Node? TouchArea => board.backEventGetter;

    public void SubscribeTouchArea()
    {
        if (TouchArea == null) return;
        TouchArea.CLOnBeginDragAsObservable().Subscribe(e => OnSwipeBegin(e.PressPosition)).AddTo(touchSubscriptions);
        TouchArea.CLOnDragAsObservable().Subscribe(e => OnSwipeDrag(e.Position)).AddTo(touchSubscriptions);
    }

    public void Dispose() => touchSubscriptions.Dispose();

    /// <summary>
    /// A drag began. Travel counts from where the finger went down, so the router's own drag
    /// threshold takes nothing off the 50 units.
    /// </summary>
    internal void OnSwipeBegin(Vector2 pressPosition)
    {
        if (!board.shouldProcessInput) return;
        swipeStartPos = pressPosition;
        swipeUsed = false;
    }

    /// <summary>One move per drag, once it has travelled far enough and while the board takes input.</summary>
    internal void OnSwipeDrag(Vector2 position)
    {
        if (!board.AcceptsInput) return;
        var d = position - swipeStartPos;
        if (d.Length() <= SWIPE_THRESHOLD || swipeUsed) return;
        swipeUsed = true;
        board.TakeMove(SwipeDirection(d));
    }

    /// <summary>
    /// The direction of a drag in canvas units. The canvas y grows downwards and row 0 is drawn on
    /// top, so a drag towards the top of the window (negative y) is <see cref="InputType.Up"/>.
    /// Ties count as horizontal.
    /// </summary>
    public static InputType SwipeDirection(Vector2 d)
    {
        if (MathF.Abs(d.Y) > MathF.Abs(d.X)) return d.Y < 0 ? InputType.Up : InputType.Down;
        return d.X < 0 ? InputType.Left : InputType.Right;
    }

    /// <summary>The moves' keys (arrows and W A S D unless changed) and the pad's d-pad (or left stick) move as drags do, through the same checks.</summary>
    public void ReadMoveKeys()
    {
        var world = board.World;
        if (world == null) return;
        var direction = PressedDirection(world.Input);
        if (direction == InputType.None || !board.AcceptsInput || !TouchAreaReachable(world)) return;
        board.TakeMove(direction);
    }

    /// <summary>The direction pressed this frame (the moves' keys from the controls table, or the d-pad), or None.</summary>
    public static InputType PressedDirection(InputState input)
    {
        var c = input.Controls;
        if (c.Pressed(input, ControlAction.MoveLeft) || input.GetPadDown(PadButton.DpadLeft)) return InputType.Left;
        if (c.Pressed(input, ControlAction.MoveRight) || input.GetPadDown(PadButton.DpadRight)) return InputType.Right;
        if (c.Pressed(input, ControlAction.MoveUp) || input.GetPadDown(PadButton.DpadUp)) return InputType.Up;
        if (c.Pressed(input, ControlAction.MoveDown) || input.GetPadDown(PadButton.DpadDown)) return InputType.Down;
        return InputType.None;
    }

    /// <summary>
    /// A key counts only where a drag would reach the touch area: nothing (a popup, its dimmer, a
    /// hidden view) lies over the middle of the board.
    /// </summary>
    private bool TouchAreaReachable(World world)
    {
        var area = TouchArea;
        if (area == null || !area.ActiveInHierarchy) return false;
        var hit = world.Raycast(area.WorldRect.Center);
        return hit != null && (hit == area || hit.IsChildOf(area));
    }
}
