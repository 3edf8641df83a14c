/*
 * Checks the countdown to the next local midnight twice: as plain functions of SPDailyCountdown,
 * and as the label and slider that the daily quest popup draws from it. The constructor puts a
 * fake clock at UTC+9 into the static GameClock.Provider, and Dispose puts the earlier provider
 * back, so both must run as a pair. A popup test sets the time, opens the popup, advances the
 * clock and runs a frame before it reads the view again.
 */
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Zolt.Engine.Core;
using Zolt.Engine.Platform;
using Zolt.Engine.Widgets;
using Zolt.Popups;

namespace Zolt.Tests.Menus;

public sealed class DailyCountdownTests : IDisposable
{
    /// <summary>
    /// A custom zone without daylight saving gives each day 86400 seconds and keeps the results
    /// independent of the machine's own zone.
    /// </summary>
    private static readonly TimeZoneInfo seoul = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");
    private readonly MenuGame m = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the provider from before
    /// the fake one goes in.
    /// </summary>
    private readonly TimeProvider previous = GameClock.Provider;
    private readonly FakeTimeProvider clock = new();

    public DailyCountdownTests()
    {
        m.SetLanguage(SystemLanguage.English);
        clock.SetLocalTimeZone(seoul);
        GameClock.Provider = clock;
    }

    public void Dispose()
    {
        GameClock.Provider = previous;
        m.Dispose();
    }

    /// <summary>
    /// Reads the text as UTC+9 wall time and sets the clock in UTC: 23:59:30 becomes 14:59:30 UTC
    /// on the same date.
    /// </summary>
    private void At(string local) =>
        clock.SetUtcNow(new DateTimeOffset(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromHours(9)).ToUniversalTime());

    [Theory]
    [InlineData("2026-12-23 23:59:30", 30, "30s ")]
    [InlineData("2026-12-23 00:00:00", 86400, "1d ")]
    [InlineData("2026-12-23 12:00:00", 43200, "12h ")]
    [InlineData("2026-12-23 22:58:59.5", 3660.5, "1h 1m ")]
    [InlineData("2026-12-23 13:29:01", 37859, "10h 30m 59s ")]
    // The last day of a month counts to the first of the next.
    [InlineData("2026-01-31 23:00:00", 3600, "1h ")]
    [InlineData("2026-12-31 23:59:59", 1, "1s ")]
    public void The_time_left_runs_to_the_next_local_midnight(string local, double seconds, string text)
    {
        var now = DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(seconds, SPDailyCountdown.RemainingSeconds(now), 3);
        // The leftover text proves that Write replaces the builder's content instead of appending
        // to it.
        var sb = new StringBuilder("stale");
        // The cast drops the fraction, so 3660.5 is written as 3660, "1h 1m "; parts that are zero
        // are left out.
        SPDailyCountdown.Write(sb, (long)seconds);
        Assert.Equal(text, sb.ToString());
    }

    [Fact]
    public void The_popup_counts_down_every_frame_and_across_midnight()
    {
        At("2026-12-23 23:59:30");
        Assert.Equal(new DateTime(2026, 12, 23, 23, 59, 30), GameClock.Now);
        // Open waits in game time, which does not move the fake clock, so 30 seconds are still
        // left below.
        m.Open<SPDailyQuestPopup>();
        const string VIEW = "Main/Layers/Popup/DailyQuestPopup/Window/ProgressRoot/";
        Slider Bar() => m.Game.Node(VIEW + "Slider").GetComponent<Slider>()!;
        Assert.Equal("30s ", m.Game.Label(VIEW + "Text"));
        Assert.Equal(30f / 86400, Bar().Value, 6);

        clock.Advance(TimeSpan.FromSeconds(29.5));
        m.Game.Frames(1);
        // Half a second is left, which is zero whole seconds, and zero is written as an empty
        // text.
        Assert.Equal("", m.Game.Label(VIEW + "Text"));

        clock.Advance(TimeSpan.FromSeconds(1.5));
        m.Game.Frames(1);
        // 31 seconds after 23:59:30 it is 00:00:01 of the next day, so the count has started again
        // at 86400 - 1 = 86399 seconds.
        Assert.Equal("23h 59m 59s ", m.Game.Label(VIEW + "Text"));
        Assert.Equal(86399f / 86400, Bar().Value, 4);

        m.SetLanguage(SystemLanguage.Korean);
        m.Game.Frames(1);
        Assert.Equal("23시간 59분 59초 ", m.Game.Label(VIEW + "Text"));
    }
}
