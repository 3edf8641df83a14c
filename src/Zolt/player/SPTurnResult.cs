namespace Zolt.Player;

/// <summary>
/// What one move leaves for the record once its records are shown: the grid and the streak,
/// made by the board's turn and applied by <see cref="SPUserData.ApplyTurn"/> in one call; the
/// board saves once after it.
/// </summary>
public sealed class SPTurnResult
{
    /// <summary>The grid after the move and its new symbol, indexed [column, row].</summary>
    public required int[,] Board;

    /// <summary>The streak the move continued: <c>Combo</c> with its length, or <c>DontCombine</c> with the misses in a row.</summary>
    public required SPMissionData.Type StreakType;
    public required int StreakValue;

    /// <summary>The mission event the record raises for this move.</summary>
    public IEnumerable<(SPMissionData.Type type, int value)> MissionEvents()
    {
        yield return (StreakType, StreakValue);
    }
}
