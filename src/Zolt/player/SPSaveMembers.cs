using System.Globalization;
using Zolt.Engine;

namespace Zolt;

/// <summary>
/// The save's numbers and what the game's tables allow each, in one table that the reader follows:
/// whatever it accepts, the game runs and saves back unchanged. A value of the wrong kind (text for
/// a number, a number past what the member holds) refuses the whole file, which is then kept aside
/// and the backup read. A number of the right kind outside its range is clamped to the nearer end,
/// or takes the new player's value where the nearer end means nothing.
/// Rewards are paid through <see cref="Add"/>, so any stored reward stops at the item cap.
/// Dates are held by <see cref="SPSaveDateFormat"/>, lists and the board by <see cref="SPSaveJsonReader"/>.
/// </summary>
public static class SPSaveMembers
{
    public enum Outside
    {
        /// <summary>Held to the nearer end of the range.</summary>
        Clamp,
        /// <summary>Replaced by the new player's value.</summary>
        Default,
    }

    public sealed record Range(string Member, long Min, long Max, Outside Outside);

    /// <summary>Scores stop here: far past any game played, and sums of two never leave the integers.</summary>
    public const int SCORE_CAP = 999_999_999;
    /// <summary>The best score is kept in 64 bits (records of earlier versions hold more than 32); it stops here.</summary>
    public const long BEST_SCORE_CAP = 999_999_999_999_999;
    /// <summary>Items of one kind stop here.</summary>
    public const int ITEM_CAP = 99_999;
    /// <summary>A mission's progress count stops here.</summary>
    public const int COUNT_CAP = SCORE_CAP;

    /// <summary>-1 is the guided game; then the stages of the stage table.</summary>
    public static Range Stage(int stageCount) => new("currentStage", -1, stageCount - 1, Outside.Clamp);

    public static readonly Range TIME_REWARD_ITEM_ID = new("timeRewardItemID", 0, SPUserData.ITEM_KIND_COUNT - 1, Outside.Default);
    // As the offer draws it: one to three.
    public static readonly Range TIME_REWARD_ITEM_CNT = new("timeRewardItemCnt", 1, 3, Outside.Clamp);
    public static readonly Range ITEM_CNT = new("itemCnt", 0, ITEM_CAP, Outside.Clamp);
    public static readonly Range TOTAL_HIGHEST_SYMBOL = new("totalHighestSymbol", 0, SPSymbolCatalogue.SYMBOL_KIND_CNT - 1, Outside.Clamp);
    public static readonly Range CURRENT_SCORE = new("currentScore", 0, SCORE_CAP, Outside.Clamp);
    public static readonly Range MAX_SCORE = new("maxScore", 0, BEST_SCORE_CAP, Outside.Clamp);
    public static readonly Range MISSION_COUNT = new("count", 0, COUNT_CAP, Outside.Clamp);
    public static readonly Range MISSION_VALUE = new("value0", 0, COUNT_CAP, Outside.Clamp);

    /// <summary>The value when the range allows it, else what the range says, with a warning.</summary>
    public static int Hold(Range range, long value, int fallback) => (int)HoldLong(range, value, fallback);

    public static long HoldLong(Range range, long value, long fallback)
    {
        if (value >= range.Min && value <= range.Max) return value;
        var held = range.Outside == Outside.Default ? fallback : Math.Clamp(value, range.Min, range.Max);
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "The save's {0} is {1}, outside {2}..{3}; using {4}",
            range.Member, value, range.Min, range.Max, held));
        return held;
    }

    /// <summary>A sum held to [0, cap]: game arithmetic never wraps past a cap or below zero.</summary>
    public static int Add(int value, long amount, int cap) => (int)Math.Clamp(value + amount, 0, cap);
}
