using System.Text.Json;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// Reading the small record files that sit beside the save (ledgers, the store's log) as the save
/// is read: a copy that cannot be read is kept aside byte for byte and reported once through
/// the caller's <see cref="DamagedFiles"/>, then the other copy is tried. Left in place, the next write would
/// rotate it over the good backup, and the one after would delete it. Both copies are looked at, so a
/// damaged backup is kept aside too.
/// </summary>
public static class GuardedFile
{
    /// <summary>The file's value, else its backup's; null when neither reads. Never throws for a bad file.</summary>
    public static T? Read<T>(string path, Func<byte[], T?> parse, DamagedFiles damaged) where T : class
    {
        T? found = null;
        foreach (var candidate in new[] { path, path + AtomicFile.BACKUP_SUFFIX })
        {
            if (!AtomicFile.EntryExists(candidate)) continue;
            try
            {
                // A sealed copy whose seal does not match its record is damage that still parses.
                if (FileSeal.Open(AtomicFile.ReadRegular(candidate)) is { } record && parse(record) is { } value)
                {
                    found ??= value;
                    continue;
                }
                Log.Warning("Cannot read " + candidate + ": damaged");
                damaged.Report(candidate, AtomicFile.KeepAside(candidate));
            }
            catch (Exception e) when (e is InvalidDataException or JsonException or FormatException or UnauthorizedAccessException)
            {
                // Refused for permission counts too: a rename needs no right to read it.
                Log.Warning("Cannot read " + candidate + ": " + e.Message);
                damaged.Report(candidate, AtomicFile.KeepAside(candidate));
            }
            catch (IOException e)
            {
                // A failing disk, not the file: it stays where it is.
                Log.Warning("Cannot read " + candidate + ": " + e.Message);
            }
        }
        return found;
    }

    /// <summary>
    /// Writes the record, sealed, then once more so its backup holds the same record: a ledger entry
    /// (a used code, an owned purchase) then survives the loss or damage of either copy. Only the
    /// first write can fail the caller; the entry is on the disk once it succeeds.
    /// </summary>
    public static void WriteBothCopies(string path, byte[] record)
    {
        var bytes = FileSeal.Close(record);
        var write = World.HasCurrent ? HostServices.Current.WriteLedger : (p, b) => AtomicFile.WriteAllBytes(p, b);
        write(path, bytes);
        try
        {
            write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot write the second copy of " + path + ": " + e.Message);
        }
    }
}
