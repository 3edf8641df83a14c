using System.Text.Json.Nodes;
using CsCheck;
using Zolt.BoardData;
using Zolt.Engine.Scene;
using Zolt.Player;
using Zolt.Tests.Support;

namespace Zolt.Tests.Player;

/// <summary>
/// Saves that decipher and parse but hold numbers outside the game's tables, each started for real:
/// the reader holds them to the table, the game runs, and neither the save nor its backup ever holds
/// the bad number afterwards.
/// </summary>
public sealed class OutOfTableSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two rows of the theory share a folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("zolt-out-of-table-").FullName;
    // The world the parsing reads its tables in, worked for by one sampling thread at a time.
    private readonly World world = new();

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind rather than
        // failing a test that has passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string SavePath => Path.Combine(dir, "localizedData.json");

    /// <summary>
    /// Stages are counted from 0, so the highest one is the table's length less one; the word
    /// "last" in Cases is turned into this number.
    /// </summary>
    private static readonly int LAST_STAGE = SPBoardDataLoader.LoadStageTable().Length - 1;

    /// <summary>Member, the value written, and what the record must hold once read.</summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "currentStage", "-2", "-1" },
        { "currentStage", "-2147483648", "-1" },
        { "currentStage", "1000", "last" },
        // What the types hold is kept: moves then saturate at the limit instead of wrapping.
        { "currentScore", "2147483000", "2147483000" },
        { "currentScore", "-5", "0" },
        { "maxScore", "-1", "0" },
        { "maxScore", "9223372036854775807", "9223372036854775807" },
        { "itemCnt", "[-3, 2147483647, 5]", "[0, 2147483647, 5]" },
        { "itemCnt", "[150000, 0, 3]", "[150000, 0, 3]" },
        { "timeRewardItemID", "7", "0" },
        { "timeRewardItemCnt", "-9", "0" },
        // A new record's value, before its first draw.
        { "timeRewardItemCnt", "0", "0" },
        { "totalHighestSymbol", "99", "16" },
    };

    /// <summary>
    /// Most rows end at the nearest bound, as -9 reward items become 1, but reward item 7 goes to 0
    /// rather than to the highest item. In the array row the elements are held one by one: -3
    /// becomes 0, the huge one becomes the cap and 5 stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void An_out_of_table_number_is_held_to_the_table_and_the_game_runs_and_saves_it_held(string member, string written, string held)
    {
        var good = new TestGameBuilder().InDataFolder(dir).ReturningPlayer().SaveRecord();
        File.WriteAllText(SavePath, With(good, member, JsonNode.Parse(written)!));
        var expected = held == "last" ? LAST_STAGE.ToString() : held;

        using (var game = new TestGameBuilder().InDataFolder(dir).Start())
        {
            game.Frames(10);
            var record = game.Resolve<SPUserData>();
            Assert.Empty(OutOfTable(record));
            // GetDataAsString returns encrypted text, so Member has to decrypt it before the one
            // value can be compared.
            Assert.Equal(expected, Member(record.GetDataAsString(), member));
            Assert.True(game.Shown("GamePlay/Item0") || game.Shown("Title"), member + " " + written + ": no scene is up");
            // Moves (where the stage plays) add to the score at its cap without wrapping.
            foreach (var way in new[] { "left", "up", "right", "down", "left", "up" }) game.Runner.Swipe(Direction(way));
            game.Frames(30);
            Assert.Empty(OutOfTable(record));
            // Save alone does not promise a finished file; FlushSave waits for it, and the copies
            // are read back only after that.
            record.Save();
            SPUserData.FlushSave();
        }

        // Both copies on disk read back within the table.
        foreach (var file in new[] { SavePath, SavePath + ".bak" })
        {
            Assert.True(SPSaveFile.TryRead(ThreadWorld.Save, file, out var onDisk, out var error), file + ": " + error?.Message);
            Assert.Empty(OutOfTable(onDisk));
        }
    }

    [Fact]
    public void Score_items_and_mission_counts_saturate_at_their_types_limit_without_wrapping()
    {
        var d = new SPUserData(ThreadWorld.Save) { currentScore = SPSaveMembers.SCORE_CAP - 1, itemCnt = [SPSaveMembers.ITEM_CAP - 1, 0, 5] };
        d.AddScore(int.MaxValue);
        d.PayReward([int.MaxValue, -3, 1]);
        Assert.Equal(SPSaveMembers.SCORE_CAP, d.currentScore);
        Assert.Equal([SPSaveMembers.ITEM_CAP, 0, 6], d.itemCnt);

        var count = SPSaveMembers.COUNT_CAP - 5;
        Assert.True(SPMissionRule.Apply(SPMissionRule.Kind.Accumulate, int.MaxValue, int.MaxValue, ref count));
        Assert.Equal(SPSaveMembers.COUNT_CAP, count);
        Assert.True(SPMissionRule.Apply(SPMissionRule.Kind.Match, 4, 4, ref count));
        Assert.Equal(SPSaveMembers.COUNT_CAP, count);
    }

    /// <summary>
    /// Any record the reader accepts (every member at a random number, from far below to far above its
    /// range) holds only numbers of the table; a sample of them starts and plays for real.
    /// </summary>
    [Fact]
    public void Whatever_the_reader_accepts_is_within_the_table_and_starts()
    {
        var good = SPCipher.Decrypt(new TestGameBuilder().InDataFolder(dir).ReturningPlayer().SaveRecord(), ThreadWorld.SaveKey);
        var anyInt = Gen.Int[int.MinValue, int.MaxValue];
        var near = Gen.Int[-5, 25];
        // About one number in four comes from the whole int range and the rest from -5 to 25, so
        // the edges of the small tables are hit often.
        var number = Gen.Frequency((1, anyInt), (3, near));
        var record = Gen.Select(number, number, number, number, number, Gen.Select(number, number, number), number, number)
            .Select((stage, itemId, itemCnt, highest, score, items, best, count) =>
            {
                // Parsed anew for each sample, because the edits below change the node tree in
                // place.
                var json = JsonNode.Parse(good)!;
                json["currentStage"] = stage;
                json["timeRewardItemID"] = itemId;
                json["timeRewardItemCnt"] = itemCnt;
                json["totalHighestSymbol"] = highest;
                json["currentScore"] = score;
                json["itemCnt"] = new JsonArray(items.Item1, items.Item2, items.Item3);
                // Widened to long before multiplying: the extreme int values give about ±6.4e18,
                // which still fits, and small ones already pass the int range.
                json["maxScore"] = (long)best * 3_000_000_000L;
                foreach (var q in json["dailyQuest"]!["dailyQuestList"]!.AsArray()) q!["count"] = count;
                return json.ToJsonString();
            });

        record.Sample(json =>
        {
            // ThreadWorld follows the running thread, and the sampling thread need not be the one
            // that built this world.
            world.MakeCurrent();
            var data = SPSaveFile.Parse(ThreadWorld.Save, SPCipher.Encrypt(json, ThreadWorld.SaveKey));
            Assert.Empty(OutOfTable(data));
        }, iter: 2_000, threads: 1);

        var started = 0;
        record.Sample(json =>
        {
            File.WriteAllText(SavePath, SPCipher.Encrypt(json, ThreadWorld.SaveKey));
            // The rounds share one folder, so the backup of the round before is removed and only
            // this sample's save is there to read.
            File.Delete(SavePath + ".bak");
            using var game = new TestGameBuilder().InDataFolder(dir).Start();
            game.Frames(5);
            game.Runner.Swipe(Direction("left"));
            game.Runner.Swipe(Direction("down"));
            game.Frames(20);
            Assert.Empty(OutOfTable(game.Resolve<SPUserData>()));
            started++;
        }, iter: 25, threads: 1);
        Assert.Equal(25, started);
    }

    private static System.Numerics.Vector2 Direction(string name) => name switch
    {
        "left" => new(-1, 0),
        "right" => new(1, 0),
        "up" => new(0, -1),
        _ => new(0, 1),
    };

    /// <summary>
    /// The value must be a node without a parent, since a JsonNode can belong to only one tree.
    /// </summary>
    private static string With(string saveText, string member, JsonNode value)
    {
        var json = JsonNode.Parse(SPCipher.Decrypt(saveText, ThreadWorld.SaveKey))!;
        json[member] = value;
        return SPCipher.Encrypt(json.ToJsonString(), ThreadWorld.SaveKey);
    }

    /// <summary>
    /// ToJsonString writes arrays without spaces, so "[0,5]" is spaced out to "[0, 5]" as the rows
    /// of Cases spell it.
    /// </summary>
    private static string Member(string saveText, string member) =>
        JsonNode.Parse(SPCipher.Decrypt(saveText, ThreadWorld.SaveKey))![member]!.ToJsonString().Replace(",", ", ");

    /// <summary>Every number of the record outside the table, by name.</summary>
    private static List<string> OutOfTable(SPUserData d)
    {
        var bad = new List<string>();
        void Check(string name, long v, long min, long max) { if (v < min || v > max) bad.Add(name + "=" + v); }
        Check("currentStage", d.currentStage, -1, LAST_STAGE);
        Check("timeRewardItemID", d.timeRewardItemID, 0, SPUserData.ITEM_KIND_COUNT - 1);
        Check("timeRewardItemCnt", d.timeRewardItemCnt, 0, SPSaveMembers.ITEM_CAP);
        Check("totalHighestSymbol", d.totalHighestSymbol, 0, SPSymbolCatalogue.SYMBOL_KIND_CNT - 1);
        Check("currentScore", d.currentScore, 0, SPSaveMembers.SCORE_CAP);
        Check("maxScore", d.maxScore, 0, SPSaveMembers.BEST_SCORE_CAP);
        for (var i = 0; i < d.itemCnt.Length; i++) Check("itemCnt" + i, d.itemCnt[i], 0, SPSaveMembers.ITEM_CAP);
        foreach (var q in d.dailyQuest.dailyQuestList ?? new()) Check("quest count", q.count, 0, SPSaveMembers.COUNT_CAP);
        foreach (var a in d.achievement.savedAchievementList) Check("achievement count", a.count, 0, SPSaveMembers.COUNT_CAP);
        return bad;
    }
}
