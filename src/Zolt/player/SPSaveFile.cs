using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zolt.Engine.Core;
using Zolt.Platform;

namespace Zolt.Player;

/// <summary>
/// The save file on disk: reading with recovery, and durable writes through <see cref="SPSaveFileWriter"/>.
/// An unreadable file (damaged, or refused for lack of permission) is kept aside under a new name, the backup is tried next and, when it reads, is
/// written back as the save at once; only then does a new player's record start. The record says which
/// happened.
/// </summary>
public static class SPSaveFile
{
    public const string UNREADABLE_SUFFIX = AtomicFile.UNREADABLE_SUFFIX;

    // One flipped bit must make the file unreadable, not load a silently replaced character.
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The site's record: its save file, else its backup, else a new player's.</summary>
    public static SPUserData Load(SPSaveSite site)
    {
        site.Writer.Flush();
        var path = site.SaveFilePath;
        AtomicFile.RemoveStaleTemporariesInBackground(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!AtomicFile.EntryExists(path))
        {
            if (!AtomicFile.EntryExists(Backup(path))) return NewPlayer(site);
            Log.Warning("No save file " + path + "; trying its backup");
            return FromBackup(site, path, problemFile: null);
        }

        if (TryRead(site, path, out var data, out var text, out var error))
        {
            data.LoadedFingerprint = SPUserData.Fingerprint(text);
            site.Loaded(data.LoadedFingerprint);
            return Finish(data);
        }

        // A file refused for lack of permission moves aside too (a rename needs no right to read it):
        // left in place, the next saves would rotate it out through the backup name and delete it.
        var denied = error is UnauthorizedAccessException;
        Log.Error(string.Format(denied ? "Cannot read save file {0} for lack of permission: {1}" : "Cannot read save file {0}: {1}", path, error!.Message));
        var problemFile = KeepAside(path);
        return FromBackup(site, path, problemFile, denied);
    }

    /// <summary>Reads, deciphers and parses one file into a new record.</summary>
    public static bool TryRead(SPSaveSite site, string path, out SPUserData data, out Exception? error) => TryRead(site, path, out data, out _, out error);

    /// <summary>Reads, deciphers and parses one file into a new record; <paramref name="text"/> is the file's text.</summary>
    public static bool TryRead(SPSaveSite site, string path, out SPUserData data, out string text, out Exception? error)
    {
        data = null!;
        text = string.Empty;
        error = null;
        try
        {
            text = strictUtf8.GetString(site.ReadBytes(path));
            data = Parse(site, text);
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

    /// <summary>Deciphers and parses file text into a new record, applying nothing: false when it is not one under this build's key.</summary>
    public static bool TryParse(SPSaveSite site, string fileText, out SPUserData data, out Exception? error)
    {
        data = null!;
        error = null;
        try
        {
            data = Parse(site, fileText);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or JsonException or InvalidDataException
                                       or InvalidOperationException or ArgumentException)
        {
            error = ex;
            return false;
        }
    }

    /// <summary>A record from enciphered file text: constructor values first, then the file's values.</summary>
    public static SPUserData Parse(SPSaveSite site, string fileText)
    {
        var json = strictUtf8.GetString(SPCipher.DecryptBytes(fileText.Trim(), site.aes256encKey));
        using var doc = JsonDocument.Parse(json);
        var data = new SPUserData(site);
        SPSaveJsonReader.Populate(data, doc.RootElement);
        return data;
    }

    private static string Backup(string path) => path + SPSaveFileWriter.BACKUP_SUFFIX;

    /// <summary>The backup as the record (written back as the save file), else a new player; either way with the notice.</summary>
    private static SPUserData FromBackup(SPSaveSite site, string path, string? problemFile, bool denied = false)
    {
        var backup = Backup(path);
        if (AtomicFile.EntryExists(backup))
        {
            if (TryRead(site, backup, out var data, out var text, out var error))
            {
                Log.Info("Save file restored from " + backup);
                data.LoadProblem = SPUserData.SaveLoadProblem.RestoredBackup;
                data.LoadProblemFile = problemFile;
                data.LoadProblemDenied = denied;
                data.LoadedFingerprint = SPUserData.Fingerprint(text);
                site.Loaded(data.LoadedFingerprint);
                WriteBack(path, text);
                return Finish(data);
            }
            Log.Error(string.Format("Cannot read backup {0}: {1}", backup, error!.Message));
            // The next saves rotate the backup; keep this one too in case it can be saved by hand.
            var keptBackup = KeepAside(backup);
            denied |= error is UnauthorizedAccessException;
            problemFile ??= keptBackup;
        }
        var fresh = NewPlayer(site);
        fresh.LoadProblem = SPUserData.SaveLoadProblem.StartedNew;
        fresh.LoadProblemFile = problemFile;
        fresh.LoadProblemDenied = denied;
        return fresh;
    }

    /// <summary>
    /// Makes the recovered record the save file at once, so closing before the next save keeps it.
    /// The backup stays as it is. A file still in the way (one that could not be moved aside) is not
    /// replaced: replacing it would make it the backup in place of the good one.
    /// </summary>
    private static void WriteBack(string path, string text)
    {
        if (AtomicFile.EntryExists(path)) return;
        try
        {
            SPSaveFileWriter.WriteReplacing(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format("Cannot write the restored save file {0}: {1}", path, e.Message));
        }
    }

    private static SPUserData Finish(SPUserData data)
    {
        data.dailyQuest.CheckDateAndUpdate();
        return data;
    }

    private static SPUserData NewPlayer(SPSaveSite site)
    {
        var data = new SPUserData(site);
        data.Init();
        return data;
    }

    /// <summary>Renames the file to a name not yet taken, so a later save never overwrites it.</summary>
    private static string? KeepAside(string path)
    {
        var aside = AtomicFile.KeepAside(path);
        if (aside != null) Log.Warning("Unreadable save file kept as " + aside);
        return aside;
    }
}
