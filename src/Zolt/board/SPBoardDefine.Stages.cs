using Zolt.Engine;

namespace Zolt;

// Filling and emptying the board outside of moves: games, stages, the tutorial, the saved game, the end.
public partial class SPBoardDefine
{
    /// <summary>No direction can move anything.</summary>
    public bool ShouldEndGame => IsNoMovePossible(symbolArr);

    /// <summary>The last symbol of the series is on the board.</summary>
    public bool IsEndOfSymbol => GetBiggestSymbol(symbolArr) > LAST_SYMBOL_THRESHOLD;

    /// <summary>Empties every cell and destroys its node. Nothing is saved.</summary>
    public void ClearBoardSymbols()
    {
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                if (symbolArr[x, y] < 0) continue;
                presenter.DestroySymbolNode(new IntVector2(x, y));
                symbolArr[x, y] = -1;
            }
    }

    /// <summary>Announces the biggest symbol when forced or when it grew; raises the all-time highest.</summary>
    public void UpdateCurrentBiggestSymbol(bool forceUpdate)
    {
        var biggest = BiggestSymbol;
        if (forceUpdate || beforeBiggestSymbol < biggest)
        {
            beforeBiggestSymbol = biggest;
            RaiseNewSymbolAppeared(biggest);
        }
        if (userData.totalHighestSymbol < biggest) userData.totalHighestSymbol = biggest;
    }
}
