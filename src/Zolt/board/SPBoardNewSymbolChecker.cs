using System.Globalization;
using R3;
using Zolt.BoardData;
using Zolt.Engine.DI;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Views;

namespace Zolt.Board;

/// <summary>Shows the biggest symbol on the board next to it, dropping in each time it grows or is tapped.</summary>
public sealed class SPBoardNewSymbolChecker : Component
{
    /// <summary>The board to follow; the container's board when the template leaves it unset.</summary>
    public SPBoardDefine? board;
    /// <summary>The food shown for each symbol ID.</summary>
    public Template[] symbolArr = [];

    internal ISPBoardAudio? am;
    internal DiContainer? container;
    internal Node? created;
    internal int currentSymbolID = -1;
    private IDisposable? clicks;

    [Inject]
    internal void InjectServices(DiContainer _container)
    {
        container = _container;
        am = _container.TryResolve<ISPBoardAudio>();
        board ??= _container.TryResolve<SPBoardDefine>();
    }

    protected override void Start()
    {
        if (board == null) throw new InvalidOperationException("SPBoardNewSymbolChecker on " + Node.Path + " has no board");
        if (symbolArr.Length < SPSymbolCatalogue.SYMBOL_KIND_CNT)
            throw new InvalidDataException("SPBoardNewSymbolChecker on " + Node.Path + ": symbolArr needs " + SPSymbolCatalogue.SYMBOL_KIND_CNT + " templates, has " + symbolArr.Length);
        board.onNewSymbolAppeared += HighSymbolAppeared;
        clicks = Node.CLOnPointerClickAsObservable().Subscribe(_ => CreateFood());
    }

    protected override void OnDestroy()
    {
        if (board != null) board.onNewSymbolAppeared -= HighSymbolAppeared;
        clicks?.Dispose();
    }

    public void HighSymbolAppeared(int symbolID)
    {
        currentSymbolID = symbolID;
        CreateFood();
    }

    /// <summary>Replaces the shown food with a fresh copy, so its drop plays again. An empty board shows none.</summary>
    public void CreateFood()
    {
        if (created != null) World?.Destroy(created);
        created = null;
        if (currentSymbolID < 0) return;
        var copy = NodeCloner.Clone(symbolArr[currentSymbolID].Root, null);
        container?.InjectGameObject(copy);
        copy.LocalPosition = default;
        copy.Name = currentSymbolID.ToString(CultureInfo.InvariantCulture);
        copy.SetParent(Node);
        created = copy;
        am?.PlaySnd(ISPBoardAudio.SND.FOOD_DROP, 1f);
    }
}
