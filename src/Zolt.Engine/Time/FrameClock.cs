namespace Zolt.Engine.Time;

/// <summary>
/// A wall clock that moves only with frame time: headless runs start at a fixed date and see the
/// calendar advance exactly as fast as their frames do.
/// </summary>
public sealed class FrameClock : TimeProvider
{
    private readonly DateTimeOffset start;
    private readonly TimeZoneInfo zone;

    public FrameClock(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        this.start = start;
        this.zone = zone ?? TimeZoneInfo.Local;
    }

    public override DateTimeOffset GetUtcNow() => start.ToUniversalTime().AddSeconds(GameTime.UnscaledTime);
    public override TimeZoneInfo LocalTimeZone => zone;
}
