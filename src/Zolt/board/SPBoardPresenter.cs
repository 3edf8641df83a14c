using System.Globalization;
using R3;
using Zolt.BoardData;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Tweens;
using Zolt.Engine.Widgets;
using Zolt.Views;

namespace Zolt.Board;

/// <summary>
/// The board's picture: symbol nodes copied from "SymbolSample" under the symbol root, their slides,
/// pops, effects and score labels. Records arrive in list order, so a node always leaves its cell
/// before another is moved into it.
/// </summary>
public sealed class SPBoardPresenter : ISPBoardPresenter
{
    /// <summary>A new symbol grows from nothing over this time.</summary>
    public const float SYMBOL_APPEAR_TIME = 0.2f;
    /// <summary>The "+score" label of a combination stays this long.</summary>
    public const float SCORE_LABEL_TIME = 1f;
    public const string SCORE_FORMAT = "+{0}";

    private readonly SPBoardDefine board;
    private readonly Node symbolRoot;
    private readonly Node symbolSample;
    private readonly Animator boardBase;
    private readonly List<PendingCombine> pending = new();
    // How long a merged symbol pops out: its appearing tween or its combining clip, whichever is longer.
    private readonly float mergePopTime;
    // Game time left until the last merged symbol has finished popping out.
    private float mergePopRemaining;

    /// <summary>A combination whose two nodes are still sliding; its result appears when the time is up.</summary>
    private sealed class PendingCombine(SPBoardResult action, Node a, Node b, float remaining)
    {
        public readonly SPBoardResult action = action;
        public readonly Node a = a;
        public readonly Node b = b;
        public float remaining = remaining;
    }

    public SPBoardPresenter(SPBoardDefine board, Node symbolRoot, Node symbolSample, Animator boardBase)
    {
        this.board = board;
        this.symbolRoot = symbolRoot;
        this.symbolSample = symbolSample;
        this.boardBase = boardBase;
        var animator = PartsOf(symbolSample).animator!;
        var clip = animator.Triggers.TryGetValue(SPSymbolNode.TRIGGER_COMBINING, out var name) && animator.Clips.TryGetValue(name, out var c) ? c.Duration : 0f;
        mergePopTime = MathF.Max(SYMBOL_APPEAR_TIME, clip);
    }

    public void DoAction(SPBoardResult action)
    {
        switch (action.actionType)
        {
            case SPBoardResult.ActionType.SymbolCreated: ShowCreated(action.SymbolID, action.CreatedPos, action.IsComblined); break;
            case SPBoardResult.ActionType.Combined: ShowCombined(action); break;
            case SPBoardResult.ActionType.Moved: ShowMoved(action.StartPos, action.EndPos); break;
            case SPBoardResult.ActionType.Skill1_RemoveOne: ShowRemoved(action.int2Value, board.removedEff); break;
            case SPBoardResult.ActionType.Skill3_RemoveLowSymbol: ShowRemoved(action.int2Value, board.cleanedEff); break;
            case SPBoardResult.ActionType.Skill2_UpgradeOne:
                ShowRemoved(action.int2Value, board.upgradeEff);
                board.DoAction(SPBoardResult.GetCreateSymbolAction(action.intValue, action.int2Value, true));
                break;
            case SPBoardResult.ActionType.Skill4_SwitchSymbol: ShowSwitched(action.int2Value, action.int2Value2); break;
            default: throw new ArgumentOutOfRangeException(nameof(action), action.actionType, "Unknown action");
        }
    }

    /// <summary>A combination is still sliding: its result node is not on its cell yet.</summary>
    internal bool HasPendingSlides => pending.Count > 0;

    public bool IsMergeShowing => pending.Count > 0 || mergePopRemaining > SLIDE_EPSILON;

    /// <summary>Game seconds until the first slide (or the merge's pop) ends, for the host's sleep.</summary>
    public float NextSlideEnd
    {
        get
        {
            var next = mergePopRemaining > 0f ? mergePopRemaining : float.PositiveInfinity;
            for (var i = 0; i < pending.Count; i++) next = MathF.Min(next, pending[i].remaining);
            return next;
        }
    }

    /// <summary>
    /// Ends the slides whose time is up. The slide's end is kept here on game time rather than on the
    /// tweens' completions, so a killed or replaced tween never strands the result.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (mergePopRemaining > 0f) mergePopRemaining -= deltaTime;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            p.remaining -= deltaTime;
            if (p.remaining > SLIDE_EPSILON) continue;
            pending.RemoveAt(i--);
            EndSlide(p, showResult: true);
        }
    }

    // Frame times add up with rounding; a slide ends on the frame its tween reaches the end.
    private const float SLIDE_EPSILON = 1e-4f;

    /// <summary>Destroys the node shown at a cell; a result still sliding there is dropped with its two nodes.</summary>
    public void DestroySymbolNode(IntVector2 pos)
    {
        if (TakePending(pos) is { } p) EndSlide(p, showResult: false);
        var node = board.symbolIconArr[pos.x, pos.y];
        if (node == null) return;
        board.symbolIconArr[pos.x, pos.y] = null;
        Destroy(node);
    }

    public void SetBoardBaseTrigger(string triggerName) => boardBase.SetTrigger(triggerName);

    /// <summary>A fresh node for a symbol ID: food picture, tile and number, under the symbol root.</summary>
    public Node CreateSymbolGameObject(int symbolID)
    {
        var node = NodeCloner.Clone(symbolSample, null);
        node.SetActive(true);
        var parts = PartsOf(node);
        parts.placeholder!.SetActive(false);
        var food = NodeCloner.Clone(board.prefabArr[symbolID].Root, parts.prefabSymbol);
        food.LocalPosition = default;
        parts.symbolBack!.Sprite = board.backSprArr[symbolID];
        node.SetParent(symbolRoot);
        parts.lab!.Text = board.numberArr[symbolID].ToString(CultureInfo.InvariantCulture);
        return node;
    }

    /// <summary>Copies an effect (when configured) under the symbol root, where <paramref name="at"/> stands; it removes itself.</summary>
    public void PlaceEffect(Template? effect, Node at)
    {
        if (effect == null) return;
        var copy = NodeCloner.Clone(effect.Root, null);
        copy.LocalPosition = at.LocalPosition;
        copy.Rotation = 0f;
        copy.SetParent(symbolRoot);
    }

    private void ShowCreated(int symbolID, IntVector2 cell, bool combined)
    {
        var node = CreateSymbolGameObject(symbolID);
        var parts = PartsOf(node);
        parts.hitArea!.Enabled = false;
        node.CLOnPointerClickAsObservable().Subscribe(_ => board.OnSymbolClicked(SPBoardDefine.GetSymbolPosFromGameObject(node)));
        node.LocalPosition = board.iconPosArr[cell.x, cell.y];
        // Reduced motion: there at once, not grown on the next frame.
        node.LocalScale = Motion.Reduced ? System.Numerics.Vector2.One : default;
        node.ScaleTo(1f, SYMBOL_APPEAR_TIME);
        board.symbolIconArr[cell.x, cell.y] = node;
        SPBoardDefine.MarkSymbolPosToGameObject(node, cell);
        parts.animator!.SetTrigger(combined ? SPSymbolNode.TRIGGER_COMBINING : SPSymbolNode.TRIGGER_GENERATION);
        if (combined) mergePopRemaining = MathF.Max(mergePopRemaining, Motion.Movement(mergePopTime));
        PlaceEffect(combined ? board.combinedEff : board.createdEff, node);
    }

    // Both nodes leave their cells now; the result exists only once the partner's slide has ended.
    private void ShowCombined(SPBoardResult action)
    {
        var a = TakeNode(action.BeforePosA);
        var b = TakeNode(action.BeforePosB);
        var dest = action.DestPos;
        var to = board.iconPosArr[dest.x, dest.y];
        a.MoveTo(to, board.symbolMoveSpd).SetEase(Ease.Linear);
        b.MoveTo(to, board.symbolMoveSpd).SetEase(Ease.Linear);
        pending.Add(new PendingCombine(action, a, b, Motion.Movement(board.symbolMoveSpd)));
    }

    /// <summary>The slide's end: both nodes go, then the score label, <c>MakeSymbol</c> and the result node.</summary>
    private void EndSlide(PendingCombine p, bool showResult)
    {
        Destroy(p.a);
        Destroy(p.b);
        var dest = p.action.DestPos;
        if (showResult) ShowScore(board.scoreArr[p.action.CombinedSymbolID], dest);
        board.OnCombinedSlideEnded(p.action);
        if (showResult) board.DoAction(SPBoardResult.GetCreateSymbolAction(p.action.CombinedSymbolID, dest, true));
    }

    private PendingCombine? TakePending(IntVector2 dest)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].action.DestPos != dest) continue;
            var p = pending[i];
            pending.RemoveAt(i);
            return p;
        }
        return null;
    }

    private void ShowMoved(IntVector2 start, IntVector2 end)
    {
        var node = TakeNode(start);
        board.symbolIconArr[end.x, end.y] = node;
        node.MoveTo(board.iconPosArr[end.x, end.y], board.symbolMoveSpd).SetEase(Ease.Linear);
        PartsOf(node).animator!.SetTrigger(SPSymbolNode.TRIGGER_MOVED);
        SPBoardDefine.MarkSymbolPosToGameObject(node, end);
    }

    private void ShowRemoved(IntVector2 cell, Template? effect)
    {
        var node = TakeNode(cell);
        PlaceEffect(effect, node);
        Destroy(node);
    }

    private void ShowSwitched(IntVector2 one, IntVector2 two)
    {
        var first = TakeNode(one);
        var second = TakeNode(two);
        board.symbolIconArr[one.x, one.y] = second;
        board.symbolIconArr[two.x, two.y] = first;
        second.LocalPosition = board.iconPosArr[one.x, one.y];
        first.LocalPosition = board.iconPosArr[two.x, two.y];
        PartsOf(first).animator!.SetTrigger(SPSymbolNode.TRIGGER_CHANGE_POSITION);
        PartsOf(second).animator!.SetTrigger(SPSymbolNode.TRIGGER_CHANGE_POSITION);
        SPBoardDefine.MarkSymbolPosToGameObject(second, one);
        SPBoardDefine.MarkSymbolPosToGameObject(first, two);
    }

    private void ShowScore(int gained, IntVector2 cell)
    {
        var template = board.scorePrefab ?? throw new InvalidOperationException("Board has no scorePrefab");
        var label = NodeCloner.Clone(template.Root, null);
        label.LocalPosition = board.iconPosArr[cell.x, cell.y];
        var text = label.Find("Text")?.GetComponent<Label>()
            ?? throw new InvalidDataException(template.Path + ": no label on node Text");
        text.Text = string.Format(CultureInfo.InvariantCulture, SCORE_FORMAT, gained);
        label.SetParent(board.Node);
        board.World!.Destroy(label, SCORE_LABEL_TIME);
    }

    /// <summary>
    /// Takes the node out of its cell; a result still sliding there is shown at once first (a skill
    /// chosen within the slide). A record for a cell without either is a fault of the rules.
    /// </summary>
    private Node TakeNode(IntVector2 cell)
    {
        if (board.symbolIconArr[cell.x, cell.y] == null && TakePending(cell) is { } p) EndSlide(p, showResult: true);
        var node = board.symbolIconArr[cell.x, cell.y]
            ?? throw new InvalidOperationException("No symbol node at " + cell);
        board.symbolIconArr[cell.x, cell.y] = null;
        return node;
    }

    private void Destroy(Node node) => board.World?.Destroy(node);

    // With reduced motion a slide and a merge's pop end on the next frame.
    private MotionSwitch Motion => board.World!.Motion;

    internal static SPSymbolNode PartsOf(Node node) =>
        node.GetComponent<SPSymbolNode>() ?? throw new InvalidOperationException("Not a symbol node: " + node.Name);
}
