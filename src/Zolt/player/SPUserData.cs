using R3;
using Zolt.BoardData;
using Zolt.Engine.Core;
using Zolt.Engine.Platform;
using Zolt.Services;

namespace Zolt.Player;

/// <summary>The player's whole persistent record; one shared instance, written to disk by <see cref="Save"/>.</summary>
public class SPUserData
{
    /// <summary>What went wrong reading the save file, so the scene can tell the player.</summary>
    public enum SaveLoadProblem
    {
        None,
        /// <summary>The save file was unreadable; the previous good file was loaded instead.</summary>
        RestoredBackup,
        /// <summary>The save file and its backup were unreadable; a new player's record was made.</summary>
        StartedNew,
    }

    public static readonly TimeSpan TIME_REWARD_INTERVAL = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan TIME_AVAILABLE_INTERVAL = TimeSpan.FromSeconds(30);
    public const int BOARD_WIDTH = 4;
    public const int BOARD_HEIGHT = 4;
    public const int ITEM_KIND_COUNT = 3;
    public const int NO_STORED_CELL = -2;
    public const string SAVE_FILE_NAME = "/localizedData.json";
    public const string OTHER_SAVE_FILE_NAME = "/localizedData2.json";

    // Stored fields, in file order; a new record's values are those of SPSaveMembers.USER_DATA.
    public int currentStage;
    public bool isBGMEnabled;
    public bool isSFXEnabled;
    public DateTime timeRewardAcquiredTime;
    public int timeRewardItemID;
    public int timeRewardItemCnt;
    public int[] itemCnt;
    public int totalHighestSymbol;
    public int currentScore;
    public long maxScore;
    public HashSet<int> unlockedSymbolHash;
    public bool isBannerAdPurchased;
    public List<List<int>> symbolBoardData;
    public SPAchievementRuntime achievement;
    public SPDailyQuestRuntime dailyQuest;
    public bool didUsedAlignBlock;
    public SystemLanguage selectedSystemLanguage;

    private readonly Subject<(long previous, long current)> maxScoreNotifier = new();
    private readonly Subject<int> newSymbolNotifier = new();
    private readonly Subject<(int itemID, int previous, int current)> itemStateNotifier = new();

    // The compiler cannot see the table set the stored fields.
#pragma warning disable CS8618
    /// <summary>A record with the values of a save that lacks every key; <see cref="Init"/> makes it a new player's.</summary>
    public SPUserData(SPSaveSite site)
    {
        Site = site;
        SPSaveMembers.Reset(this, SPSaveMembers.USER_DATA);
    }
#pragma warning restore CS8618

    /// <summary>Set by <see cref="Load"/> when the file on disk could not be used as it was.</summary>
    public SaveLoadProblem LoadProblem { get; internal set; }

    /// <summary>Where an unreadable save file was kept aside, when there was one.</summary>
    public string? LoadProblemFile { get; internal set; }

    /// <summary>The unreadable file was refused for lack of permission rather than damaged.</summary>
    public bool LoadProblemDenied { get; internal set; }

    /// <summary>
    /// The <see cref="Fingerprint"/> of the file text this record was read from (none for a new
    /// player): a purchase noted before a kill is told credited when the start read the save written
    /// after its credit.
    /// </summary>
    public string? LoadedFingerprint { get; internal set; }

    /// <summary>A short, exact name of a save's text: the SHA-256 of its UTF-8 bytes in hex.</summary>
    public static string Fingerprint(string fileText) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(fileText)));

    /// <summary>Where this record is saved and under which key.</summary>
    public SPSaveSite Site { get; }

    /// <summary>Key text of the save-file cipher, a setting of the build.</summary>
    public string aes256encKey => Site.aes256encKey;

    // Derived, written into the file at each save and ignored when reading.
    public int BiggestUnlockedSymbolID
    {
        get
        {
            var biggest = 0;
            foreach (var id in unlockedSymbolHash)
                if (id > biggest) biggest = id;
            return biggest;
        }
    }

    public bool IsCanGetTimeReward => GameClock.Now - timeRewardAcquiredTime >= TIME_REWARD_INTERVAL;

    /// <summary>Time left in the offer window; negative once it has passed.</summary>
    public TimeSpan RemainingTimeRewardTime =>
        timeRewardAcquiredTime + TIME_REWARD_INTERVAL + TIME_AVAILABLE_INTERVAL - GameClock.Now;

    /// <summary>Reads the site's save file, or makes a new player's record when there is none. Never writes.</summary>
    public static SPUserData Load(SPSaveSite site) => SPSaveFile.Load(site);

    /// <summary>Fills a fresh record with a new player's values.</summary>
    public void Init()
    {
        itemCnt = [3, 3, 3];
        unlockedSymbolHash.Add(0);
        ResetBoardShape();
        ResetTimeRewardTime();
        dailyQuest.CheckDateAndUpdate();
        Log.Info("SPUserData Constructor");
        var device = Site.DeviceLanguage;
        selectedSystemLanguage = device == SystemLanguage.Korean ? SystemLanguage.Korean : SystemLanguage.English;
    }

    /// <summary>
    /// Set once other text (a cloud save) has replaced the save file: the record in memory is then
    /// out of date, and writing it would undo the replacement before the next start reads it.
    /// </summary>
    public bool IsSaveFileReplaced { get; private set; }

    /// <summary>Writes the whole record. The disk write runs in the background; see <see cref="FlushSave"/>.</summary>
    public void Save()
    {
        if (IsSaveFileReplaced)
        {
            Log.Warning("Save skipped: the save file was replaced and is read at the next start");
            return;
        }
        Site.Writer.Enqueue(Site.SaveFilePath, GetDataAsString());
    }

    /// <summary>The record exactly as the file holds it: Base64 of the enciphered JSON.</summary>
    public string GetDataAsString() => SPCipher.EncryptBytes(SPSaveJsonWriter.WriteUtf8(this), aes256encKey);

    /// <summary>Writes already enciphered text as the save file; the record in memory is not changed and no longer saved.</summary>
    public void ApplySaveToFile(string jsonTxt)
    {
        Site.Writer.Enqueue(Site.SaveFilePath, jsonTxt);
        IsSaveFileReplaced = true;
    }

    /// <summary>Deletes the site's save file and its backup, after any write still queued for it.</summary>
    public static void ClearSaved(SPSaveSite site) => site.Writer.Delete(site.SaveFilePath);

    /// <summary>Waits until every save is on the disk; the host calls it before quitting.</summary>
    public static void FlushSave() => SPSaveFileWriter.Shared.Flush();

    public void TestSaveToOther() => Site.Writer.Enqueue(Site.OtherSaveFilePath, GetDataAsString());

    public void TestRecoverOtherSaved()
    {
        Site.Writer.Flush();
        var other = Site.OtherSaveFilePath;
        if (File.Exists(other)) Site.Writer.Enqueue(Site.SaveFilePath, File.ReadAllText(other));
    }

    /// <summary>Copies the board's grid, indexed [column, row], into the stored board.</summary>
    public void UpdateSymbolMap(int[,] symbolMap)
    {
        if (!HasBoardShape()) ResetBoardShape();
        for (var x = 0; x < BOARD_WIDTH; x++)
            for (var y = 0; y < BOARD_HEIGHT; y++)
                symbolBoardData[x][y] = symbolMap[x, y];
    }

    /// <summary>Copies the stored board into the grid; false, leaving the grid alone, when none is stored.</summary>
    public bool RecoverSymbolMap(int[,] symbolMap)
    {
        if (!HasStoredBoard) return false;
        for (var x = 0; x < BOARD_WIDTH; x++)
            for (var y = 0; y < BOARD_HEIGHT; y++)
                symbolMap[x, y] = symbolBoardData[x][y];
        return true;
    }

    /// <summary>
    /// A 4 × 4 board whose every cell is empty (-1) or a symbol (0..16). Anything else, the never-stored
    /// mark included, would restore tiles the board cannot draw or score.
    /// </summary>
    public bool HasStoredBoard
    {
        get
        {
            if (!HasBoardShape()) return false;
            foreach (var column in symbolBoardData)
                foreach (var cell in column)
                    if (cell < -1 || cell >= SPSymbolCatalogue.SYMBOL_KIND_CNT) return false;
            return true;
        }
    }

    /// <summary>
    /// The end of a move in the record, once its records are shown and scored: the streak's event, the
    /// best score, then the foods on the board made for the first time, column by column. Does not
    /// save; the board saves once after it.
    /// </summary>
    public void ApplyTurn(SPTurnResult turn)
    {
        OnEvent(turn.StreakType, turn.StreakValue);
        CheckScoreAndUpdateMaxScore(currentScore);
        int w = turn.Board.GetLength(0), h = turn.Board.GetLength(1);
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                if (turn.Board[x, y] >= 0) CheckSymbolAndUpdateNewSymbolID(turn.Board[x, y]);
    }

    public void CheckScoreAndUpdateMaxScore(int score)
    {
        if (score < maxScore) return;
        var previous = maxScore;
        maxScore = score;
        OnEvent(SPMissionData.Type.MaxScore, score);
        maxScoreNotifier.OnNext((previous, score));
    }

    public void CheckSymbolAndUpdateNewSymbolID(int symbolID)
    {
        if (!unlockedSymbolHash.Add(symbolID)) return;
        OnEvent(SPMissionData.Type.FirstMakeSymbol, symbolID);
        SPSymbolAchievements.Record(symbolID);
        newSymbolNotifier.OnNext(symbolID);
    }

    /// <summary>Adds a merge's score, stopping at the cap.</summary>
    public void AddScore(int gained) => currentScore = SPSaveMembers.Add(currentScore, gained, SPSaveMembers.SCORE_CAP);

    /// <summary>Adds to an item's count (a purchase, a reward, a coupon), stopping at the type's limit.</summary>
    public void AddItemCnt(int itemID, int amount) =>
        UpdateItemCnt(itemID, SPSaveMembers.Add(itemCnt[itemID], amount, SPSaveMembers.ITEM_CAP));

    /// <summary>Sets an item's count, never below 0.</summary>
    public void UpdateItemCnt(int itemID, int value)
    {
        value = Math.Clamp(value, 0, SPSaveMembers.ITEM_CAP);
        var previous = itemCnt[itemID];
        if (previous == value) return;
        itemCnt[itemID] = value;
        itemStateNotifier.OnNext((itemID, previous, value));
    }

    public void PurchasedRemoveBannerItem() => isBannerAdPurchased = true;

    public void ResetTimeRewardTime()
    {
        timeRewardAcquiredTime = GameClock.Now;
        timeRewardItemID = GameRandom.Range(0, ITEM_KIND_COUNT);
        timeRewardItemCnt = GameRandom.Range(1, 4);
    }

    /// <summary>One mission event, to the achievements first and then to the daily quests.</summary>
    public void OnEvent(SPMissionData.Type missionType, int value)
    {
        achievement.OnEvent(missionType, value);
        dailyQuest.OnEvent(missionType, value);
    }

    public Observable<(long previous, long current)> GetMaxScoreNotifier() => maxScoreNotifier;
    public Observable<int> GetNewSymbolNotifier() => newSymbolNotifier;
    public Observable<(int itemID, int previous, int current)> GetItemstateNotifier() => itemStateNotifier;

    /// <summary>Pays a mission reward: entry i adds that many of item i; entries of 0 or less pay nothing.</summary>
    internal void PayReward(int[] rewardArr)
    {
        for (var i = 0; i < rewardArr.Length; i++)
        {
            // A reward for an item the record does not have is a data slip; pay what exists.
            if (rewardArr[i] <= 0) continue;
            if (i < itemCnt.Length) AddItemCnt(i, rewardArr[i]);
            else Log.Warning("A reward names item " + i + ", which does not exist; not paid");
        }
    }

    // Exactly 4 × 4: a longer board would be carried into every save.
    private bool HasBoardShape()
    {
        if (symbolBoardData.Count != BOARD_WIDTH) return false;
        for (var x = 0; x < BOARD_WIDTH; x++)
            if (symbolBoardData[x] == null || symbolBoardData[x].Count != BOARD_HEIGHT) return false;
        return true;
    }

    private void ResetBoardShape()
    {
        symbolBoardData.Clear();
        for (var x = 0; x < BOARD_WIDTH; x++)
        {
            var column = new List<int>(BOARD_HEIGHT);
            for (var y = 0; y < BOARD_HEIGHT; y++) column.Add(NO_STORED_CELL);
            symbolBoardData.Add(column);
        }
    }
}
