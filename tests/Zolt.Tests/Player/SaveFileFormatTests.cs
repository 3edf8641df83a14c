/*
 * Pins down the save file from both sides: the exact text a record is written as, and what is read
 * from full, sparse, hand-made or odd files. Tests start either from MakeFullRecord, whose values
 * differ from the constructor's, or from JSON encrypted by hand and put at the environment's save
 * path. ThreadWorld.Load then reads it with the current world's key, so a test that changes the
 * key or the clock does so before loading. PlayerTestEnvironment supplies the folder, the +09:00
 * zone and a clock that stands still, on which the written times depend.
 */
using System.Text;
using System.Text.Json;
using R3;
using Zolt.Engine.Platform;
using Zolt.Player;
using Zolt.Purchases;
using Zolt.Tests.Support;

namespace Zolt.Tests.Player;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which matters because the environment
/// replaces the log sink, the mission text source and other shared settings until it is disposed.
/// </summary>
[Collection("Player")]
public sealed class SaveFileFormatTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, with the clock at 01:00 UTC on 14 March 2026, which is 10:00 in
    /// the environment's zone; the expected times below are worked out from that.
    /// </summary>
    private readonly PlayerTestEnvironment env = new();

    public void Dispose() => env.Dispose();

    private static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "Player", "Fixtures", name);

    /// <summary>
    /// Gives the stored members values other than the constructor's, so that a member lost in
    /// writing or reading shows up as a default. The best score is above the int range to prove
    /// that it is kept as a long.
    /// </summary>
    private SPUserData MakeFullRecord()
    {
        // Loaded rather than constructed, because a new record has no quest list and the code
        // below indexes into it; loading draws the quests.
        var d = ThreadWorld.Load();
        d.currentStage = 11;
        d.isBGMEnabled = false;
        d.isSFXEnabled = false;
        d.timeRewardAcquiredTime = new DateTime(2026, 3, 14, 9, 59, 30, 250);
        d.timeRewardItemID = 1;
        d.timeRewardItemCnt = 2;
        d.itemCnt = [7, 0, 21];
        d.totalHighestSymbol = 12;
        d.currentScore = 123456;
        d.maxScore = 5_000_000_000;
        // Added out of numeric order, so a reader or writer that sorted the symbols would be
        // noticed.
        foreach (var id in new[] { 3, 1, 12, 2 }) d.unlockedSymbolHash.Add(id);
        d.isBannerAdPurchased = true;
        var grid = new int[4, 4];
        // The values run -1, 0, 1, 2, 3 and start over, so five values do not line up with rows of
        // four: grid[0, 1] is 0 while grid[1, 0] is 3, and swapped axes would not go unseen.
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++) grid[x, y] = (x * 4 + y) % 5 - 1;
        d.UpdateSymbolMap(grid);
        d.OnEvent(SPMissionData.Type.Combine, 15);
        d.OnEvent(SPMissionData.Type.Combo, 3);
        // Set after the events, which may move quest counts themselves, so these values are the
        // ones that stand. The two quests carry different flags, which tells a mix-up of cleared
        // and collected apart.
        d.dailyQuest.dailyQuestList![1].didCleared = true;
        d.dailyQuest.dailyQuestList[1].count = 1;
        d.dailyQuest.dailyQuestList[2].didCollectReward = true;
        d.didUsedAlignBlock = true;
        d.selectedSystemLanguage = SystemLanguage.Japanese;
        return d;
    }

    /// <summary>
    /// Uses the key in force at the time of the call, so the text must have been encrypted under
    /// that same key.
    /// </summary>
    private static string PlainJson(string fileText) =>
        PurchaseManager.Decrypt(fileText, ThreadWorld.SaveKey);

    [Fact]
    public void Save_then_load_keeps_every_stored_field()
    {
        // The save has to be on the disk before the next load, which reads the file and not the
        // record in memory.
        var saved = MakeFullRecord();
        PlayerTestEnvironment.SaveAndFlush(saved);

        var loaded = ThreadWorld.Load();

        Assert.Equal(SPUserData.SaveLoadProblem.None, loaded.LoadProblem);
        Assert.Equal(saved.currentStage, loaded.currentStage);
        Assert.Equal(saved.isBGMEnabled, loaded.isBGMEnabled);
        Assert.Equal(saved.isSFXEnabled, loaded.isSFXEnabled);
        Assert.Equal(saved.timeRewardAcquiredTime, loaded.timeRewardAcquiredTime);
        Assert.Equal(saved.timeRewardItemID, loaded.timeRewardItemID);
        Assert.Equal(saved.timeRewardItemCnt, loaded.timeRewardItemCnt);
        Assert.Equal(saved.itemCnt, loaded.itemCnt);
        Assert.Equal(saved.totalHighestSymbol, loaded.totalHighestSymbol);
        Assert.Equal(saved.currentScore, loaded.currentScore);
        Assert.Equal(saved.maxScore, loaded.maxScore);
        // Compared as arrays because the order of unlocking counts too; xUnit compares two sets
        // without regard to order.
        Assert.Equal(saved.unlockedSymbolHash.ToArray(), loaded.unlockedSymbolHash.ToArray());
        Assert.Equal(saved.isBannerAdPurchased, loaded.isBannerAdPurchased);
        Assert.Equal(saved.symbolBoardData, loaded.symbolBoardData);
        // Turned into tuples so that the entries are compared by their values and not as objects.
        Assert.Equal(
            saved.achievement.savedAchievementList.Select(r => (r.missionIdx, r.count, r.didCleared, r.didCollectReward)),
            loaded.achievement.savedAchievementList.Select(r => (r.missionIdx, r.count, r.didCleared, r.didCollectReward)));
        Assert.Equal(saved.dailyQuest.initializedDate, loaded.dailyQuest.initializedDate);
        Assert.Equal(QuestSummary(saved), QuestSummary(loaded));
        Assert.Equal(saved.didUsedAlignBlock, loaded.didUsedAlignBlock);
        Assert.Equal(saved.selectedSystemLanguage, loaded.selectedSystemLanguage);
        // Nothing changed in between, so the record writes the same text again.
        Assert.Equal(saved.GetDataAsString(), loaded.GetDataAsString());
    }

    /// <summary>
    /// Flattens each quest with its mission definition into one string, joining the rewards because
    /// arrays inside a tuple would be compared by reference. The quest list must not be null.
    /// </summary>
    private static List<string> QuestSummary(SPUserData d) =>
        d.dailyQuest.dailyQuestList!.Select(q =>
        {
            var m = q.missionData;
            return $"{m.idx}|{m.type}|{m.countType}|{m.name}|{m.value0}|{m.value1}|{string.Join(",", m.rewardArr)}|{q.count}|{q.didCleared}|{q.didCollectReward}";
        }).ToList();

    /// <summary>
    /// Item 1 holds 0 in the full record, so the change gives the single event (1, 0, 4). The list
    /// holds nothing else, which also shows that subscribing does not send an event by itself.
    /// </summary>
    [Fact]
    public void Loaded_record_has_working_streams_without_subscribers()
    {
        PlayerTestEnvironment.SaveAndFlush(MakeFullRecord());
        var loaded = ThreadWorld.Load();
        var got = new List<(int, int, int)>();
        using var sub = loaded.GetItemstateNotifier().Subscribe(got.Add);
        loaded.UpdateItemCnt(1, 4);
        Assert.Equal([(1, 0, 4)], got);
    }

    [Fact]
    public void File_is_one_base64_line_of_the_documented_json()
    {
        var d = MakeFullRecord();
        PlayerTestEnvironment.SaveAndFlush(d);

        var bytes = File.ReadAllBytes(env.SavePath);
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte-order mark");
        var text = Encoding.UTF8.GetString(bytes);
        Assert.DoesNotContain('\n', text);
        // FromBase64String skips white space, so encoding the bytes again and comparing is what
        // reveals stray characters in the line.
        Assert.Equal(text, Convert.ToBase64String(Convert.FromBase64String(text)));
        // Writing the record a second time can match only because the clock stands still, as the
        // text includes the remaining reward time, and because encrypting the same text under the
        // same key repeats exactly.
        Assert.Equal(text, d.GetDataAsString());

        var json = PlainJson(text);
        using var doc = JsonDocument.Parse(json);
        // Compared as a sequence, so an added, missing or moved member fails. The last three are
        // computed values that are written along with the stored ones.
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(
            new[]
            {
                "currentStage", "isBGMEnabled", "isSFXEnabled", "timeRewardAcquiredTime", "timeRewardItemID",
                "timeRewardItemCnt", "itemCnt", "totalHighestSymbol", "currentScore", "maxScore", "unlockedSymbolHash",
                "isBannerAdPurchased", "symbolBoardData", "achievement", "dailyQuest", "didUsedAlignBlock",
                "selectedSystemLanguage", "BiggestUnlockedSymbolID", "IsCanGetTimeReward", "RemainingTimeRewardTime",
            },
            names);
        var root = doc.RootElement;
        // The 250 milliseconds are written as .25, without trailing zeros, while the time span
        // below keeps seven digits. GetString undoes JSON escapes, so whether the plus sign was
        // escaped can be seen only in the raw text, checked at the end.
        Assert.Equal("2026-03-14T09:59:30.25+09:00", root.GetProperty("timeRewardAcquiredTime").GetString());
        // Clock: 10:00:00 local; 09:59:30.25 + 5 min 30 s − now.
        Assert.Equal("00:05:00.2500000", root.GetProperty("RemainingTimeRewardTime").GetString());
        // The language is stored as its enum number, so renumbering SystemLanguage would change
        // the meaning of existing saves.
        Assert.Equal(22, root.GetProperty("selectedSystemLanguage").GetInt32());
        Assert.Equal(12, root.GetProperty("BiggestUnlockedSymbolID").GetInt32());
        Assert.Equal(JsonValueKind.False, root.GetProperty("IsCanGetTimeReward").ValueKind);
        // The leading 0 is not among the symbols MakeFullRecord adds in its loop; the others
        // follow in the order they were added.
        Assert.Equal(new[] { 0, 3, 1, 12, 2 }, root.GetProperty("unlockedSymbolHash").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(5_000_000_000, root.GetProperty("maxScore").GetInt64());

        var quest = root.GetProperty("dailyQuest");
        Assert.Equal(new[] { "initializedDate", "dailyQuestList" }, quest.EnumerateObject().Select(p => p.Name));
        // The quests were drawn while loading, so their date is the clock's own moment, 10:00
        // local time.
        Assert.Equal("2026-03-14T10:00:00+09:00", quest.GetProperty("initializedDate").GetString());
        var first = quest.GetProperty("dailyQuestList")[0];
        Assert.Equal(new[] { "missionData", "count", "didCleared", "didCollectReward" }, first.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "idx", "type", "countType", "name", "value0", "value1", "rewardArr" },
            first.GetProperty("missionData").EnumerateObject().Select(p => p.Name));
        var record = root.GetProperty("achievement").GetProperty("savedAchievementList")[0];
        Assert.Equal(new[] { "missionIdx", "count", "didCleared", "didCollectReward" }, record.EnumerateObject().Select(p => p.Name));

        // Two spaces per level, one member per line, the same newline everywhere.
        Assert.StartsWith("{\n  \"currentStage\": 11,\n  \"isBGMEnabled\": false,", json);
        Assert.Contains("\n  \"itemCnt\": [\n    7,\n    0,\n    21\n  ],\n", json);
        Assert.DoesNotContain("\r", json);
        // Written as is, not as \u escapes.
        Assert.Contains("\n  \"timeRewardAcquiredTime\": \"2026-03-14T09:59:30.25+09:00\",\n", json);
    }

    /// <summary>
    /// The text is taken before anything is written, and the applied bytes are read before the
    /// ordinary save replaces them at the same path. Both routes must therefore lead to the same
    /// file, down to the encoding.
    /// </summary>
    [Fact]
    public void Applied_text_is_byte_for_byte_what_save_writes()
    {
        var d = MakeFullRecord();
        var text = d.GetDataAsString();
        // Another record applies it: the one that applied a text saves no more.
        MakeFullRecord().ApplySaveToFile(text);
        SPUserData.FlushSave();
        var applied = File.ReadAllBytes(env.SavePath);
        PlayerTestEnvironment.SaveAndFlush(d);
        Assert.Equal(applied, File.ReadAllBytes(env.SavePath));
    }

    /// <summary>
    /// The current record is loaded while there is no save, so it holds stage -1. Applying the text
    /// puts stage 11 in the file but leaves the record in memory alone, so the new state is seen
    /// only by loading again.
    /// </summary>
    [Fact]
    public void Applying_a_save_changes_the_file_only()
    {
        var other = MakeFullRecord();
        var text = other.GetDataAsString();
        var current = ThreadWorld.Load();
        current.ApplySaveToFile(text);
        SPUserData.FlushSave();
        Assert.Equal(-1, current.currentStage);
        Assert.Equal(11, ThreadWorld.Load().currentStage);
    }

    [Fact]
    public void Reads_a_hand_made_fixture()
    {
        // The fixture is encrypted under its own key, which must be in place before the load.
        env.UseSaveKey("Fx7Key");
        // Same month and day as the fixture's quests, another year: they are kept.
        env.RestartClock(new DateTimeOffset(2024, 8, 1, 3, 0, 0, TimeSpan.Zero));
        File.Copy(FixturePath("localizedData.json"), env.SavePath);

        var d = ThreadWorld.Load();

        Assert.Equal(SPUserData.SaveLoadProblem.None, d.LoadProblem);
        Assert.Equal(7, d.currentStage);
        Assert.False(d.isBGMEnabled);
        Assert.True(d.isSFXEnabled);
        // A tick is 100 nanoseconds, so 1,234,567 of them are the fraction .1234567; this shows
        // that all seven digits survive reading.
        Assert.Equal(new DateTime(2019, 8, 1, 21, 5, 43).AddTicks(1234567), d.timeRewardAcquiredTime);
        Assert.Equal((2, 3), (d.timeRewardItemID, d.timeRewardItemCnt));
        Assert.Equal([5, 0, 12], d.itemCnt);
        Assert.Equal(9, d.totalHighestSymbol);
        Assert.Equal(4820, d.currentScore);
        Assert.Equal(3_000_000_000, d.maxScore);
        Assert.Equal([0, 1, 3, 2, 9], d.unlockedSymbolHash.ToArray());
        Assert.True(d.isBannerAdPurchased);
        var grid = new int[4, 4];
        // Returns true when a stored board was copied into the given grid; an empty board gives
        // false. The cells checked lie off the diagonal as well, so the order of the two indexes
        // is covered.
        Assert.True(d.RecoverSymbolMap(grid));
        Assert.Equal(new[] { 0, -1, -1, 3 }, Enumerable.Range(0, 4).Select(y => grid[0, y]));
        Assert.Equal(9, grid[2, 2]);
        Assert.Equal(4, grid[3, 0]);
        Assert.Equal(2, d.achievement.savedAchievementList.Count);
        Assert.Equal((3, 40, false), (d.achievement.savedAchievementList[0].missionIdx, d.achievement.savedAchievementList[0].count, d.achievement.savedAchievementList[0].didCleared));
        Assert.True(d.achievement.GetAchievementDataByIdx(0)!.didCollectReward);
        // Stored at 12:00 UTC, read in the +09:00 zone.
        Assert.Equal(new DateTime(2019, 8, 1, 21, 0, 0), d.dailyQuest.initializedDate);
        var quests = d.dailyQuest.dailyQuestList!;
        Assert.Equal(3, quests.Count);
        Assert.Equal(12, quests[0].count);
        // A stored quest keeps its own definition, even one the asset never had.
        Assert.Equal(("999999", SPMissionData.Type.MakeSymbol, 4), (quests[1].missionData.name, quests[1].missionData.type, quests[1].missionData.value1));
        Assert.Equal([0, 2, -1], quests[1].missionData.rewardArr);
        Assert.Equal(1, d.dailyQuest.GetFinishedCnt());
        Assert.True(d.didUsedAlignBlock);
        Assert.Equal(SystemLanguage.Japanese, d.selectedSystemLanguage);
        // Derived values come from the record, not from the stale ones in the file.
        Assert.Equal(9, d.BiggestUnlockedSymbolID);
        // The reward was taken in 2019 and the clock is in 2024, so the remaining time is far
        // below zero; it is not held at zero.
        Assert.True(d.RemainingTimeRewardTime < TimeSpan.Zero);
    }

    [Fact]
    public void The_fixture_differs_from_what_the_game_writes_only_in_the_fields_it_cannot_keep()
    {
        env.UseSaveKey("Fx7Key");
        env.RestartClock(new DateTimeOffset(2024, 8, 1, 3, 0, 0, TimeSpan.Zero));
        File.Copy(FixturePath("localizedData.json"), env.SavePath);
        var d = ThreadWorld.Load();

        using var written = JsonDocument.Parse(PlainJson(d.GetDataAsString()));
        using var fixture = JsonDocument.Parse(File.ReadAllText(FixturePath("localizedData.plain.json")));
        // The retired key is read over and not written back, the remaining time depends on the
        // clock, and the quests' date changes its zone, so these are left out. Everything else
        // must match in order too. Only spaces and \n are stripped, so the plain fixture needs \n
        // line ends.
        var expected = fixture.RootElement.EnumerateObject()
            .Where(p => p.Name is not ("someRetiredKey" or "RemainingTimeRewardTime" or "dailyQuest"))
            .Select(p => (p.Name, p.Value.GetRawText().Replace(" ", "").Replace("\n", "")));
        var actual = written.RootElement.EnumerateObject()
            .Where(p => p.Name is not ("RemainingTimeRewardTime" or "dailyQuest"))
            .Select(p => (p.Name, p.Value.GetRawText().Replace(" ", "").Replace("\n", "")));
        Assert.Equal(expected, actual);
        // The quests' date is written back in the local zone.
        Assert.Equal("2019-08-01T21:00:00+09:00",
            written.RootElement.GetProperty("dailyQuest").GetProperty("initializedDate").GetString());
    }

    /// <summary>
    /// Times with an offset are moved to the local zone: 02:05:43 at -10:00 is 12:05:43 UTC and so
    /// 21:05:43 at +09:00. At the lower end 05:00 local would be four hours before year 1 in UTC,
    /// so it becomes the minimum, written without an offset. The upper limit lies one full day
    /// below the largest DateTime.
    /// </summary>
    [Theory]
    [InlineData("2019-08-01T21:05:43.1234567+09:00", "2019-08-01T21:05:43.1234567+09:00")]
    [InlineData("2019-08-01T21:05:43.5000000+09:00", "2019-08-01T21:05:43.5+09:00")]
    [InlineData("2019-08-01T21:05:43+09:00", "2019-08-01T21:05:43+09:00")]
    [InlineData("2019-08-01T02:05:43-10:00", "2019-08-01T21:05:43+09:00")]
    [InlineData("2019-08-01T12:05:43Z", "2019-08-01T21:05:43+09:00")]
    // No offset: taken as local time.
    [InlineData("2019-08-01T21:05:43", "2019-08-01T21:05:43+09:00")]
    [InlineData("0001-01-01T00:00:00", "0001-01-01T00:00:00")]
    // Dates no offset can hold are clamped, so that the record can always be written back.
    [InlineData("0001-01-01T00:00:00+09:00", "0001-01-01T00:00:00")]
    [InlineData("0001-01-01T05:00:00", "0001-01-01T00:00:00")]
    [InlineData("9999-12-31T23:59:59.9999999+09:00", "9999-12-30T23:59:59.9999999+09:00")]
    [InlineData("9999-12-31T20:00:00-05:00", "9999-12-30T23:59:59.9999999+09:00")]
    [InlineData("9999-12-31T12:00:00", "9999-12-30T23:59:59.9999999+09:00")]
    public void Dates_are_read_into_the_local_zone_and_written_with_its_offset(string stored, string rewritten)
    {
        Assert.Equal(rewritten, SPSaveDateFormat.FormatDate(SPSaveDateFormat.ParseDate(stored)));
    }

    [Theory]
    [InlineData("0001-01-01T00:00:00+09:00")]
    [InlineData("9999-12-31T23:59:59.9999999+09:00")]
    public void A_file_with_dates_at_either_end_loads_and_saves_again(string date)
    {
        var json = "{\"currentStage\": 4, \"timeRewardAcquiredTime\": \"" + date + "\", \"dailyQuest\": {\"initializedDate\": \"" + date + "\"}}";
        File.WriteAllText(env.SavePath, PurchaseManager.Encrypt(json, ThreadWorld.SaveKey));

        var d = ThreadWorld.Load();
        Assert.Equal(SPUserData.SaveLoadProblem.None, d.LoadProblem);
        Assert.Equal(4, d.currentStage);
        // Read only to show that it does not throw: the reward time is found by adding a wait to
        // the stored date, which could overflow at the very end of the range.
        _ = d.RemainingTimeRewardTime;
        PlayerTestEnvironment.SaveAndFlush(d);

        // A failed write is looked for here, in the shared writer's record of its last error,
        // before the file is trusted to hold the new text.
        Assert.Null(SPSaveFileWriter.Shared.LastError);
        Assert.Equal(d.timeRewardAcquiredTime, ThreadWorld.Load().timeRewardAcquiredTime);
    }

    [Fact]
    public void Lists_hold_only_what_the_game_has()
    {
        // Five rows do not fit the four by four board, and the board is then dropped whole rather
        // than cut down.
        var board = "[" + string.Join(", ", Enumerable.Repeat("[1, 1, 1, 1]", 5)) + "]";
        // Mission 1 comes twice and its first entry wins, so the count is 4 and not 9; 9999 and -1
        // name no mission and are left out.
        var achievements = "{\"savedAchievementList\": [{\"missionIdx\": 1, \"count\": 4}, {\"missionIdx\": 1, \"count\": 9}, {\"missionIdx\": 9999}, {\"missionIdx\": -1}]}";
        var quest = "{\"missionData\": {\"idx\": 1, \"type\": 0, \"value0\": 5, \"rewardArr\": [1, 0, 0]}, \"count\": 2}";
        // The date is the clock's own day, one hour earlier, so it is the number of quests and not
        // their age that makes the reader refuse them.
        var quests = "{\"initializedDate\": \"2026-03-14T09:00:00+09:00\", \"dailyQuestList\": [" + string.Join(", ", Enumerable.Repeat(quest, 4)) + "]}";
        var json = "{\"unlockedSymbolHash\": [0, 5, 17, -1, 16, 99], \"symbolBoardData\": " + board
                   + ", \"achievement\": " + achievements + ", \"dailyQuest\": " + quests + "}";
        File.WriteAllText(env.SavePath, PurchaseManager.Encrypt(json, ThreadWorld.SaveKey));

        var d = ThreadWorld.Load();

        Assert.Equal(SPUserData.SaveLoadProblem.None, d.LoadProblem);
        // 16 is the highest symbol kept, so 17, 99 and -1 go while the order of the rest stays.
        Assert.Equal([0, 5, 16], d.unlockedSymbolHash.ToArray());
        Assert.Empty(d.symbolBoardData);
        Assert.False(d.RecoverSymbolMap(new int[4, 4]));
        var record = Assert.Single(d.achievement.savedAchievementList);
        Assert.Equal((1, 4), (record.missionIdx, record.count));
        // Four quests cannot be today's: new ones are drawn.
        Assert.Equal(3, d.dailyQuest.dailyQuestList!.Count);
        // The stored quests had a count of 2, so zeros prove that these are newly drawn ones.
        Assert.All(d.dailyQuest.dailyQuestList, q => Assert.Equal(0, q.count));

        // The next save carries none of it.
        PlayerTestEnvironment.SaveAndFlush(d);
        using var written = JsonDocument.Parse(PlainJson(File.ReadAllText(env.SavePath)));
        Assert.Equal(0, written.RootElement.GetProperty("symbolBoardData").GetArrayLength());
    }

    /// <summary>
    /// A fraction takes seven digits and a whole number of seconds none. 90061 seconds are 86400 +
    /// 3600 + 60 + 1, which is one day, one hour, one minute and one second, with a dot after the
    /// day.
    /// </summary>
    [Theory]
    [InlineData(12.5, "00:00:12.5000000")]
    [InlineData(-0.25, "-00:00:00.2500000")]
    [InlineData(90061, "1.01:01:01")]
    public void Time_spans_use_the_constant_format(double seconds, string text)
    {
        Assert.Equal(text, SPSaveDateFormat.FormatSpan(TimeSpan.FromSeconds(seconds)));
        Assert.Equal(TimeSpan.FromSeconds(seconds), SPSaveDateFormat.ParseSpan(text));
    }

    [Fact]
    public void Missing_keys_keep_the_constructor_values()
    {
        // Set to something other than Korean so that the language checked below cannot have come
        // from the device.
        env.Platform.DeviceLanguage = SystemLanguage.English;
        var json = "{\"currentStage\": 4, \"itemCnt\": [1, 2]}";
        File.WriteAllText(env.SavePath, PurchaseManager.Encrypt(json, ThreadWorld.SaveKey));

        var d = ThreadWorld.Load();

        Assert.Equal(SPUserData.SaveLoadProblem.None, d.LoadProblem);
        Assert.Equal(4, d.currentStage);
        // Korean from the constructor, not the device language.
        Assert.Equal(SystemLanguage.Korean, d.selectedSystemLanguage);
        // A short counter array still gives one counter per item.
        Assert.Equal([1, 2, 0], d.itemCnt);
        Assert.Empty(d.unlockedSymbolHash);
        Assert.Empty(d.symbolBoardData);
        Assert.False(d.RecoverSymbolMap(new int[4, 4]));
        Assert.Equal(DateTime.MinValue, d.timeRewardAcquiredTime);
        // The quests are brought up to date on load.
        Assert.Equal(3, d.dailyQuest.dailyQuestList!.Count);
    }

    [Fact]
    public void A_new_record_holds_the_values_of_a_file_without_keys_and_shares_nothing_with_another()
    {
        var site = ThreadWorld.Save;
        // Made by the constructor and not by Load, so no quests are drawn and the bare starting
        // values can be seen.
        var made = new SPUserData(site);
        Assert.Equal((-1, true, true, DateTime.MinValue, 0, 0), (made.currentStage, made.isBGMEnabled, made.isSFXEnabled, made.timeRewardAcquiredTime, made.timeRewardItemID, made.timeRewardItemCnt));
        Assert.Equal([0, 0, 0], made.itemCnt);
        Assert.Equal((0, 0, 0L, false, false), (made.totalHighestSymbol, made.currentScore, made.maxScore, made.isBannerAdPurchased, made.didUsedAlignBlock));
        Assert.Empty(made.unlockedSymbolHash);
        Assert.Empty(made.symbolBoardData);
        Assert.Empty(made.achievement.savedAchievementList);
        Assert.Equal(SystemLanguage.Korean, made.selectedSystemLanguage);

        // An empty object leaves every member at its default, and comparing the written texts
        // covers all written members at once, including ones added later.
        var read = SPSaveFile.Parse(site, PurchaseManager.Encrypt("{}", site.aes256encKey));
        Assert.Equal(SPSaveJsonWriter.WriteString(made), SPSaveJsonWriter.WriteString(read));

        // Only the first record is changed, in its array, set and lists. The one parsed before the
        // change and one built after it must still write the same text.
        made.itemCnt[0] = 7;
        made.unlockedSymbolHash.Add(3);
        made.symbolBoardData.Add([1]);
        made.achievement.savedAchievementList.Add(new SPAchievementRuntime.AchievementSavedData());
        Assert.Equal(SPSaveJsonWriter.WriteString(read), SPSaveJsonWriter.WriteString(new SPUserData(site)));
    }

    [Fact]
    public void A_new_mission_and_progress_record_hold_the_values_of_a_keyless_object()
    {
        var mission = new SPMissionData();
        Assert.Equal((0, SPMissionData.Type.Invalid, SPMissionData.CountType.Count, "Unnamed", 0, 0), (mission.idx, mission.type, mission.countType, mission.name, mission.value0, mission.value1));
        Assert.Equal([0, 0, 0], mission.rewardArr);
        Assert.Equal(Json(w => SPSaveJsonWriter.WriteMission(w, mission)),
            Json(w => SPSaveJsonWriter.WriteMission(w, SPSaveJsonReader.ReadMission(System.Text.Json.JsonDocument.Parse("{}").RootElement))));
        // Each mission owns its reward array, so filling in one does not alter another.
        Assert.NotSame(mission.rewardArr, new SPMissionData().rewardArr);

        var progress = new SPAchievementRuntime.AchievementSavedData();
        // A progress record starts at mission -1, which names no mission; the reader drops an
        // entry with that index.
        Assert.Equal((-1, 0, false, false), (progress.missionIdx, progress.count, progress.didCleared, progress.didCollectReward));
        var quest = new SPDailyQuestRuntime.SingleDailyQuest();
        Assert.NotSame(quest.missionData, new SPDailyQuestRuntime.SingleDailyQuest().missionData);
        var quests = new SPDailyQuestRuntime();
        // The quest list is null, not empty, until quests are drawn or read, so code that may meet
        // a new record has to allow for null.
        Assert.Equal((DateTime.MinValue, null), (quests.initializedDate, quests.dailyQuestList));
    }

    private static string Json(Action<System.Text.Json.Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        // The inner using ends before the stream is read, because the writer buffers its output
        // and disposing it flushes the rest; without that the text could come out empty or cut
        // short.
        using (var w = new System.Text.Json.Utf8JsonWriter(stream)) write(w);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
