namespace Zolt.Engine.Time;

/// <summary>
/// How early game-time work may count as due. Frame times come as floats: 1/50 s is a hair short,
/// so fifty of them fall short of a second. A float is off by at most 2^-24 of itself, both the
/// frame time and a routine's float seconds, so work counts as due a quarter of a millionth of the
/// time it waited early, plus a nanosecond for the sum's own rounding: well under a frame.
/// </summary>
internal static class DueSlack
{
    public static double For(double waited) => 1e-9 + Math.Max(0, waited) / (1 << 22);
}
