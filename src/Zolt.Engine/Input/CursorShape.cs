namespace Zolt.Engine.Input;

/// <summary>The mouse pointer the game wants: the hand over what a click would press.</summary>
public enum CursorShape
{
    Default, Hand,
}
