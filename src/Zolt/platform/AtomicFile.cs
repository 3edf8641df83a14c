using System.IO.Enumeration;
using Zolt.Engine.Core;
using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>
/// Whole-file writes that a crash or a kill never tears: a temporary file of its own, flushed, then
/// renamed in, with the previous file kept as the backup. At every moment the file and (once a second
/// version was written) its backup exist.
/// </summary>
public static class AtomicFile
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";

    /// <summary>Temporary files older than this were left by a run that was killed mid-write.</summary>
    public static readonly TimeSpan STALE_TEMPORARY_AGE = TimeSpan.FromMinutes(1);

    /// <summary>Something is at the path: a file, a folder, a link or anything else.</summary>
    public static bool EntryExists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>The game's files are kilobytes; a larger one is damage, refused without being read.</summary>
    public const int MAX_FILE_BYTES = 4 * 1024 * 1024;

    /// <summary>
    /// The bytes of a regular file of at most <see cref="MAX_FILE_BYTES"/>. Anything else at the path,
    /// or a larger file, is refused without being read, so a read never hangs or fills the memory.
    /// </summary>
    public static byte[] ReadRegular(string path)
    {
        if (!NativeFiles.IsRegularFile(path))
        {
            if (!EntryExists(path)) throw new FileNotFoundException("No file " + path, path);
            throw new InvalidDataException(path + " is not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        if (stream.Length > MAX_FILE_BYTES) throw TooLarge(path);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        // Grown since the length was taken: read on only to the cap.
        if (stream.ReadByte() >= 0) throw TooLarge(path);
        return bytes;
    }

    private static InvalidDataException TooLarge(string path) =>
        new(path + " is larger than " + MAX_FILE_BYTES + " bytes");

    /// <summary>The file's value, or its backup's when the file is gone or <paramref name="parse"/> cannot read it.</summary>
    public static T? ReadWithBackup<T>(string path, Func<byte[], T?> parse) where T : class
    {
        foreach (var candidate in new[] { path, path + BACKUP_SUFFIX })
        {
            if (!EntryExists(candidate)) continue;
            try
            {
                var value = parse(ReadRegular(candidate));
                if (value != null) return value;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                          or System.Text.Json.JsonException or FormatException)
            {
                Log.Warning("Cannot read " + candidate + ": " + e.Message);
            }
        }
        return null;
    }

    private static readonly System.Text.UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes a text as UTF-8 without a byte-order mark, as <see cref="WriteAllBytes"/> does.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, utf8.GetBytes(text));

    /// <summary>
    /// Writes the whole file. False when the previous file could not be kept as the backup (the older
    /// backup then stays); the new file is in place either way. A failure to write throws and leaves
    /// the file as it was.
    /// </summary>
    /// <param name="keepBackup">False for files no one goes back to (a picture): the previous one is simply replaced.</param>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // A name of its own per write, so two writers sharing a folder never truncate each other's file.
        var temp = TemporaryName(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            var backupKept = !keepBackup || !EntryExists(path) || IsLeftInPlace(path) || KeepAsBackup(path);
            File.Move(temp, path, overwrite: true);
            return backupKept;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Makes the current file the backup without a moment in which no backup exists: a second name for
    /// the file is made first and then renamed over the old backup. (Replacing the file in one call
    /// deletes the old backup before the new one is linked on some systems.)
    /// </summary>
    private static bool KeepAsBackup(string path)
    {
        var backup = path + BACKUP_SUFFIX;
        var second = TemporaryName(backup);
        try
        {
            if (!NativeFiles.TryCreateHardLink(path, second))
            {
                // File systems without hard links: a flushed copy does the same, at the cost of the bytes.
                File.Copy(path, second);
                using var copy = new FileStream(second, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                copy.Flush(flushToDisk: true);
            }
            File.Move(second, backup, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(second);
            return false;
        }
    }

    public const string UNREADABLE_SUFFIX = ".unreadable-";

    /// <summary>How an entry is renamed aside; tests put in failures the test machine cannot make.</summary>
    internal static Action<string, string> MoveEntry
    {
        get => World.HasCurrent ? HostServices.Current.MoveEntry : DefaultMoveEntry;
        set => HostServices.Current.MoveEntry = value;
    }

    public static void DefaultMoveEntry(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
    }

    // Unreadable files that could not be moved: writes replace them without making them the backup,
    // which would put the damaged file over the good copy the game was recovered from.
    private static readonly HashSet<string> leftInPlace = new(StringComparer.Ordinal);

    /// <summary>
    /// Renames an unreadable file (or a folder, or a link: the entry itself, not its target) to a
    /// name not yet taken, so no later write or second damage ever overwrites it. Past the dated names
    /// a unique one is used, so a free name is always found. Null when the entry cannot be moved; the
    /// next write of the path then leaves the backup alone.
    /// </summary>
    public static string? KeepAside(string path)
    {
        var stamp = GameClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            var aside = path + UNREADABLE_SUFFIX + stamp + (n == 0 ? ""
                : n < 1000 ? "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "-" + Guid.NewGuid().ToString("N"));
            if (EntryExists(aside)) continue;
            try
            {
                MoveEntry(path, aside);
                return aside;
            }
            catch (IOException) when (EntryExists(aside))
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error(string.Format("Cannot keep unreadable file {0} aside: {1}", path, ex.Message));
                lock (leftInPlace) leftInPlace.Add(Path.GetFullPath(path));
                return null;
            }
        }
    }

    // The unreadable file is replaced, not rotated; once replaced the path holds good data again.
    private static bool IsLeftInPlace(string path)
    {
        lock (leftInPlace) return leftInPlace.Remove(Path.GetFullPath(path));
    }

    /// <summary>Removes the file and the copies this class leaves beside it; the backup goes first, so a kill never leaves only it.</summary>
    public static void Delete(string path)
    {
        File.Delete(path + BACKUP_SUFFIX);
        File.Delete(path);
        File.Delete(path + TEMP_SUFFIX); // the fixed name of earlier versions
    }

    private static readonly object cleaningGate = new();
    private static Task cleaning = Task.CompletedTask;

    /// <summary>
    /// Deletes, beside the game, the temporary files that killed writes left in the folder (any
    /// file's, its backup's too). A killed run can leave many; deleting them is no reason for a slower
    /// start. Clean-ups run one after another; the task ends with this one.
    /// </summary>
    public static Task RemoveStaleTemporariesInBackground(string dir)
    {
        lock (cleaningGate)
            return cleaning = cleaning.ContinueWith(_ => RemoveStaleTemporaries(dir), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Deletes the temporary files of this class older than <see cref="STALE_TEMPORARY_AGE"/> in the folder.</summary>
    public static void RemoveStaleTemporaries(string dir)
    {
        if (!Directory.Exists(dir)) return;
        var cutoff = DateTimeOffset.UtcNow - STALE_TEMPORARY_AGE;
        try
        {
            // Names and times are looked at in place: only the files to delete cost a string, so
            // a folder of 100,000 leftovers makes little garbage for the game running beside.
            var stale = new FileSystemEnumerable<string>(dir, (ref FileSystemEntry e) => e.ToFullPath(),
                new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Directory })
            {
                // A younger one may belong to a second copy of the game writing right now.
                ShouldIncludePredicate = (ref FileSystemEntry e) => IsTemporaryName(e.FileName) && e.LastWriteTimeUtc < cutoff,
            };
            foreach (var file in stale) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost only space; the next start tries again.
        }
    }

    // "name.<32 hex digits>.tmp", as TemporaryName makes them, or the fixed "name.json.tmp" of
    // earlier versions; nothing else in the folder is touched.
    private static bool IsTemporaryName(ReadOnlySpan<char> name)
    {
        const int HEX = 32;
        if (!name.EndsWith(TEMP_SUFFIX, StringComparison.Ordinal)) return false;
        if (name.EndsWith(".json" + TEMP_SUFFIX, StringComparison.Ordinal)) return true;
        var end = name.Length - TEMP_SUFFIX.Length;
        if (end - HEX < 2 || name[end - HEX - 1] != '.') return false;
        foreach (var c in name.Slice(end - HEX, HEX))
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    private static string TemporaryName(string path) => path + "." + Guid.NewGuid().ToString("N") + TEMP_SUFFIX;

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
