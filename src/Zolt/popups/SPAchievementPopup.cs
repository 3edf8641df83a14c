using System.Globalization;
using R3;
using Zolt.Engine.Scene;
using Zolt.Localisation;
using Zolt.Player;
using Zolt.Services;

namespace Zolt.Popups;

/// <summary>
/// The achievements: those waiting for collection first, then the rest, the collected last, each
/// group in data order; and the game service's own achievement and leaderboard screens.
/// </summary>
public sealed class SPAchievementPopup : SPMissionPopupBase
{
    public const string SERVICE_ACHIEVEMENTS = "Window/Button_GoogleAchievements";
    public const string SERVICE_LEADERBOARDS = "Window/Button_GoogleLeaderboards";

    private List<SPMissionData> curSortedList = new();

    protected override int ItemCount => curSortedList.Count;

    public override void OnInitialize(List<object?> args)
    {
        base.OnInitialize(args);
        view!.CLOnPointerClickAsObservable(SERVICE_ACHIEVEMENTS).Subscribe(_ =>
        {
            if (userData.currentStage == -1) return;
            PlayClick();
            GPGSService.Instance?.ShowAchievementBoard();
        }).AddTo(disposables);
        view.CLOnPointerClickAsObservable(SERVICE_LEADERBOARDS).Subscribe(_ =>
        {
            if (userData.currentStage == -1) return;
            PlayClick();
            GPGSService.Instance?.ShowLeaderboard(GPGSIds.LeaderboardIn(World.Settings));
        }).AddTo(disposables);
        curSortedList = GetSortedMissionList();
        RefreshList();
    }

    /// <summary>Cleared and not collected, then the others (uncleared or untouched), then the collected; data order within each.</summary>
    public List<SPMissionData> GetSortedMissionList()
    {
        var missions = SPAchievementData.Instance.missions;
        var waiting = new List<SPMissionData>();
        var others = new List<SPMissionData>();
        var collected = new List<SPMissionData>();
        foreach (var m in missions)
        {
            var p = userData.achievement.GetAchievementDataByIdx(m.idx);
            if (p is { didCleared: true, didCollectReward: false }) waiting.Add(m);
            else if (p is { didCleared: true, didCollectReward: true }) collected.Add(m);
            else others.Add(m);
        }
        waiting.AddRange(others);
        waiting.AddRange(collected);
        return waiting;
    }

    protected override void FillItem(int i, Node item)
    {
        var m = curSortedList[i];
        var p = userData.achievement.GetAchievementDataByIdx(m.idx);
        // The title's key is the mission's name; a name that is no number is a data fault and throws.
        SetTitle(item, LM.Get(int.Parse(m.name, NumberStyles.None, CultureInfo.InvariantCulture)));
        FillState(item, m, p?.count ?? 0, p?.didCleared ?? false, p?.didCollectReward ?? false, () =>
            CollectFlow(m.rewardArr, () => userData.achievement.GetAchievementDataByIdx(m.idx) is { didCollectReward: false },
                () => userData.achievement.CollectAward(userData, m)));
    }

    protected override void OnCollected()
    {
        curSortedList = GetSortedMissionList();
        RefreshList();
    }
}
