namespace Zolt.Engine.Time;

/// <summary>The clock a delay counts on.</summary>
public enum WorkClock
{
    /// <summary>The world's scaled game time: slows with the time scale, holds while it is 0.</summary>
    Game,
    /// <summary>The world's calendar (<see cref="World.Clock"/>): real seconds, whatever the time scale.</summary>
    Calendar,
}
