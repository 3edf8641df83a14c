/*
 * Judges a running game from outside by reading its board, player record, popup stack and save
 * file, and returns text for the first fault met. Check runs the four checks in that order, and a
 * part that cannot be found yet is passed over. The board and record checks look at the current
 * frame alone. The popup and save checks also compare it with what earlier calls left in the
 * fields, so one instance has to follow one game frame by frame, with Restarted called when a new
 * game takes over.
 */
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Frame;
using Zolt.Player;
using Zolt.PopupStack;

namespace Zolt.Desktop.Monkey;

/// <summary>
/// What must hold after every frame of a random-input run. Each check names what broke. Checks of
/// animated state (the dimmer's fade, a popup below the top fading out) count only once the popup
/// stack has been still for <see cref="SETTLE_SECONDS"/>.
/// </summary>
public sealed class MonkeyInvariants
{
    /// <summary>
    /// In game seconds, summed from the dt given to Check: at 1/60 s a frame, about 30 unchanged
    /// frames.
    /// </summary>
    public const float SETTLE_SECONDS = 0.5f;
    private const float DIMMER_OPACITY = 0.8f;

    public static readonly string[] HELD =
    [
        "no unhandled exception",
        "every board cell in -1..16 and the symbol nodes matching the grid",
        "item counts, scores, the highest food and the timed gift within the save's ranges",
        "the popup stack and the dimmer consistent",
        "the save file deciphering under the build's key whenever it is written",
    ];

    /// <summary>
    /// Write time and length together identify the last save version read; -1 matches no real file,
    /// so the first one found is read.
    /// </summary>
    private DateTime savedAt;
    private long savedLength = -1;
    private int stackCount = -1;
    private CLSceneContext? stackTop;
    private float stillFor;

    /// <summary>Save files read back and deciphered.</summary>
    public long SavesChecked { get; private set; }

    /// <summary>A new game in the same folder: its file was written by the last one and is checked again.</summary>
    public void Restarted()
    {
        // Forgetting the length forces a fresh read even if the file is unchanged. SavesChecked is
        // left alone, so it adds up over restarts.
        savedLength = -1;
        stackCount = -1;
        stackTop = null;
        stillFor = 0;
    }

    /// <summary>The first broken invariant, or null when all hold.</summary>
    public string? Check(World world, DiContainer container, float dt)
    {
        if (world.FindByName("Board")?.GetComponent<SPBoardDefine>() is { } board && Board(board) is { } b) return b;
        if (container.TryGetMade<SPUserData>() is { } user && Record(user) is { } r) return r;
        if (container.TryGetMade<CLPopupManager>() is { } popups && Popups(popups, dt) is { } p) return p;
        return SaveFile(new SPSaveSite(world));
    }

    private static string? Board(SPBoardDefine board)
    {
        // No grid yet means nothing to compare, which counts as holding.
        var grid = board.symbolArr;
        if (grid == null) return null;
        // While slides are pending, grid and nodes may rightly disagree, so only the cell values
        // are checked then.
        var idle = board.presenter is not SPBoardPresenter shown || !shown.HasPendingSlides;
        for (var x = 0; x < grid.GetLength(0); x++)
            for (var y = 0; y < grid.GetLength(1); y++)
            {
                var cell = grid[x, y];
                // -1 marks an empty cell; the symbol count itself is already out of range.
                if (cell < -1 || cell >= SPSymbolCatalogue.SYMBOL_KIND_CNT) return "board cell " + x + "," + y + " holds " + cell;
                if (!idle || board.symbolIconArr == null) continue;
                var node = board.symbolIconArr[x, y];
                // A destroyed node can still be referenced by the array, so it counts as absent.
                var hasNode = node != null && !node.IsDestroyed;
                if (cell >= 0 && !hasNode) return "board cell " + x + "," + y + " holds " + cell + " but shows no symbol";
                if (cell < 0 && hasNode) return "board cell " + x + "," + y + " is empty but shows symbol " + node!.Name;
            }
        return null;
    }

    // The ranges the save reader holds a file to: a game that leaves them would write what it could
    // not read back as it was.
    private static string? Record(SPUserData user)
    {
        for (var i = 0; i < user.itemCnt.Length; i++)
            if (Outside(SPSaveMembers.ITEM_CNT, user.itemCnt[i], "item " + i + " count") is { } item) return item;
        return Outside(SPSaveMembers.CURRENT_SCORE, user.currentScore, "score")
            ?? Outside(SPSaveMembers.MAX_SCORE, user.maxScore, "best score")
            ?? Outside(SPSaveMembers.TOTAL_HIGHEST_SYMBOL, user.totalHighestSymbol, "highest food")
            ?? Outside(SPSaveMembers.TIME_REWARD_ITEM_ID, user.timeRewardItemID, "timed gift item")
            ?? Outside(SPSaveMembers.TIME_REWARD_ITEM_CNT, user.timeRewardItemCnt, "timed gift count");
    }

    /// <summary>
    /// Both ends are allowed: with a range of 0..5, 5 passes and 6 is reported.
    /// </summary>
    private static string? Outside(SPSaveMembers.Range range, long value, string what) =>
        value >= range.Min && value <= range.Max ? null : what + " is " + value + ", outside " + range.Min + ".." + range.Max;

    private string? Popups(CLPopupManager popups, float dt)
    {
        var stack = popups.Stack;
        for (var i = 0; i < stack.Count; i++)
        {
            var view = stack[i].View;
            if (view == null || view.IsDisposed) return "popup " + stack[i].GetType().Name + " is on the stack without its view";
        }
        // Touch blocking is required from the first frame a popup is on the stack, with no
        // settling time, unlike the fade below.
        var dimmer = popups.transition.belowView;
        if (stack.Count > 0 && !dimmer.BlocksRaycast) return "popups are open but the dimmer lets touches through";

        // Comparing the top as well as the count catches one popup replacing another at the same
        // depth. Any change restarts the wait.
        if (stack.Count != stackCount || popups.Top != stackTop)
        {
            stackCount = stack.Count;
            stackTop = popups.Top;
            stillFor = 0;
            return null;
        }
        stillFor += dt;
        if (stillFor < SETTLE_SECONDS) return null;
        var alpha = dimmer.CGroup.Alpha;
        // The tolerance of 0.01 accepts roughly 0.79 to 0.81, so float rounding in the fade is not
        // reported.
        if (stack.Count > 0 && Math.Abs(alpha - DIMMER_OPACITY) > 0.01f) return "popups are open but the dimmer is at " + alpha;
        if (stack.Count == 0 && (alpha > 0.01f || dimmer.BlocksRaycast)) return "no popup is open but the dimmer is at " + alpha + (dimmer.BlocksRaycast ? " and blocks touches" : "");
        // The last entry is the top, so the loop stops before it. The views are known to be
        // non-null from the first loop.
        for (var i = 0; i < stack.Count - 1; i++)
            if (stack[i].View!.Trans.IsShown) return "popup " + stack[i].GetType().Name + " below the top is still shown";
        if (stack.Count > 0 && !stack[^1].View!.Trans.IsShown) return "the top popup " + stack[^1].GetType().Name + " is not shown";
        return null;
    }

    private string? SaveFile(SPSaveSite site)
    {
        var path = site.SaveFilePath;
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        // Deciphering each frame would be wasted work, so a file is read again only when its
        // length or write time differs.
        if (info.Length == savedLength && info.LastWriteTimeUtc == savedAt) return null;
        savedLength = info.Length;
        savedAt = info.LastWriteTimeUtc;
        SavesChecked++;
        return SPSaveFile.TryRead(site, path, out _, out var error) ? null : "the save file does not decipher: " + error!.Message;
    }
}
