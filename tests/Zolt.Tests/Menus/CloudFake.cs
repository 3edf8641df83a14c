/*
 * Answers the game services interface from memory, so that menu code can be tested without the
 * real service. Each callback runs before its method returns, and a test sees the outcome with no
 * frame in between. Sign-in, the two screens and the open, commit and read requests are noted in
 * Calls in the order they arrive. File names are noted but not used to tell saves apart: whatever
 * is committed last is what a read gives back.
 */
using Zolt.Platform;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Tests.Menus;

/// <summary>Game services holding one saved game in memory, answering each kind of request with the status the test set.</summary>
public sealed class CloudFake : IGameServicesSdk
{
    public List<string> Calls { get; } = new();
    public bool SignInAnswer { get; set; } = true;
    public SavedGameRequestStatus OpenStatus { get; set; } = SavedGameRequestStatus.Success;
    public SavedGameRequestStatus CommitStatus { get; set; } = SavedGameRequestStatus.Success;
    public SavedGameRequestStatus ReadStatus { get; set; } = SavedGameRequestStatus.Success;
    /// <summary>The saved game's bytes; null as a service that sends none.</summary>
    public byte[]? Stored { get; set; }
    /// <summary>
    /// Stays null until a commit succeeds.
    /// </summary>
    public TimeSpan? LastPlayedTime { get; private set; }

    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated { get; private set; }

    public void Initialize(GameServicesConfiguration configuration) { }
    public void Activate() { }

    public void Authenticate(Action<bool> onResult)
    {
        Calls.Add("authenticate");
        // Once signed in, the player stays so: a later refusal reaches the callback as false but
        // leaves IsAuthenticated true.
        IsAuthenticated |= SignInAnswer;
        onResult(SignInAnswer);
    }

    public void ShowAchievementsUI() => Calls.Add("achievements");
    public void ShowLeaderboardUI(string leaderboardId) => Calls.Add("leaderboard " + leaderboardId);
    public void ReportScore(long score, string leaderboardId, Action<bool> onResult) => onResult(true);
    public void UnlockAchievement(string achievementId, Action<bool> onResult) => onResult(true);
    public void IncrementEvent(string eventId, uint steps) { }

    /// <summary>
    /// Answers as though the player had closed the list without choosing.
    /// </summary>
    public void ShowSelectSavedGameUI(string title, int maxDisplayedSavedGames, bool showCreateSaveUI, bool showDeleteSaveUI,
        Action<SelectUIStatus, SavedGameMetadata?> onResult) => onResult(SelectUIStatus.UserClosedUI, null);

    public void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onResult)
    {
        Calls.Add("open " + filename);
        // Metadata comes only with success; any other status passes null.
        var ok = OpenStatus == SavedGameRequestStatus.Success;
        onResult(OpenStatus, ok ? new SavedGameMetadata { Filename = filename, IsOpen = true } : null);
    }

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onResult)
    {
        Calls.Add("commit " + game.Filename);
        // A failed commit leaves the earlier bytes and played time in place, as a test of a lost
        // save needs.
        if (CommitStatus == SavedGameRequestStatus.Success)
        {
            Stored = data;
            LastPlayedTime = update.PlayedTime;
        }
        // Unlike a failed open, a failed commit still hands the metadata back.
        onResult(CommitStatus, game);
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> onResult)
    {
        Calls.Add("read " + game.Filename);
        // A read can succeed and still pass null, namely when Stored is null.
        onResult(ReadStatus, ReadStatus == SavedGameRequestStatus.Success ? Stored : null);
    }
}
