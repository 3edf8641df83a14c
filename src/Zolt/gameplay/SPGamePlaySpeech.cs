using System.Globalization;
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Speech;

namespace Zolt.Gameplay;

/// <summary>
/// What the game-play scene says while speech is on: each move's result (what merged into what, the
/// new food and where, the score, the goal reached), the stage and its goal when the game starts,
/// the board row by row and the game's state on their keys, a board cell or an item when the focus
/// is on it, and the free gift when it comes.
/// </summary>
public sealed class SPGamePlaySpeech(SPSceneGamePlay scene) : IDisposable
{
    public const int TEXT_ITEM = 215003;
    public const int TEXT_ITEM_CHOOSING = 215004;
    public const int TEXT_MERGED = 215010;
    public const int TEXT_NEW_FOOD = 215011;
    public const int TEXT_NOTHING_MERGED = 215012;
    public const int TEXT_SCORE = 215013;
    public const int TEXT_GOAL_REACHED = 215014;
    public const int TEXT_NOTHING_MOVES = 215015;
    public const int TEXT_STAGE_START = 215020;
    public const int TEXT_FIRST_GAME_START = 215021;
    public const int TEXT_FREE_PLAY_START = 215022;
    public const int TEXT_ROW = 215030;
    public const int TEXT_EMPTY = 215031;
    public const int TEXT_STATE = 215040;
    public const int TEXT_FIRST_GAME_STATE = 215041;
    public const int TEXT_FREE_PLAY_STATE = 215042;
    public const int TEXT_CELL = 215050;
    public const int TEXT_CELL_CHOSEN = 215051;
    public const int TEXT_GIFT = 215060;
    /// <summary>The item buttons' names.</summary>
    public const int TEXT_FIRST_ITEM = 101001;

    // Made once speech is first on.
    private SPSpeech? speech;
    private IDisposable? describer;
    private bool giftShown;
    private Node? giftButton;

    private SPBoardDefine board => scene.board;
    private SPUserData userData => scene.userData;

    public void Initialize()
    {
        board.onTurnTaken += OnTurnTaken;
        FindSpeech();
        giftButton = scene.View!.Trans.Find(SPGamePlayHud.TIME_REWARD_BUTTON);
    }

    private void FindSpeech()
    {
        if (speech != null || (speech = SPSpeech.Of(scene.World)) == null) return;
        describer = speech.DescribeFocusWith(Describe);
    }

    /// <summary>The stage and its goal, after whatever the screen says as the game starts.</summary>
    public void SayGameStart()
    {
        var stage = userData.currentStage;
        var goal = SPHudGoal.GoalSymbol(board, stage);
        var text = stage == -1 ? LM.GetF(TEXT_FIRST_GAME_START, LMFoodName.Get(goal))
            : goal == SPHudGoal.NO_GOAL ? LM.GetF(TEXT_FREE_PLAY_START, stage + 1)
            : LM.GetF(TEXT_STAGE_START, stage + 1, LMFoodName.Get(goal));
        speech?.Say(text, ISpeechService.Mode.Add);
    }

    /// <summary>Called every frame by the scene: the reading keys, the gift when it comes, and a service that could not be reached.</summary>
    public void Update()
    {
        FindSpeech();
        if (speech == null) return;
        if (speech.TakeFailureToTell()) scene.ShowNotice(SPSpeech.TEXT_UNREACHABLE);
        if (!speech.IsOn)
        {
            giftShown = giftButton is { ActiveSelf: true };
            return;
        }
        var gift = giftButton is { ActiveInHierarchy: true };
        if (gift && !giftShown) speech.Say(LM.Get(TEXT_GIFT), ISpeechService.Mode.Add);
        giftShown = gift;
        var input = scene.World.Input;
        if (scene.World.Focus.TextField != null || scene.popupManager.Top != null) return;
        if (input.Controls.Pressed(input, ControlAction.ReadBoard)) speech.Say(Rows(), ISpeechService.Mode.Replace);
        else if (input.Controls.Pressed(input, ControlAction.ReadState)) speech.Say(State(), ISpeechService.Mode.Replace);
    }

    /// <summary>The board row by row, top first: "Row 1: Rice Grain, empty, empty, Green Pea".</summary>
    public string Rows()
    {
        var grid = board.symbolArr;
        var rows = new List<string>(grid.GetLength(1));
        var cells = new List<string>(grid.GetLength(0));
        for (var y = 0; y < grid.GetLength(1); y++)
        {
            cells.Clear();
            for (var x = 0; x < grid.GetLength(0); x++) cells.Add(grid[x, y] < 0 ? LM.Get(TEXT_EMPTY) ?? "" : LMFoodName.Get(grid[x, y]));
            rows.Add(LM.GetF(TEXT_ROW, y + 1, SPSpokenText.List(cells)) ?? "");
        }
        return SPSpokenText.Sentences(rows);
    }

    /// <summary>The stage, its goal, the score and the best.</summary>
    public string State()
    {
        var stage = userData.currentStage;
        var goal = SPHudGoal.GoalSymbol(board, stage);
        var score = Number(userData.currentScore);
        var best = Number(userData.maxScore);
        return (stage == -1 ? LM.GetF(TEXT_FIRST_GAME_STATE, LMFoodName.Get(goal), score, best)
            : goal == SPHudGoal.NO_GOAL ? LM.GetF(TEXT_FREE_PLAY_STATE, stage + 1, score, best)
            : LM.GetF(TEXT_STATE, stage + 1, LMFoodName.Get(goal), score, best)) ?? "";
    }

    private void OnTurnTaken(IReadOnlyList<SPBoardResult> actions)
    {
        if (speech is not { IsOn: true }) return;
        if (actions.Count == 0)
        {
            speech.Say(LM.Get(TEXT_NOTHING_MOVES), ISpeechService.Mode.Replace);
            return;
        }
        var parts = new List<string>();
        foreach (var action in actions)
        {
            if (action.actionType == SPBoardResult.ActionType.Combined)
                parts.Add(LM.GetF(TEXT_MERGED, LMFoodName.Get(action.CombinedSymbolID - 1), LMFoodName.Get(action.CombinedSymbolID)) ?? "");
        }
        if (parts.Count == 0) parts.Add(LM.Get(TEXT_NOTHING_MERGED) ?? "");
        var created = actions[^1];
        if (created.actionType == SPBoardResult.ActionType.SymbolCreated)
            parts.Add(LM.GetF(TEXT_NEW_FOOD, LMFoodName.Get(created.SymbolID), created.CreatedPos.y + 1, created.CreatedPos.x + 1) ?? "");
        parts.Add(LM.GetF(TEXT_SCORE, Number(userData.currentScore)) ?? "");
        var goal = SPHudGoal.GoalSymbol(board, userData.currentStage);
        if (goal != SPHudGoal.NO_GOAL && board.BiggestSymbol == goal) parts.Add(LM.GetF(TEXT_GOAL_REACHED, LMFoodName.Get(goal)) ?? "");
        speech.Say(SPSpokenText.Sentences(parts), ISpeechService.Mode.Add);
    }

    /// <summary>A board cell under the skill cursor, or an item button with its count.</summary>
    private string? Describe(Node node)
    {
        if (board.symbolRootTrans != null && node.Parent == board.symbolRootTrans)
        {
            var cell = SPBoardDefine.GetSymbolPosFromGameObject(node);
            var id = board.symbolArr[cell.x, cell.y];
            var text = LM.GetF(TEXT_CELL, id < 0 ? LM.Get(TEXT_EMPTY) : LMFoodName.Get(id), cell.y + 1, cell.x + 1);
            return board.GetSymbolIcon(cell)?.GetComponent<SPSymbolNode>()?.selectedPosition is { ActiveSelf: true } ? LM.GetF(TEXT_CELL_CHOSEN, text) : text;
        }
        for (var i = 0; i < SPGamePlaySkills.ITEM_BUTTON_CNT; i++)
        {
            if (node.Name != string.Format(CultureInfo.InvariantCulture, SPGamePlaySkills.ITEM_BUTTON_FORMAT, i) || node.Parent != scene.View?.Trans) continue;
            var name = LM.Get(TEXT_FIRST_ITEM + i);
            return node.Find("InActive") is { ActiveSelf: true } ? LM.GetF(TEXT_ITEM_CHOOSING, name) : LM.GetF(TEXT_ITEM, name, userData.itemCnt[i]);
        }
        return null;
    }

    private static string Number(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        board.onTurnTaken -= OnTurnTaken;
        describer?.Dispose();
    }
}
