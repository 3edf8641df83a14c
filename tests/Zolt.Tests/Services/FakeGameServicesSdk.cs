/*
 * Replaces the online game services with an object that answers inside the call itself, before the
 * method returns, so tests need no frames between request and answer. Most requests add a line to
 * Calls, whose text and order tests compare as a whole, while the Last properties keep the newest
 * arguments that do not fit in such a line. Sign-in and unlocking answer what the test has set;
 * the other requests have fixed answers. Saved data is a single slot: a commit fills it and a read
 * returns it.
 */
using Zolt.Platform;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Tests.Services;

/// <summary>A game-services SDK that records every request and answers at once with what the test set.</summary>
public sealed class FakeGameServicesSdk : IGameServicesSdk
{
    public List<string> Calls { get; } = new();
    public GameServicesConfiguration? Configuration { get; private set; }
    public bool Activated { get; private set; }
    public bool SignInAnswer { get; set; } = true;
    public bool UnlockAnswer { get; set; } = true;
    public DataSource? LastSource { get; private set; }
    public ConflictResolutionStrategy? LastStrategy { get; private set; }
    public SavedGameMetadataUpdate? LastUpdate { get; private set; }
    public byte[]? LastData { get; private set; }
    public (string title, int max, bool create, bool delete)? LastChooser { get; private set; }

    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated { get; private set; }

    /// <summary>
    /// Setting up leaves no line in Calls, so tests can expect an empty list before the first
    /// request. Configuration and Activated show that it happened.
    /// </summary>
    public void Initialize(GameServicesConfiguration configuration) => Configuration = configuration;
    public void Activate() => Activated = true;

    public void Authenticate(Action<bool> onResult)
    {
        Calls.Add("authenticate");
        // A refusal after a success does not sign out again: once true, the state stays true.
        IsAuthenticated |= SignInAnswer;
        onResult(SignInAnswer);
    }

    public void ShowAchievementsUI() => Calls.Add("achievements");
    public void ShowLeaderboardUI(string leaderboardId) => Calls.Add("leaderboard " + leaderboardId);

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        Calls.Add("score " + score + " " + leaderboardId);
        onResult(true);
    }

    public void UnlockAchievement(string achievementId, Action<bool> onResult)
    {
        // Recorded before answering, so the request is in the list even when the answer is false
        // or the callback makes further requests.
        Calls.Add("unlock " + achievementId);
        onResult(UnlockAnswer);
    }

    public void IncrementEvent(string eventId, uint steps) => Calls.Add("event " + eventId + " " + steps);

    public void ShowSelectSavedGameUI(string title, int maxDisplayedSavedGames, bool showCreateSaveUI, bool showDeleteSaveUI,
        Action<SelectUIStatus, SavedGameMetadata?> onResult)
    {
        // Kept only here and not in Calls. The answer is that of a player who closed the list
        // without choosing, so there is no game with it.
        LastChooser = (title, maxDisplayedSavedGames, showCreateSaveUI, showDeleteSaveUI);
        onResult(SelectUIStatus.UserClosedUI, null);
    }

    public void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onResult)
    {
        Calls.Add("open " + filename);
        LastSource = source;
        LastStrategy = strategy;
        // Each open returns new metadata that carries the name and counts as open, even for a name
        // never saved before.
        onResult(SavedGameRequestStatus.Success, new SavedGameMetadata { Filename = filename, IsOpen = true });
    }

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onResult)
    {
        Calls.Add("commit " + game.Filename);
        LastUpdate = update;
        LastData = data;
        // Hands back the very object it was given, so a game that was open stays open after the
        // commit.
        onResult(SavedGameRequestStatus.Success, game);
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> onResult)
    {
        Calls.Add("read " + game.Filename);
        // Returns the bytes of the last commit whatever game is asked for, and null with Success
        // if nothing was committed.
        onResult(SavedGameRequestStatus.Success, LastData);
    }
}
