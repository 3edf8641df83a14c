namespace Zolt.Engine.Input;

/// <summary>The kinds of pointer event the router delivers, as flags.</summary>
[Flags]
public enum PointerEventKinds
{
    None = 0,
    Down = 1 << 0,
    Up = 1 << 1,
    Click = 1 << 2,
    Enter = 1 << 3,
    Exit = 1 << 4,
    BeginDrag = 1 << 5,
    Drag = 1 << 6,
    EndDrag = 1 << 7,
    Scroll = 1 << 8,

    Press = Down | Up,
    Hover = Enter | Exit,
    AnyDrag = BeginDrag | Drag | EndDrag,
}
