namespace Zolt.Platform;

/// <summary>
/// What the game asks of the game-services SDK: sign-in, the service's own screens, scores,
/// achievements, events and saved games. Answers come back on the main thread, some frames later.
/// </summary>
public interface IGameServicesSdk
{
    /// <summary>Outcome of a saved-game request; the numbers are the SDK's.</summary>
    enum SavedGameRequestStatus
    {
        Success = 1,
        TimeoutError = -1,
        InternalError = -2,
        AuthenticationError = -3,
        BadInputError = -4,
    }

    /// <summary>Outcome of the saved-game chooser; the numbers are the SDK's.</summary>
    enum SelectUIStatus
    {
        SavedGameSelected = 1,
        UserClosedUI = 2,
        InternalError = -1,
        TimeoutError = -2,
        AuthenticationError = -3,
        BadInputError = -4,
    }

    enum DataSource
    {
        ReadCacheOrNetwork = 0,
        ReadNetworkOnly = 1,
    }

    /// <summary>Which version wins when two devices wrote the same saved game.</summary>
    enum ConflictResolutionStrategy
    {
        UseLongestPlaytime,
        UseMostRecentlySaved,
        UseOriginal,
    }

    void Initialize(GameServicesConfiguration configuration);

    bool DebugLogEnabled { get; set; }

    /// <summary>Routes the platform's local-user sign-in and achievements screen to this SDK.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> onResult);

    void ShowAchievementsUI();

    void ShowLeaderboardUI(string leaderboardId);

    void ReportScore(long score, string leaderboardId, Action<bool> onResult);

    void UnlockAchievement(string achievementId, Action<bool> onResult);

    void IncrementEvent(string eventId, uint steps);

    void ShowSelectSavedGameUI(string title, int maxDisplayedSavedGames, bool showCreateSaveUI, bool showDeleteSaveUI,
        Action<SelectUIStatus, SavedGameMetadata?> onResult);

    void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onResult);

    void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onResult);

    void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> onResult);
}
