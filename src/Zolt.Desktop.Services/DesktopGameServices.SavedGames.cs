/*
 * Answers requests to open, commit and read saved games by passing them to the cloud store and
 * turning the outcome into a status. Each request takes the same path: Check refuses it or lets it
 * through, Run does the file work at once on the calling thread, and the result is handed to
 * SdkCallbacks.Post. A commit or read needs metadata from an open, because the metadata a commit
 * returns is closed.
 */
using System.Text.Json;
using Zolt.Engine.Core;
using Zolt.Platform;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Desktop.Services;

/// <summary>Saved games in the profile's cloud folder, with the statuses the service answers.</summary>
public sealed partial class DesktopGameServices
{
    /// <summary>When set, every saved-game request answers this status (to try the failure paths).</summary>
    public SavedGameRequestStatus? ForcedSavedGameStatus { get; set; }

    public void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onResult)
    {
        var status = Check(filename, null);
        SavedGameMetadata? game = null;
        if (status == SavedGameRequestStatus.Success) status = Run(() => game = cloud!.Open(filename, strategy));
        Debug(string.Format("Game services opened the saved game {0} ({1}): {2}", filename, strategy, status));
        SdkCallbacks.Post(world, () => onResult(status, game));
    }

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data,
        Action<SavedGameRequestStatus, SavedGameMetadata?> onResult)
    {
        var status = Check(game?.Filename, game);
        // Null data or a null update overrides whatever Check answered, so the work below can take
        // both as present.
        if (data == null || update == null) status = SavedGameRequestStatus.BadInputError;
        SavedGameMetadata? saved = null;
        // A stale revision still answers Success: a game opened at revision 3 when the file has
        // reached 4 goes to the conflict copy, which the next open settles.
        if (status == SavedGameRequestStatus.Success) status = Run(() => saved = cloud!.Commit(game!, update!, data!));
        Debug(string.Format("Game services committed the saved game {0}: {1}", game?.Filename, status));
        SdkCallbacks.Post(world, () => onResult(status, saved));
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> onResult)
    {
        var status = Check(game?.Filename, game);
        byte[]? bytes = null;
        // A newly created game holds no data and reads as an empty array; a missing file throws
        // FileNotFoundException, an IOException, and so becomes InternalError.
        if (status == SavedGameRequestStatus.Success) status = Run(() => bytes = cloud!.Read(game!));
        Debug(string.Format("Game services read the saved game {0}: {1}", game?.Filename, status));
        SdkCallbacks.Post(world, () => onResult(status, bytes));
    }

    /// <summary>What the service would refuse before touching storage.</summary>
    private SavedGameRequestStatus Check(string? filename, SavedGameMetadata? game)
    {
        if (ForcedSavedGameStatus is { } forced) return forced;
        if (!signedIn || !savedGamesEnabled) return SavedGameRequestStatus.AuthenticationError;
        if (!DesktopCloudSaves.IsValidName(filename)) return SavedGameRequestStatus.BadInputError;
        // Only an opened game can be written or read.
        if (game is { IsOpen: false }) return SavedGameRequestStatus.BadInputError;
        return SavedGameRequestStatus.Success;
    }

    private static SavedGameRequestStatus Run(Action work)
    {
        try
        {
            work();
            return SavedGameRequestStatus.Success;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            Log.Error("Cannot store the saved games: " + e.Message);
            return SavedGameRequestStatus.InternalError;
        }
    }

    /// <summary>
    /// An exception outside this set passes through Run to the caller, and no callback is posted
    /// for that request.
    /// </summary>
    private static bool IsStorageFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException;
}
