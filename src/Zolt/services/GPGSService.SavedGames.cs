using System.Globalization;
using Zolt.Engine.Core;
using Zolt.Platform;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Services;

/// <summary>
/// Saved games. These do not check the sign-in flag: the service itself answers an authentication
/// error, and the settings popup turns each status into its own notice.
/// </summary>
public sealed partial class GPGSService
{
    public const string SELECT_UI_TITLE = "Select saved game";
    public const int SELECT_UI_MAX_GAMES = 5;
    public const string SAVE_DESCRIPTION_PREFIX = "Saved game at ";

    public void ShowSelectUI(Action<SelectUIStatus, SavedGameMetadata?> onResult) =>
        sdk.ShowSelectSavedGameUI(SELECT_UI_TITLE, SELECT_UI_MAX_GAMES, showCreateSaveUI: false, showDeleteSaveUI: true, onResult);

    /// <summary>Opens (or creates) a saved game; a conflict keeps the version played longest.</summary>
    public void OpenSavedGame(string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> onResult) =>
        sdk.OpenWithAutomaticConflictResolution(filename, DataSource.ReadCacheOrNetwork,
            ConflictResolutionStrategy.UseLongestPlaytime, onResult);

    public void SaveGame(SavedGameMetadata game, byte[] savedData, TimeSpan totalPlaytime,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onResult)
    {
        var update = new SavedGameMetadataUpdate
        {
            PlayedTime = totalPlaytime,
            Description = SAVE_DESCRIPTION_PREFIX + GameClock.Now.ToString(CultureInfo.CurrentCulture),
        };
        sdk.CommitUpdate(game, update, savedData, onResult);
    }

    public void LoadGameData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> onFeed) =>
        sdk.ReadBinaryData(game, onFeed);

    /// <summary>Opens the saved game keeping the most recently saved version; it deletes nothing itself.</summary>
    public void DeleteGameData(string filename, Action<SavedGameRequestStatus, SavedGameMetadata?> onResult) =>
        sdk.OpenWithAutomaticConflictResolution(filename, DataSource.ReadCacheOrNetwork,
            ConflictResolutionStrategy.UseMostRecentlySaved, onResult);
}
