using System.Numerics;
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Tests.Support;
using Zolt.Views;

namespace Zolt.Tests.Board;

/// <summary>
/// The "Board/Board" template shown on top of a booted headless game, with its messages recorded.
/// Positions are canvas units; rows are given top first, as the player sees them.
/// </summary>
internal sealed class BoardOnScreen : IDisposable
{
    public readonly TestGame game;
    public readonly SPBoardDefine board;
    public readonly CLView view;
    public readonly List<string> messages = new();

    public BoardOnScreen(int seed = 1234)
    {
        game = new TestGameBuilder().Seed(seed).Start();
        game.Frames(2);
        view = game.Views.CreateView("Board/Board", "BelowPopup");
        view.Visible = true;
        view.BlocksRaycast = true;
        board = view.Trans.GetComponent<SPBoardDefine>()!;
        board.gameEventObserver = messages.Add;
        game.Frames(1);
    }

    public GameRunnerSteps Input => new(game);

    /// <summary>Clears the board and shows these symbols (rows top first, "_" empty), ready for input.</summary>
    public void Show(params string[] rows)
    {
        board.ClearBoardSymbols();
        var grid = BoardGrids.Grid(rows);
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
                if (grid[x, y] >= 0) board.SetSymbolOnPos(new IntVector2(x, y), grid[x, y]);
        board.shouldProcessInput = true;
        game.Wait(0.4f);
        messages.Clear();
    }

    public string[] Rows => BoardGrids.Rows(board.symbolArr);

    /// <summary>The middle of the board on the canvas.</summary>
    public Vector2 Center => board.backEventGetter!.WorldRect.Center;

    /// <summary>Where the player sees a cell: the centre of its empty-cell picture.</summary>
    public Vector2 CellOnCanvas(int x, int y) => view.Trans.Find($"BoardBase/Cells/Cell_{x}_{y}")!.WorldRect.Center;

    /// <summary>The symbol nodes on the board, each with where it is drawn.</summary>
    public List<Node> SymbolNodes()
    {
        var list = new List<Node>();
        var root = board.symbolRootTrans!;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.ActiveSelf && !c.IsDestroyed && c.GetComponent<SPSymbolNode>() != null) list.Add(c);
        }
        return list;
    }

    public Node SymbolAt(int x, int y) => board.GetSymbolIcon(new IntVector2(x, y)) ?? throw new Xunit.Sdk.XunitException($"no symbol node at {x}_{y}");

    public void Drag(Vector2 delta, float seconds = 0.2f) => game.Runner.Drag(Center - delta / 2, Center + delta / 2, seconds);

    public void Dispose() => game.Dispose();
}

/// <summary>Input steps of the runner, named as in scripts.</summary>
internal readonly struct GameRunnerSteps(TestGame game)
{
    public void Key(Key key) => game.Runner.Key(key);
    public void Pad(PadButton button) => game.Runner.Pad(button);
}
