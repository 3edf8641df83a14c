using R3;
using Zolt.BoardData;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Player;

namespace Zolt.Board;

/// <summary>
/// The board, as the game names it: the grid of symbols and the state of the game on it, over parts of
/// its own: the pure rules (<see cref="SPBoardGrid"/>, <see cref="SPBoardMoveRule"/>, <see cref="SPSkillRules"/>),
/// the swipe and key reader, the turn, the skills and their marks, the games and stages, the cheats and
/// the picture catalogue. The picture of the board lives behind <see cref="presenter"/>.
/// </summary>
public partial class SPBoardDefine : Component
{
    public enum InputType
    {
        None = 0,
        Left = 1,
        Right = 2,
        Up = 3,
        Down = 4,
    }

    public enum GameState
    {
        WaitingForInput = 0,
        ProcessingAction = 1,
        ReachedLastSymbol = 2,
        GameEnded = 3,
    }

    public const int BOARD_WIDTH = SPBoardDataLoader.BOARD_WIDTH;
    public const int BOARD_HEIGHT = SPBoardDataLoader.BOARD_HEIGHT;

    // Board messages to the hosting scene.
    public const string MSG_ACTION_FINISHED = "OnActionFinished";
    public const string MSG_REACHED_LAST_SYMBOL = "ReachedLastSymbol";
    public const string MSG_CANNOT_MOVE_ANYWHERE = "CannotMoveAnywhere";

    // IDs above this one mean the last symbol of the series is on the board.
    private const int LAST_SYMBOL_THRESHOLD = 15;

    // Configuration, set with the scene.
    public int width = BOARD_WIDTH;
    public int height = BOARD_HEIGHT;
    public float symbolMoveSpd = 0.15f;
    public float inputDelay = 0.2f;
    public SPStageData[] stageDataArr = [];
    public int[] numberArr = [];
    public int[] scoreArr = [];
    /// <summary>Number of symbol kinds; bounds the upgrade skill.</summary>
    public int symbolKindCnt = SPSymbolCatalogue.SYMBOL_KIND_CNT;

    [Inject] public SPUserData userData = null!;

    // Runtime state and the seams are internal, not public, so copying a board template takes only
    // its configuration (the cloner copies public fields).
    internal ISPBoardAudio am = SPSilentBoardAudio.Instance;

    /// <summary>Takes the scene's audio service when one is bound; without one the board stays silent.</summary>
    [Inject]
    internal void InjectAudio(DiContainer _container) => am = _container.TryResolve<ISPBoardAudio>() ?? am;

    internal ISPBoardPresenter presenter;
    private readonly SPBoardSwipeReader swipes;
    private readonly SPBoardSkills skills;
    private readonly SPSkillChoiceMarks marks;
    private readonly SPBoardStages stages;
    private readonly SPBoardCheats cheats;
    private readonly SPBoardTurn turn;

    internal int[,] symbolArr;
    internal readonly Dictionary<InputType, List<List<IntVector2>>> dirPreset;
    internal GameState curState = GameState.WaitingForInput;
    internal float curInputDelay;
    internal bool shouldProcessInput;
    internal int usingSkillIdx = -1;
    internal int tutorialStep = -1;
    internal int comboCnt;
    internal int missCnt;
    internal bool isContinueGameAlthoughItsEndSymbol;
    internal int beforeBiggestSymbol = -1;

    /// <summary>The one receiver of board messages; the scene assigns it.</summary>
    internal Action<string>? gameEventObserver;

    /// <summary>A new biggest symbol ID.</summary>
    public event Action<int>? onNewSymbolAppeared;

    /// <summary>A swipe's turn, once saved: its records in order, none when nothing could move that way.</summary>
    public event Action<IReadOnlyList<SPBoardResult>>? onTurnTaken;

    internal void RaiseTurnTaken(IReadOnlyList<SPBoardResult> actions) => onTurnTaken?.Invoke(actions);

    /// <summary>The cell of every tapped symbol node.</summary>
    public readonly Subject<IntVector2> symbolInputNotifier = new();

    public SPBoardDefine()
    {
        symbolArr = NewEmptyGrid(width, height);
        symbolIconArr = new Node?[width, height];
        iconPosArr = new System.Numerics.Vector3[width, height];
        dirPreset = BuildDirPreset(width, height);
        presenter = new SPNullBoardPresenter(this);
        swipes = new SPBoardSwipeReader(this);
        skills = new SPBoardSkills(this);
        marks = new SPSkillChoiceMarks(this);
        stages = new SPBoardStages(this);
        cheats = new SPBoardCheats(this);
        turn = new SPBoardTurn(this);
    }

    /// <summary>Fills the stage table and catalogue from the data assets when the scene left them unset.</summary>
    public void LoadConfiguration()
    {
        if (stageDataArr.Length == 0) stageDataArr = SPBoardDataLoader.LoadStageTable();
        if (numberArr.Length == 0 || scoreArr.Length == 0)
        {
            var catalogue = SPBoardDataLoader.LoadSymbolCatalogue();
            numberArr = catalogue.numberArr;
            scoreArr = catalogue.scoreArr;
            symbolKindCnt = catalogue.Count;
        }
    }

    protected override void Awake()
    {
        LoadConfiguration();
        SetUpPresentation();
        swipes.SubscribeTouchArea();
        // The move rule's first run compiles it; do that here, during boot, not on the player's first swipe.
        IsNoMovePossible(symbolArr);
    }

    // The picture's clock first, so a slide started by this frame's drag counts this frame, as its
    // tween does, and one started by a key below counts from the next, as its tween will. Keys before
    // the delay: like drags, which the router hands out before any update, they see last frame's state.
    protected override void Update()
    {
        presenter.Update(GameTime.DeltaTime);
        swipes.ReadMoveKeys();
        UpdateInputDelay(GameTime.DeltaTime);
        ReportCountdowns();
    }

    // These count down in game time here, not as timers: the host is told when to look again.
    private void ReportCountdowns()
    {
        var next = presenter.NextSlideEnd;
        if (curState == GameState.ProcessingAction) next = MathF.Min(next, curInputDelay);
        if (float.IsFinite(next) && GameTime.TimeScale > 0) World!.ReportChangeIn(next / GameTime.TimeScale);
    }

    protected override void OnDestroy()
    {
        swipes.Dispose();
        symbolInputNotifier.Dispose();
    }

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

    /// <summary>The largest symbol on the board; -1 when it is empty.</summary>
    public int BiggestSymbol => GetBiggestSymbol(symbolArr);

    /// <summary>A merge is still on show (sliding, or its result popping out), counted on game time by the picture.</summary>
    public bool IsMergeShowing => presenter.IsMergeShowing;

    public int GetSymbolExistCnt() => CountSymbols(symbolArr);

    /// <summary>Writes a symbol and shows it with the creation animation.</summary>
    public void SetSymbolOnPos(IntVector2 pos, int value)
    {
        SetSymbolByIntVec2(symbolArr, pos, value);
        DoAction(SPBoardResult.GetCreateSymbolAction(value, pos, false));
    }

    /// <summary>Performs records in list order.</summary>
    public void DoAction(List<SPBoardResult> actionList)
    {
        foreach (var action in actionList) DoAction(action);
    }

    /// <summary>
    /// Performs one record. A combination's score and <c>Combine</c> event count at once; its
    /// <c>MakeSymbol</c> event waits for the slide (<see cref="OnCombinedSlideEnded"/>).
    /// </summary>
    public void DoAction(SPBoardResult action)
    {
        if (action.actionType == SPBoardResult.ActionType.Combined)
        {
            var gained = scoreArr[action.CombinedSymbolID];
            RaiseMissionEvent(SPMissionData.Type.Combine, 1);
            userData.AddScore(gained);
        }
        presenter.DoAction(action);
    }

    /// <summary>Called by the presenter when the partner's slide of a combination ends.</summary>
    public void OnCombinedSlideEnded(SPBoardResult action) =>
        RaiseMissionEvent(SPMissionData.Type.MakeSymbol, action.CombinedSymbolID);

    /// <summary>The cell a tapped symbol node stands for.</summary>
    public void OnSymbolClicked(IntVector2 pos) => symbolInputNotifier.OnNext(pos);

    /// <summary>
    /// Counts the input delay down after a swipe; when it runs out the board accepts swipes again and
    /// reports "OnActionFinished", then the last-symbol message if due.
    /// </summary>
    public void UpdateInputDelay(float deltaTime)
    {
        if (curState != GameState.ProcessingAction) return;
        curInputDelay -= deltaTime;
        if (curInputDelay > 0f) return;
        curState = GameState.WaitingForInput;
        SendMessage(MSG_ACTION_FINISHED);
        CheckReachedLastSymbol();
    }

    /// <summary>Sends "ReachedLastSymbol" once per game when the last symbol is on the board.</summary>
    public void CheckReachedLastSymbol()
    {
        if (!IsEndOfSymbol || isContinueGameAlthoughItsEndSymbol) return;
        isContinueGameAlthoughItsEndSymbol = true;
        SendMessage(MSG_REACHED_LAST_SYMBOL);
    }

    internal bool AcceptsInput => shouldProcessInput && curState == GameState.WaitingForInput && usingSkillIdx == -1;

    /// <summary>Runs the move and starts the input delay, whether or not anything moved. The tutorial takes only Right.</summary>
    internal void TakeMove(InputType direction)
    {
        if (tutorialStep != -1 && direction != InputType.Right) return;
        OnInputEventExt(direction);
        curInputDelay = inputDelay;
        curState = GameState.ProcessingAction;
    }

    /// <summary>Sees every mission event the board raises; for rule tests.</summary>
    internal Action<SPMissionData.Type, int>? missionEventTap;

    internal void RaiseMissionEvent(SPMissionData.Type type, int value)
    {
        userData.OnEvent(type, value);
        missionEventTap?.Invoke(type, value);
    }

    /// <summary>A turn's events reach the record through its result; the tap sees them here, in the same order.</summary>
    internal void TapMissionEvents(SPTurnResult result)
    {
        if (missionEventTap == null) return;
        foreach (var (type, value) in result.MissionEvents()) missionEventTap(type, value);
    }

    internal void SendMessage(string message) => gameEventObserver?.Invoke(message);

    private void RaiseNewSymbolAppeared(int symbolID) => onNewSymbolAppeared?.Invoke(symbolID);
}
