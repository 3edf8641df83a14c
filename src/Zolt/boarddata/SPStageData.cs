namespace Zolt.BoardData;

/// <summary>One stage of the stage table.</summary>
public sealed class SPStageData
{
    /// <summary>Clears the stage when it is the biggest symbol on the board.</summary>
    public int targetSymbolID;

    /// <summary>Start symbols as "x_y=id", applied in order.</summary>
    public string[] startSymbolArr = [];

    /// <summary>The big symbol offered when the player restarts or moves on.</summary>
    public int recoverWithBigSymbolID;
}
