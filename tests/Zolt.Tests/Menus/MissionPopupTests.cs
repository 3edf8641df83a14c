/*
 * Drives the achievement and daily quest popups through a headless game, from prepared progress to
 * the reward in the save file. A test writes progress into m.User first, then opens the popup,
 * taps a row's Collect button and dismisses the notice that follows. Rows are found by position,
 * so the expected sort order decides which mission a tap reaches. Results are checked in three
 * places: the labels, the live record and the record read back from disk. The constructor sets
 * English because several expected texts are English literals.
 */
using Microsoft.Extensions.Time.Testing;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Player;
using Zolt.Popups;
using Zolt.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Menus;

public sealed class MissionPopupTests : IDisposable
{
    private readonly MenuGame m = new();

    public MissionPopupTests() => m.SetLanguage(SystemLanguage.English);

    public void Dispose() => m.Dispose();

    private List<Node> Rows() => m.Rows(SPMissionPopupBase.CONTENT_PATH);

    /// <summary>
    /// Returns the text of the label at path within the row. A path that does not exist throws
    /// rather than giving null, so a renamed node fails the test at once.
    /// </summary>
    private static string? LabelOf(Node row, string path) => row.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Appends a saved entry for mission idx without looking for an existing one, so call it once
    /// per mission. The tests call it before opening the popup.
    /// </summary>
    private void Progress(int idx, int count, bool cleared, bool collected) =>
        m.User.achievement.savedAchievementList.Add(new SPAchievementRuntime.AchievementSavedData
        { missionIdx = idx, count = count, didCleared = cleared, didCollectReward = collected });

    /// <summary>
    /// A mission's name field holds a text key written as digits, so it is parsed and looked up in
    /// the current language.
    /// </summary>
    private static string TitleOf(int idx) => MenuGame.Text(int.Parse(SPAchievementData.Instance.missions[idx].name));

    [Fact]
    public void Achievements_waiting_for_collection_come_first_and_collected_ones_last_each_in_data_order()
    {
        // The entries go in as 5, 3, 0, 1, so a list that merely kept the order of saving would
        // not pass.
        Progress(5, 1, true, true);
        Progress(3, 5000, true, false);
        Progress(0, 4, false, false);
        Progress(1, 100, true, false);
        var popup = m.Open<SPAchievementPopup>();

        var order = popup.GetSortedMissionList().Select(x => x.idx).ToList();
        var all = SPAchievementData.Instance.missions.Count;
        // Missions 1 and 3 are cleared but not collected and lead; 0, 2, 4, 6 and so on follow in
        // data order; 5 is collected and ends the list.
        Assert.Equal(new[] { 1, 3 }.Concat(Enumerable.Range(0, all).Except(new[] { 1, 3, 5 })).Append(5), order);

        var rows = Rows();
        Assert.Equal(all, rows.Count);
        Assert.Equal(TitleOf(1), LabelOf(rows[0], "Normal/Text_Number"));
        Assert.True(rows[0].Find("Normal/State/Collect")!.ActiveSelf);
        Assert.False(rows[0].Find("Normal/State/ProgressRoot")!.ActiveSelf);
        // Mission 0 is in row 2, behind the two waiting ones. Its count of 4 out of 10 gives the
        // text and a slider value of 0.4, compared to three decimals.
        Assert.Equal("4 / 10", LabelOf(rows[2], "Normal/State/ProgressRoot/Text"));
        Assert.Equal(0.4f, rows[2].Find("Normal/State/ProgressRoot/Slider")!.GetComponent<Slider>()!.Value, 3);
        Assert.True(rows[^1].Find("Normal/State/Finished")!.ActiveSelf);
        Assert.False(rows[^1].Find("Normal/State/Collect")!.ActiveSelf);
    }

    [Fact]
    public void Reward_slots_show_amounts_of_one_or_more_and_instant_missions_count_to_one()
    {
        m.Open<SPAchievementPopup>();
        var missions = SPAchievementData.Instance.missions;
        var rows = Rows();
        for (var i = 0; i < rows.Count; i++)
        {
            // With no progress added, no mission is moved forward or back, so row i shows
            // missions[i].
            var mission = missions[i];
            for (var j = 0; j < mission.rewardArr.Length; j++)
            {
                var amount = mission.rewardArr[j];
                Assert.Equal(amount >= 1, rows[i].Find("Reward/Items/" + j)!.ActiveSelf);
                if (amount >= 1) Assert.Equal("x" + amount, LabelOf(rows[i], "Reward/Items/" + j + "/Label"));
            }
            // An instant mission is done in one go, so its target is 1 and value0 is not used as a
            // count; a mission of another count type shows value0, with 5000 written as "5,000".
            var target = mission.countType == SPMissionData.CountType.Instant ? 1 : mission.value0;
            Assert.Equal("0 / " + target.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), LabelOf(rows[i], "Normal/State/ProgressRoot/Text"));
            Assert.True(rows[i].Find("Normal")!.ActiveSelf);
        }
    }

    [Fact]
    public void Collecting_pays_when_the_notice_is_dismissed_saves_and_moves_the_achievement_to_the_end()
    {
        Progress(2, 1000, true, false);
        var reward = SPAchievementData.Instance.missions[2].rewardArr;
        // Copied, because a payment made in place would otherwise change the expected amounts
        // along with the actual ones.
        var before = (int[])m.User.itemCnt.Clone();
        m.Open<SPAchievementPopup>();

        // Mission 2 is the only one waiting for collection, so it is in row 0.
        m.Game.Runner.Tap(Rows()[0].Find("Normal/State/Collect")!.WorldRect.Center);
        m.Game.Wait(0.3f);
        // The notice says what is paid and how many of each.
        var desc = m.Dialog!.Desc;
        Assert.StartsWith(MenuGame.Text(909003) + "\n", desc);
        // Item names have consecutive text keys from 101001 in the order of the reward slots, so
        // slot 2 is named by 101003. Slots that pay nothing are not looked for.
        for (var i = 0; i < reward.Length; i++)
            if (reward[i] > 0) Assert.Contains(MenuGame.Text(101001 + i) + " x" + reward[i], desc);
        // Opening the notice must not pay yet; the amounts change only once it is dismissed.
        Assert.Equal(before, m.User.itemCnt);

        m.TapAndSettle("DialogPopup/Window/Btns/1");
        // Slot i of the reward is added to slot i of itemCnt, so the reward array must be at least
        // as long as itemCnt.
        var paid = before.Select((n, i) => n + reward[i]).ToArray();
        Assert.Equal(paid, m.User.itemCnt);
        Assert.Equal(paid, MenuGame.SavedRecord()!.itemCnt);
        Assert.True(MenuGame.SavedRecord()!.achievement.GetAchievementDataByIdx(2)!.didCollectReward);
        // Read again because the order has changed: mission 2 is now last and mission 0 has moved
        // up to the first row.
        var rows = Rows();
        Assert.Equal(TitleOf(2), LabelOf(rows[^1], "Normal/Text_Number"));
        Assert.True(rows[^1].Find("Normal/State/Finished")!.ActiveSelf);
        Assert.Equal(TitleOf(0), LabelOf(rows[0], "Normal/Text_Number"));
    }

    /// <summary>
    /// Stage -1 keeps both screens shut, while stage 0 is already enough to open them. The sign-in
    /// is logged in both cases, so "authenticate" is expected even when the buttons do nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void The_service_screens_open_only_after_the_first_game(int stage, bool opens)
    {
        m.SignIn();
        m.User.currentStage = stage;
        m.Open<SPAchievementPopup>();
        m.Tap("AchievementPopup/Window/Button_GoogleAchievements");
        m.Tap("AchievementPopup/Window/Button_GoogleLeaderboards");
        var expected = opens ? new[] { "authenticate", "achievements", "leaderboard " + ThreadWorld.GameServiceId(GPGSIds.leaderboard) } : new[] { "authenticate" };
        Assert.Equal(expected, m.Cloud.Calls);
    }

    [Fact]
    public void Daily_quests_show_their_titles_and_a_collected_one_shows_as_finished()
    {
        var quests = m.User.dailyQuest.dailyQuestList!;
        // The quests dealt at the start are overwritten before the popup opens, so the titles are
        // known. The level shown is value0 plus one: 6 reads as "level 7".
        quests[0].missionData = new SPMissionData { type = SPMissionData.Type.MakeSymbol, countType = SPMissionData.CountType.Instant, value0 = 6, rewardArr = [0, 0, 2] };
        quests[1].missionData = new SPMissionData { type = SPMissionData.Type.MaxScore, countType = SPMissionData.CountType.Instant, value0 = 3000, rewardArr = [1, 0, 0] };
        quests[2].didCleared = true;
        quests[2].count = quests[2].missionData.value0;
        var before = (int[])m.User.itemCnt.Clone();
        m.Open<SPDailyQuestPopup>();

        var rows = Rows();
        Assert.Equal("Make a level 7 food", LabelOf(rows[0], "Normal/Text_Number"));
        Assert.Equal("Reach 3,000 points", LabelOf(rows[1], "Normal/Text_Number"));
        // Daily quests stay in their own order: quest 2 is in row 2 while it waits for collection,
        // and is still there once it is finished.
        m.Game.Runner.Tap(rows[2].Find("Normal/State/Collect")!.WorldRect.Center);
        m.Game.Wait(0.3f);
        m.TapAndSettle("DialogPopup/Window/Btns/1");

        var reward = quests[2].missionData.rewardArr;
        Assert.Equal(before.Select((n, i) => n + reward[i]).ToArray(), m.User.itemCnt);
        Assert.True(MenuGame.SavedRecord()!.dailyQuest.dailyQuestList![2].didCollectReward);
        Assert.True(Rows()[2].Find("Normal/State/Finished")!.ActiveSelf);
    }

    /// <summary>
    /// The notice is opened for one set of quests and dismissed after another has replaced it.
    /// Neither the items nor the collected flags of the new quests may change, or the player would
    /// lose a reward not yet earned.
    /// </summary>
    [Fact]
    public void A_quest_collected_after_the_quests_were_renewed_pays_nothing_for_the_new_one()
    {
        var quests = m.User.dailyQuest.dailyQuestList!;
        quests[0].didCleared = true;
        var before = (int[])m.User.itemCnt.Clone();
        m.Open<SPDailyQuestPopup>();
        m.Game.Runner.Tap(Rows()[0].Find("Normal/State/Collect")!.WorldRect.Center);
        m.Game.Wait(0.3f);

        m.User.dailyQuest.ResetDailyQuest(); // midnight passed while the notice was up
        m.TapAndSettle("DialogPopup/Window/Btns/1");
        Assert.Equal(before, m.User.itemCnt);
        Assert.All(m.User.dailyQuest.dailyQuestList!, q => Assert.False(q.didCollectReward));
    }
}
