namespace Zolt;

/// <summary>Writes a whole file so that a crash never leaves it half written: temporary file, flush, replace, previous copy kept.</summary>
public static class AtomicFile
{
    public const string BACKUP_SUFFIX = ".bak";
    private const string TEMP_SUFFIX = ".tmp";

    /// <summary>The file's bytes, or its previous copy's when the file itself is gone or cannot be read by <paramref name="parse"/>.</summary>
    public static T? ReadWithBackup<T>(string path, Func<byte[], T?> parse) where T : class
    {
        foreach (var candidate in new[] { path, path + BACKUP_SUFFIX })
        {
            if (!File.Exists(candidate)) continue;
            try
            {
                var value = parse(File.ReadAllBytes(candidate));
                if (value != null) return value;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException)
            {
                Zolt.Engine.Log.Warning("Cannot read " + candidate + ": " + e.Message);
            }
        }
        return null;
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // A name of its own per write, so two writers sharing a folder never truncate each other's file.
        var temp = path + "." + Guid.NewGuid().ToString("N") + TEMP_SUFFIX;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        try
        {
            if (File.Exists(path)) File.Replace(temp, path, path + BACKUP_SUFFIX);
            else File.Move(temp, path);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    /// <summary>Removes the file and the copies this class leaves beside it.</summary>
    public static void Delete(string path)
    {
        File.Delete(path);
        File.Delete(path + BACKUP_SUFFIX);
        File.Delete(path + TEMP_SUFFIX); // left by earlier versions
    }
}
