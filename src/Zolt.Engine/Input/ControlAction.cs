namespace Zolt.Engine.Input;

/// <summary>What a player can do with keys; each action takes its keys from the <see cref="ControlsTable"/>.</summary>
public enum ControlAction
{
    MoveLeft, MoveRight, MoveUp, MoveDown, Press, Back, FocusNext, FocusPrevious, Fullscreen, Accessibility,
    // Speech's: the board row by row, and the stage, goal, score and best.
    ReadBoard, ReadState,
}
