using System.Globalization;
using Zolt.Engine.Core;

namespace Zolt.Player;

/// <summary>Date and time-span texts of the save file, in the game clock's local zone.</summary>
public static class SPSaveDateFormat
{
    // Up to seven fraction digits with trailing zeros dropped, then the UTC offset.
    private const string DATE_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz";
    private const string DATE_FORMAT_NO_OFFSET = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    /// <summary>A local date as "2019-08-01T21:05:43.1234567+09:00".</summary>
    public static string FormatDate(DateTime localDate)
    {
        // The minimum date has no meaningful offset; an offset could push it below year 1 when read back.
        if (localDate == DateTime.MinValue)
            return localDate.ToString(DATE_FORMAT_NO_OFFSET, CultureInfo.InvariantCulture);
        var offset = localDate.Kind == DateTimeKind.Utc
            ? TimeSpan.Zero
            : GameClock.Provider.LocalTimeZone.GetUtcOffset(localDate);
        var unspecified = DateTime.SpecifyKind(localDate, DateTimeKind.Unspecified);
        return new DateTimeOffset(unspecified, offset).ToString(DATE_FORMAT, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The latest date a record keeps: later ones are cut to it, so the offset of any zone and the
    /// timed reward's 5½ minutes still fit in a date and every loaded record can be saved again.
    /// </summary>
    public static readonly DateTime LATEST_DATE = DateTime.MaxValue.AddDays(-1);

    // Dates this close to the first day have no offset that fits; they read as the never-set minimum.
    private static readonly DateTime EARLIEST_DATE = DateTime.MinValue.AddDays(1);

    /// <summary>
    /// Reads a stored date into the local zone; a date without offset is taken as local. Dates outside
    /// what a record can hold are clamped (see <see cref="Clamp"/>), never refused.
    /// </summary>
    public static DateTime ParseDate(string text)
    {
        var styles = DateTimeStyles.AllowWhiteSpaces;
        var t = text.AsSpan().Trim();
        var offsetAt = OffsetStart(t);
        if (offsetAt < 0)
            return Clamp(DateTime.SpecifyKind(DateTime.Parse(t, CultureInfo.InvariantCulture, styles), DateTimeKind.Unspecified));
        // The clock face and the offset apart: "0001-01-01T00:00:00+09:00" is before the first UTC day,
        // which a DateTimeOffset refuses.
        var face = DateTime.Parse(t[..offsetAt], CultureInfo.InvariantCulture, styles);
        var offset = ParseOffset(t[offsetAt..]);
        var utcTicks = Math.Clamp(face.Ticks - offset.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        var zone = GameClock.Provider.LocalTimeZone.GetUtcOffset(new DateTime(utcTicks, DateTimeKind.Utc));
        var localTicks = Math.Clamp(utcTicks + zone.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return Clamp(new DateTime(localTicks, DateTimeKind.Unspecified));
    }

    /// <summary>A date a record can always write back: near the first day → the minimum, beyond <see cref="LATEST_DATE"/> → it.</summary>
    public static DateTime Clamp(DateTime localDate)
    {
        if (localDate < EARLIEST_DATE) return DateTime.SpecifyKind(DateTime.MinValue, localDate.Kind);
        if (localDate > LATEST_DATE) return DateTime.SpecifyKind(LATEST_DATE, localDate.Kind);
        return localDate;
    }

    /// <summary>A signed span as [-][d.]hh:mm:ss[.fffffff].</summary>
    public static string FormatSpan(TimeSpan span) => span.ToString("c", CultureInfo.InvariantCulture);

    public static TimeSpan ParseSpan(string text) => TimeSpan.ParseExact(text, "c", CultureInfo.InvariantCulture);

    // Where the offset starts ("Z", "+09:00" or "-05:00" after the time part), or -1 for none.
    private static int OffsetStart(ReadOnlySpan<char> t)
    {
        if (t.Length > 0 && (t[^1] == 'Z' || t[^1] == 'z')) return t.Length - 1;
        var timeStart = t.IndexOf('T');
        if (timeStart < 0) return -1;
        var sign = t[timeStart..].IndexOfAny('+', '-');
        return sign < 0 ? -1 : timeStart + sign;
    }

    private static TimeSpan ParseOffset(ReadOnlySpan<char> o)
    {
        if (o is "Z" or "z") return TimeSpan.Zero;
        var span = TimeSpan.ParseExact(o[1..], ["hh\\:mm", "hhmm", "hh"], CultureInfo.InvariantCulture);
        if (span > TimeSpan.FromHours(14)) throw new FormatException("UTC offset out of range: " + o.ToString());
        return o[0] == '-' ? -span : span;
    }
}
