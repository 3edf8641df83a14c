using Zolt.Board;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Views;

namespace Zolt.Gameplay;

/// <summary>
/// The HUD's goal card: the stage's number and the food that clears it, picture and name, so a
/// returning player sees the goal without waiting for the next stage-start popup. The last stage
/// has no goal and says so; the first game is named as practice.
/// </summary>
public sealed class SPHudGoal : IDisposable
{
    public const string STAGE_LABEL = "Goal/Label_Stage";
    public const string FOOD_HOLDER = "Goal/Food";
    public const string NAME_LABEL = "Goal/Label_Name";
    public const string FREE_PLAY_LABEL = "Goal/Label_FreePlay";
    public const int TEXT_STAGE = 100027;
    public const int TEXT_PRACTICE = 212018;
    public const int TEXT_FREE_PLAY = 212019;
    /// <summary>What <see cref="GoalSymbol"/> gives for the last stage.</summary>
    public const int NO_GOAL = -1;

    private readonly SPBoardDefine board;
    private readonly SPUserData userData;
    private readonly Label stageLabel;
    private readonly Node foodHolder;
    private readonly Label nameLabel;
    private readonly Label freePlayLabel;
    private int shownStage = int.MinValue;
    private int shownFood = NO_GOAL;
    private readonly IDisposable langSubscription;

    public SPHudGoal(Node viewRoot, SPBoardDefine _board, SPUserData _userData)
    {
        board = _board;
        userData = _userData;
        stageLabel = viewRoot.CLGetRequired<Label>(STAGE_LABEL);
        foodHolder = viewRoot.CLGetGameObject(FOOD_HOLDER);
        nameLabel = viewRoot.CLGetRequired<Label>(NAME_LABEL);
        freePlayLabel = viewRoot.CLGetRequired<Label>(FREE_PLAY_LABEL);
        langSubscription = LM.SubscribeUpdateEvent(Refresh);
        Refresh();
    }

    /// <summary>The food that clears <paramref name="stage"/>: the first game's fixed one, the table's, or none on the last stage.</summary>
    public static int GoalSymbol(SPBoardDefine board, int stage)
    {
        if (stage == -1) return SPSceneGamePlay.TUTORIAL_TARGET_SYMBOL;
        return stage < board.stageDataArr.Length - 1 ? board.stageDataArr[stage].targetSymbolID : NO_GOAL;
    }

    /// <summary>Called every frame: the card changes only when the stage does, which the stage popups decide.</summary>
    public void Update()
    {
        if (userData.currentStage != shownStage) Refresh();
    }

    /// <summary>Fills the card for the current stage and language.</summary>
    public void Refresh()
    {
        var stage = userData.currentStage;
        shownStage = stage;
        stageLabel.Text = (stage == -1 ? LM.Get(TEXT_PRACTICE) : LM.GetF(TEXT_STAGE, stage + 1)) ?? string.Empty;
        var goal = GoalSymbol(board, stage);
        var hasGoal = goal != NO_GOAL;
        foodHolder.CLTrySetActive(hasGoal);
        nameLabel.Node.CLTrySetActive(hasGoal);
        freePlayLabel.Node.CLTrySetActive(!hasGoal);
        if (!hasGoal)
        {
            freePlayLabel.Text = LM.Get(TEXT_FREE_PLAY) ?? string.Empty;
            return;
        }
        nameLabel.Text = LMFoodName.Get(goal);
        if (goal == shownFood && foodHolder.ChildCount > 0) return;
        // The old picture goes now, not at the end of the frame, so the two never show together.
        while (foodHolder.ChildCount > 0) foodHolder.World!.DestroyImmediate(foodHolder.GetChild(0));
        SPBoardDefine.CreatePicture(board.uiSymbolArr, goal, foodHolder);
        shownFood = goal;
    }

    public void Dispose() => langSubscription.Dispose();
}
