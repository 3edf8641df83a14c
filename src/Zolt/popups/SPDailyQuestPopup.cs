using System.Text;
using Zolt.Board;
using Zolt.Engine.Core;
using Zolt.Engine.DI;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;

namespace Zolt.Popups;

/// <summary>
/// Today's daily quests, as drawn when the popup opened, and the time left until they renew at
/// the next local midnight (bar and text, following the clock every frame).
/// </summary>
public sealed class SPDailyQuestPopup : SPMissionPopupBase
{
    public const string REMAIN_SLIDER = "Window/ProgressRoot/Slider";
    public const string REMAIN_TEXT = "Window/ProgressRoot/Text";

    private const int TEXT_MAKE = 910001, TEXT_COMBINE = 910002, TEXT_SCORE = 910003, TEXT_USE_ITEM = 212024, TEXT_COMBO = 910005;

    [Inject] public SPBoardDefine board = null!;

    private List<SPDailyQuestRuntime.SingleDailyQuest> curSortedList = new();
    private Slider remainTimeSlider = null!;
    private Label remainTimeText = null!;
    private readonly StringBuilder textBuilder = new();
    private long shownSeconds = -1;

    protected override int ItemCount => curSortedList.Count;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        remainTimeSlider = view!.CLGetComponent<Slider>(REMAIN_SLIDER) ?? throw new InvalidOperationException("No slider on " + REMAIN_SLIDER);
        remainTimeText = view.CLGetComponent<Label>(REMAIN_TEXT) ?? throw new InvalidOperationException("No label on " + REMAIN_TEXT);
        curSortedList = new List<SPDailyQuestRuntime.SingleDailyQuest>(userData.dailyQuest.dailyQuestList ?? new());
        RefreshList();
        OnUpdate();
    }

    public override void OnUpdate()
    {
        var remaining = SPDailyCountdown.RemainingSeconds(GameClock.Now);
        remainTimeSlider.Value = (float)(remaining / SPDailyCountdown.SECONDS_PER_DAY);
        var s = (long)remaining;
        World.ReportChangeIn(remaining - s);
        // The text changes once a second; built only then, so the frames in between allocate nothing.
        if (s == shownSeconds) return;
        shownSeconds = s;
        SPDailyCountdown.Write(textBuilder, s);
        remainTimeText.Text = textBuilder.ToString();
    }

    protected override void FillItem(int i, Node item)
    {
        var e = curSortedList[i];
        var m = e.missionData;
        SetTitle(item, m.type switch
        {
            SPMissionData.Type.Combine => LM.GetF(TEXT_COMBINE, m.value0),
            // The number the food shows on its tile, so the quest names what the player sees.
            SPMissionData.Type.FirstMakeSymbol or SPMissionData.Type.MakeSymbol => LM.GetF(TEXT_MAKE, FaceValue(m.value0)),
            SPMissionData.Type.UseItem => LM.GetPluralF(TEXT_USE_ITEM, m.value0, m.value0),
            SPMissionData.Type.MaxScore => LM.GetF(TEXT_SCORE, m.value0),
            SPMissionData.Type.Combo => LM.GetF(TEXT_COMBO, m.value0),
            _ => null,
        });
        var index = i;
        FillState(item, m, e.count, e.didCleared, e.didCollectReward, () =>
            CollectFlow(m.rewardArr, () => IsTodays(e, index), () => userData.dailyQuest.CollectAward(userData, index)));
    }

    /// <summary>
    /// Still one of today's quests and not yet paid. Past midnight the record holds newly drawn
    /// quests, and paying by position would pay (and close) a new quest for an old one.
    /// </summary>
    private bool IsTodays(SPDailyQuestRuntime.SingleDailyQuest e, int index)
    {
        var today = userData.dailyQuest.dailyQuestList;
        return !e.didCollectReward && today != null && index < today.Count && ReferenceEquals(today[index], e);
    }

    // The order stays; the collected row shows as finished.
    protected override void OnCollected() => RefreshList();

    /// <summary>The next frame rebuilds the text (a language change gives new units).</summary>
    protected override void OnLanguageChanged() => shownSeconds = -1;

    private long FaceValue(int symbolID) =>
        (uint)symbolID < (uint)board.numberArr.Length ? board.numberArr[symbolID] : symbolID + 1;
}
