using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Zolt.Engine;

namespace Zolt;

/// <summary>
/// The save file on disk: reading with recovery, and durable writes through <see cref="SPSaveFileWriter"/>.
/// An unreadable file is kept aside under a new name, the previous good file is tried next, and only
/// then does a new player's record start; the record says which happened.
/// </summary>
public static class SPSaveFile
{
    public const string UNREADABLE_SUFFIX = ".unreadable-";

    public static void Write(string path, string text) => SPSaveFileWriter.Shared.Enqueue(path, text);

    /// <summary>Deletes the file and its backup, after any write still queued for it.</summary>
    public static void Delete(string path)
    {
        var writer = SPSaveFileWriter.Shared;
        writer.Discard(path);
        writer.Flush();
        if (File.Exists(path)) File.Delete(path);
        // A stale backup would otherwise bring a cleared record back after a later damaged save.
        var backup = path + SPSaveFileWriter.BACKUP_SUFFIX;
        if (File.Exists(backup)) File.Delete(backup);
    }

    public static SPUserData Load()
    {
        SPSaveFileWriter.Shared.Flush();
        var path = SPUserData.SaveFilePath;
        if (!File.Exists(path)) return NewPlayer();

        if (TryRead(path, out var data, out var error)) return Finish(data);

        Log.Error(string.Format("Cannot read save file {0}: {1}", path, error!.Message));
        var kept = KeepAside(path);
        var backup = path + SPSaveFileWriter.BACKUP_SUFFIX;
        if (File.Exists(backup))
        {
            if (TryRead(backup, out data, out error))
            {
                Log.Info("Save file restored from " + backup);
                data.LoadProblem = SPUserData.SaveLoadProblem.RestoredBackup;
                data.LoadProblemFile = kept;
                return Finish(data);
            }
            Log.Error(string.Format("Cannot read backup {0}: {1}", backup, error!.Message));
            // The next saves rotate the backup; keep this one too in case it can be saved by hand.
            KeepAside(backup);
        }
        var fresh = NewPlayer();
        fresh.LoadProblem = SPUserData.SaveLoadProblem.StartedNew;
        fresh.LoadProblemFile = kept;
        return fresh;
    }

    /// <summary>Reads, deciphers and parses one file into a new record.</summary>
    public static bool TryRead(string path, out SPUserData data, out Exception? error)
    {
        data = null!;
        error = null;
        try
        {
            data = Parse(File.ReadAllText(path));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException
                                       or CryptographicException or JsonException or InvalidDataException
                                       or InvalidOperationException or ArgumentException)
        {
            error = ex;
            return false;
        }
    }

    /// <summary>A record from enciphered file text: constructor values first, then the file's values.</summary>
    public static SPUserData Parse(string fileText)
    {
        var json = SPCipher.Decrypt(fileText.Trim(), SPUserData.aes256encKey);
        using var doc = JsonDocument.Parse(json);
        var data = new SPUserData();
        SPSaveJsonReader.Populate(data, doc.RootElement);
        return data;
    }

    private static SPUserData Finish(SPUserData data)
    {
        data.dailyQuest.CheckDateAndUpdate();
        return data;
    }

    private static SPUserData NewPlayer()
    {
        var data = new SPUserData();
        data.Init();
        return data;
    }

    /// <summary>Renames the file to a name not yet taken, so a later save never overwrites it.</summary>
    private static string? KeepAside(string path)
    {
        var stamp = GameClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; n < 1000; n++)
        {
            var aside = path + UNREADABLE_SUFFIX + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                Log.Warning("Unreadable save file kept as " + aside);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error(string.Format("Cannot keep unreadable save file {0} aside: {1}", path, ex.Message));
                return null;
            }
        }
        return null;
    }
}
