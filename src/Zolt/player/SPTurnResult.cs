namespace Zolt.Player;

/// <summary>
/// What one move changes in the player's record, made by the board's turn and applied by
/// <see cref="SPUserData.ApplyTurn"/> in one call; the board saves once after it.
/// </summary>
public sealed class SPTurnResult
{
    /// <summary>The grid after the move and its new symbol, indexed [column, row].</summary>
    public required int[,] Board;

    /// <summary>Each combination's score, in the order the move made them.</summary>
    public required List<int> CombinedScores;

    /// <summary>The streak the move continued: <c>Combo</c> with its length, or <c>DontCombine</c> with the misses in a row.</summary>
    public required SPMissionData.Type StreakType;
    public required int StreakValue;

    /// <summary>The mission events the record raises for this move, in order.</summary>
    public IEnumerable<(SPMissionData.Type type, int value)> MissionEvents()
    {
        foreach (var _ in CombinedScores) yield return (SPMissionData.Type.Combine, 1);
        yield return (StreakType, StreakValue);
    }
}
