using System.Globalization;
using Zolt.Audio;
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Desktop.Services;
using Zolt.Engine.Widgets;
using Zolt.Frame;
using Zolt.Player;
using Zolt.PopupStack;
using Zolt.Services;
using Zolt.Tests.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Flow;

/// <summary>
/// A booted headless game (its board is the one popups get), fake advertising and game
/// services, and a share sheet whose pictures folder is a temporary one.
/// </summary>
internal sealed class FlowGame : IDisposable
{
    public const string POPUPS = "Main/Layers/Popup/";

    public readonly FakeAdvertisingSdk ads = new();
    public readonly FakeGameServicesSdk gameServices = new();
    public readonly TestGame game;
    public readonly SPBoardDefine board;
    public readonly SPUserData userData;
    public readonly CLPopupManager popups;
    public readonly SPAudioManager am;
    public readonly string pictures;
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public FlowGame()
    {
        // Group separators as the tests expect them, whatever the machine's own format.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        pictures = Directory.CreateTempSubdirectory("zolt-pictures-").FullName;
        game = new TestGameBuilder()
            .Advertising(ads)
            .GameServices(gameServices)
            .ShareSheet(world => new DesktopShareSheet(world) { PicturesFolder = pictures })
            .Start();
        game.Frames(2);
        board = game.Resolve<SPBoardDefine>();
        userData = game.Resolve<SPUserData>();
        popups = game.Resolve<CLPopupManager>();
        am = game.Resolve<SPAudioManager>();
        game.Frames(1);
    }

    public void Dispose()
    {
        game.Dispose();
        CultureInfo.CurrentCulture = culture;
        try { Directory.Delete(pictures, true); } catch (IOException) { }
    }

    /// <summary>Pushes a popup and lets its opening animation end.</summary>
    public T Push<T>(Action<T>? init = null) where T : CLSceneContext, new()
    {
        var p = popups.PushPopup<T>();
        init?.Invoke(p);
        game.Wait(0.3f);
        return p;
    }

    public void Tap(string path)
    {
        game.Tap(path);
        game.Wait(0.3f);
    }

    public T Top<T>() where T : CLSceneContext => Assert.IsType<T>(popups.Top);

    /// <summary>The popup types on the stack, bottom first.</summary>
    public string[] Stack() => popups.Stack.Select(p => p.GetType().Name).ToArray();

    public string? Label(string popupPath) => game.Label(POPUPS + popupPath);

    /// <summary>How many times an effect has started playing since the game began (its nodes live a while).</summary>
    public int Sounds(SPAudioManager.SND snd)
    {
        var n = 0;
        for (var i = 0; i < am.Node.ChildCount; i++)
            if (am.Node.GetChild(i).Name == "Snd_" + snd && !am.Node.GetChild(i).IsDestroyed) n++;
        return n;
    }

    /// <summary>Clears the board and places these symbols (rows top first, "_" empty).</summary>
    public void Show(params string[] rows)
    {
        board.ClearBoardSymbols();
        var grid = Board.BoardGrids.Grid(rows);
        for (var x = 0; x < board.width; x++)
            for (var y = 0; y < board.height; y++)
                if (grid[x, y] >= 0) board.SetSymbolOnPos(new IntVector2(x, y), grid[x, y]);
        game.Wait(0.4f);
    }

    public string[] Rows => Board.BoardGrids.Rows(board.symbolArr);

    /// <summary>The symbol under a picture holder: the sprite name of its "Symbol" child.</summary>
    public string? PictureIn(string holderPath)
    {
        var holder = game.Node(POPUPS + holderPath);
        if (holder.ChildCount == 0) return null;
        return holder.GetChild(holder.ChildCount - 1).Find("Symbol")?.GetComponent<Image>()?.Sprite?.ResourcePath;
    }

    /// <summary>A rewarded video ready to show.</summary>
    public void LoadVideo()
    {
        // The manager is made on first use; after a shown video it asks for the next one on its refill clock.
        _ = AdMobManager.Instance;
        var asked = ads.Video.LoadCount;
        for (var i = 0; i < 400 && ads.Video.LoadCount == asked; i++) game.Frames(1);
        ads.Video.FinishLoad();
        game.Frames(1);
    }

    /// <summary>The board as its stage <paramref name="stage"/> starts: start symbols only.</summary>
    public string[] StageStartRows(int stage, int extra = -1)
    {
        var grid = SPBoardDefine.NewEmptyGrid(4, 4);
        SPBoardDefine.ApplyStartSymbols(board.stageDataArr[stage], grid);
        return Board.BoardGrids.Rows(grid);
    }
}
