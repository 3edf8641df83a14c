/*
 * Turns a press on an item button into either a skill carried out on the board or a reason why
 * not. A press goes through OnItemClicked, which may cancel, lead to the shop, show a notice or
 * open a choice. Opening a choice sets board.usingSkillIdx, stores the matching cancel in
 * cancelAction and subscribes to board.symbolInputNotifier, so the next cell reported reaches that
 * skill's handler. The handler or the cancel then puts usingSkillIdx back to -1, restores the
 * button, hides the blocker and drops the subscription. Initialize has to run first, because the
 * other methods use the nodes it looks up.
 */
using R3;
using Zolt.Audio;
using Zolt.Board;
using Zolt.BoardData;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Player;
using Zolt.Views;

namespace Zolt.Gameplay;

/// <summary>
/// The game-play scene's three item buttons and the skill choices they open: remove one food, switch
/// two, clean the small ones. While a choice is open the board refuses swipes and any item button cancels it.
/// </summary>
public sealed class SPGamePlaySkills(SPSceneGamePlay scene) : IDisposable
{
    public const string INPUT_BLOCKER = "InputBlocker";
    public const string ITEM_BUTTON_FORMAT = "Item{0}";
    public const string BLOCKER_LABEL_FORMAT = "Item{0}_Label";
    public const int ITEM_BUTTON_CNT = 3;
    public const int BTN_STATE_NORMAL = 0;
    public const int BTN_STATE_DISABLED = 1;
    public const int BTN_STATE_INACTIVE = 2;
    public const int TEXT_CANNOT_USE_ITEM = 500003;
    public const int TEXT_NOTHING_TO_CLEAN = 500004;
    public const int TEXT_NOT_ENOUGH_TO_SWITCH = 500005;

    /// <summary>
    /// One number serves as button index, blocker label index and index into userData.itemCnt, so
    /// the three must keep the same order.
    /// </summary>
    private const int SKILL_REMOVE = 0;
    private const int SKILL_SWITCH = 1;
    private const int SKILL_CLEAN = 2;
    // The board's usingSkillIdx while a choice is open: 0 for the remove, 2 for the switch and the clean.
    private const int USING_REMOVE = 0;
    private const int USING_SWITCH_OR_CLEAN = 2;

    /// <summary>
    /// Stands for "no first cell yet". The tests look at x alone, which works because a board
    /// column is never -1.
    /// </summary>
    private static readonly IntVector2 NO_CELL = new(-1, -1);

    private Node inputBlocker = null!;
    private readonly Node[] blockerLabels = new Node[ITEM_BUTTON_CNT];
    private readonly ItemButton[] itemButtons = new ItemButton[ITEM_BUTTON_CNT];
    /// <summary>
    /// Set only while a choice is open, so cells reported at other times reach no skill handler.
    /// </summary>
    private IDisposable? skillClickedObserver;

    private SPUserData userData => scene.userData;
    private SPBoardDefine board => scene.board;
    private CompositeDisposable disposables => scene.disposables;

    /// <summary>
    /// Only the cell subscription is released here; the button and item count subscriptions belong
    /// to scene.disposables.
    /// </summary>
    public void Dispose() => skillClickedObserver?.Dispose();
    /// <summary>
    /// The first cell of a switch, kept between the two presses that it takes.
    /// </summary>
    private IntVector2 skill4SelectedPos = NO_CELL;
    private Action? cancelAction;

    /// <summary>The parts of one item button, looked up once.</summary>
    private readonly record struct ItemButton(Node Normal, Node Disabled, Node InActive, Node Label, Label Count);

    public void Initialize()
    {
        var root = scene.View!.Trans;
        inputBlocker = root.CLGetGameObject(INPUT_BLOCKER);
        for (var i = 0; i < ITEM_BUTTON_CNT; i++)
        {
            blockerLabels[i] = inputBlocker.CLGetGameObject(string.Format(BLOCKER_LABEL_FORMAT, i));
            var name = string.Format(ITEM_BUTTON_FORMAT, i);
            var button = root.CLGetGameObject(name);
            var label = button.CLGetGameObject("Label");
            itemButtons[i] = new ItemButton(button.CLGetGameObject("Normal"), button.CLGetGameObject("Disabled"),
                button.CLGetGameObject("InActive"), label,
                label.GetComponentInChildren<Label>() ?? throw new InvalidOperationException(string.Format("Views/GamePlay: no count label in {0}/Label", name)));
            // The loop variable is shared by the lambdas and would be 3 by the time of a click, so
            // each lambda gets its own copy.
            var idx = i;
            scene.View.CLOnPointerClickAsObservable(name).Subscribe(_ => OnItemClicked(idx)).AddTo(disposables);
        }
        UpdateItemBtnStatus();
        userData.GetItemstateNotifier().Subscribe(_ => UpdateItemBtnStatus()).AddTo(disposables);
    }

    public void UpdateItemBtnStatus()
    {
        for (var i = 0; i < ITEM_BUTTON_CNT; i++)
        {
            // Chosen from the count alone: 0 gives the disabled look, 1 or more the normal one.
            SetSkillBtnState(i, userData.itemCnt[i] < 1 ? BTN_STATE_DISABLED : BTN_STATE_NORMAL);
            itemButtons[i].Count.Text = userData.itemCnt[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Comes after the text is set, since the badge is measured from the new text.
            FitBadge(itemButtons[i]);
        }
    }

    // The badge keeps its round size for small counts and grows to the left for long ones.
    private const float BADGE_MIN_WIDTH = 50f;
    private const float BADGE_TEXT_SIZE = 24f;
    private const float BADGE_PADDING = 20f;

    private void FitBadge(ItemButton button)
    {
        var count = button.Count;
        // A text 14 wide gives 34 and so keeps the minimum of 50; a text 45 wide gives 65 and
        // widens the badge.
        var width = scene.World.TextMeasurer.MeasureWidth(count.Text, BADGE_TEXT_SIZE, count.Style) + BADGE_PADDING;
        var r = button.Label.Rect;
        r.Size = r.Size with { X = MathF.Max(BADGE_MIN_WIDTH, width) };
        button.Label.Rect = r;
    }

    /// <summary>0: usable, with its count; 1: no items, no count; 2: its choice is open.</summary>
    public void SetSkillBtnState(int skillIdx, int state)
    {
        var button = itemButtons[skillIdx];
        // The three faces are switched off first, so whichever was showing before, just the one
        // for the new state remains.
        button.Normal.SetActive(false);
        button.Disabled.SetActive(false);
        button.InActive.SetActive(false);
        switch (state)
        {
            case BTN_STATE_NORMAL:
                button.Normal.SetActive(true);
                button.Label.SetActive(true);
                break;
            case BTN_STATE_DISABLED:
                button.Disabled.SetActive(true);
                button.Label.SetActive(false);
                break;
            case BTN_STATE_INACTIVE:
                // The count label is left as it was; a choice opens only with items in hand, so it
                // is already showing. The speech code reads this node's active flag to say that
                // the item is being chosen.
                button.InActive.SetActive(true);
                break;
        }
    }

    /// <summary>Shows the blocker with the explanation of a skill, or hides it for -1.</summary>
    public void SetInputBlocker(int skillIdx)
    {
        // Everything is hidden first, so at most one explanation shows at a time.
        inputBlocker.SetActive(false);
        foreach (var label in blockerLabels) label.SetActive(false);
        if (skillIdx < 0) return;
        inputBlocker.SetActive(true);
        blockerLabels[skillIdx].SetActive(true);
    }

    private void OnItemClicked(int idx)
    {
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        if (scene.IsTutorial) return;
        // idx is not looked at here: pressing the clean button during a remove choice closes the
        // remove and opens nothing.
        if (board.usingSkillIdx != -1)
        {
            CancelSkillChoice();
            return;
        }
        if (userData.itemCnt[idx] <= 0)
        {
            scene.store.GoToShopForItem();
            return;
        }
        // Asked only once an item is in hand, so a player without items is led to the shop
        // whatever the board looks like. For example, a remove with a single food on the board
        // gives TEXT_CANNOT_USE_ITEM and no choice opens.
        var failedText = FailedTestText(idx);
        if (failedText != 0)
        {
            scene.ShowNotice(failedText);
            return;
        }
        switch (idx)
        {
            case SKILL_REMOVE: OpenRemoveChoice(); break;
            case SKILL_SWITCH: OpenSwitchChoice(); break;
            case SKILL_CLEAN: OpenCleanChoice(); break;
        }
    }

    /// <summary>The text of the notice when the skill cannot be used on this board, else 0.</summary>
    private int FailedTestText(int idx) => idx switch
    {
        SKILL_REMOVE => board.GetSymbolExistCnt() >= 2 ? 0 : TEXT_CANNOT_USE_ITEM,
        SKILL_SWITCH => board.CanUseSkill4() ? 0 : TEXT_NOT_ENOUGH_TO_SWITCH,
        _ => board.CanUseSkill3() switch
        {
            -2 => TEXT_CANNOT_USE_ITEM,
            -1 => TEXT_NOTHING_TO_CLEAN,
            _ => 0,
        },
    };

    private void OpenRemoveChoice()
    {
        SetInputBlocker(SKILL_REMOVE);
        SetSkillBtnState(SKILL_REMOVE, BTN_STATE_INACTIVE);
        cancelAction = CancelRemove;
        // This value is 0, so an open choice must be tested with != -1, not with > 0.
        board.usingSkillIdx = USING_REMOVE;
        skillClickedObserver = board.symbolInputNotifier.Subscribe(OnRemoveChosen);
        board.SetSymbolColliderEnable(true, null);
    }

    private void OpenSwitchChoice()
    {
        SetInputBlocker(SKILL_SWITCH);
        SetSkillBtnState(SKILL_SWITCH, BTN_STATE_INACTIVE);
        skill4SelectedPos = NO_CELL;
        cancelAction = CancelSwitch;
        // The clean sets the same value; what tells the two apart is the subscribed handler and
        // the selectable icons set up on the board.
        board.usingSkillIdx = USING_SWITCH_OR_CLEAN;
        skillClickedObserver = board.symbolInputNotifier.Subscribe(OnSwitchChosen);
        board.Skill4SetSelectableIcons();
    }

    private void OpenCleanChoice()
    {
        SetInputBlocker(SKILL_CLEAN);
        SetSkillBtnState(SKILL_CLEAN, BTN_STATE_INACTIVE);
        cancelAction = CancelClean;
        board.usingSkillIdx = USING_SWITCH_OR_CLEAN;
        skillClickedObserver = board.symbolInputNotifier.Subscribe(OnCleanChosen);
        board.Skill3SetSelectableIcons();
    }

    /// <summary>Closes an open skill choice as a second press of its item button does.</summary>
    public void CancelSkillChoice()
    {
        // Cleared before the call, so a second call does nothing. After a cell was chosen the
        // field still holds that choice's cancel, so callers check usingSkillIdx first.
        var cancel = cancelAction;
        cancelAction = null;
        cancel?.Invoke();
    }

    private void EndChoiceSubscription()
    {
        skillClickedObserver?.Dispose();
        skillClickedObserver = null;
    }

    /// <summary>
    /// One cell is enough: the choice is fully closed, subscription included, before the board
    /// starts the removal.
    /// </summary>
    private void OnRemoveChosen(IntVector2 cell)
    {
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        board.usingSkillIdx = -1;
        SetSkillBtnState(SKILL_REMOVE, BTN_STATE_NORMAL);
        SetInputBlocker(-1);
        board.SetSymbolColliderEnable(false, null);
        EndChoiceSubscription();
        board.PerformSkill1SequenceEx(cell);
    }

    /// <summary>
    /// The cell itself is not used; a press on any reported cell confirms the clean.
    /// </summary>
    private void OnCleanChosen(IntVector2 cell)
    {
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        board.usingSkillIdx = -1;
        SetSkillBtnState(SKILL_CLEAN, BTN_STATE_NORMAL);
        SetInputBlocker(-1);
        EndChoiceSubscription();
        board.Skill3ResetSkillSelectSetting();
        board.PerformSkill3Sequence();
    }

    private void OnSwitchChosen(IntVector2 cell)
    {
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        // The first press only marks a cell and waits. With (1,2) marked, pressing (1,2) again
        // unmarks it, while pressing (3,2) switches the two.
        if (skill4SelectedPos.x == -1)
        {
            board.SetSelectedPositionMark(cell, true);
            skill4SelectedPos = cell;
            return;
        }
        if (cell == skill4SelectedPos)
        {
            board.SetSelectedPositionMark(cell, false);
            skill4SelectedPos = NO_CELL;
            return;
        }
        var first = skill4SelectedPos;
        board.PlaceEffectAtSymbol(board.effPositionChange0, cell);
        board.PlaceEffectAtSymbol(board.effPositionChange1, first);
        // Only the first cell was ever marked, so only it is unmarked.
        board.SetSelectedPositionMark(first, false);
        board.usingSkillIdx = -1;
        SetSkillBtnState(SKILL_SWITCH, BTN_STATE_NORMAL);
        SetInputBlocker(-1);
        EndChoiceSubscription();
        board.PerformSkill4SequenceEx(first, cell);
        skill4SelectedPos = NO_CELL;
        board.Skill4ResetSkillSelectSetting();
    }

    /// <summary>
    /// Undoes what OpenRemoveChoice set up, without running the board's sequence.
    /// </summary>
    private void CancelRemove()
    {
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        SetInputBlocker(-1);
        SetSkillBtnState(SKILL_REMOVE, BTN_STATE_NORMAL);
        board.usingSkillIdx = -1;
        EndChoiceSubscription();
        board.SetSymbolColliderEnable(false, null);
    }

    private void CancelClean()
    {
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        SetInputBlocker(-1);
        SetSkillBtnState(SKILL_CLEAN, BTN_STATE_NORMAL);
        board.usingSkillIdx = -1;
        EndChoiceSubscription();
        board.Skill3ResetSkillSelectSetting();
    }

    private void CancelSwitch()
    {
        // The mark has to go before the position is forgotten, as the position is the only record
        // of which cell carries it.
        if (skill4SelectedPos.x != -1) board.SetSelectedPositionMark(skill4SelectedPos, false);
        skill4SelectedPos = NO_CELL;
        scene.audioManager.PlaySnd(SPAudioManager.SND.CLICK, 1f);
        SetInputBlocker(-1);
        SetSkillBtnState(SKILL_SWITCH, BTN_STATE_NORMAL);
        board.usingSkillIdx = -1;
        EndChoiceSubscription();
        board.Skill4ResetSkillSelectSetting();
    }
}
