namespace Zolt.Engine;

/// <summary>
/// Wall-clock dates come from one injectable <see cref="TimeProvider"/> so tests can move the calendar.
/// </summary>
public static class GameClock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    /// <summary>The local date and time, in the provider's local zone.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>The local date and time with its offset.</summary>
    public static DateTimeOffset NowOffset => Provider.GetLocalNow();
}
