using Zolt.Engine.Core;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Desktop;

/// <summary>
/// Earlier versions kept the log and the window's place beside the save. They move to the state
/// folder once: a file already there is never overwritten, so the old copy is left where it is.
/// </summary>
public static class OldStateFiles
{
    public static IEnumerable<string> Names()
    {
        yield return WindowMemory.FILE_NAME;
        yield return WindowMemory.FILE_NAME + AtomicFile.BACKUP_SUFFIX;
        yield return LogFile.FILE_NAME;
        for (var i = 1; i <= LogFile.KEPT_COPIES; i++) yield return LogFile.FILE_NAME + "." + i;
    }

    /// <summary>Makes the state folder and moves what is still in the data folder; returns how many files moved.</summary>
    public static int MoveToState(UserPlaces places)
    {
        try
        {
            Directory.CreateDirectory(places.State);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Cannot make the state folder " + places.State + ": " + e.Message);
            return 0;
        }
        if (places.State == places.Data) return 0;
        var moved = 0;
        foreach (var name in Names())
        {
            var from = Path.Combine(places.Data, name);
            var to = Path.Combine(places.State, name);
            if (!File.Exists(from) || AtomicFile.EntryExists(to)) continue;
            try
            {
                File.Move(from, to, overwrite: false);
                moved++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Cannot move " + from + " to the state folder: " + e.Message);
            }
        }
        if (moved > 0) Log.Info("Moved " + moved + " files of the log and the window's place to " + places.State);
        return moved;
    }
}
