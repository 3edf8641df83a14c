namespace Zolt;

/// <summary>Writes a whole file so that a crash never leaves it half written: temporary file, flush, replace, previous copy kept.</summary>
public static class AtomicFile
{
    public const string BACKUP_SUFFIX = ".bak";
    private const string TEMP_SUFFIX = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + TEMP_SUFFIX;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path)) File.Replace(temp, path, path + BACKUP_SUFFIX);
        else File.Move(temp, path);
    }

    /// <summary>Removes the file and the copies this class leaves beside it.</summary>
    public static void Delete(string path)
    {
        File.Delete(path);
        File.Delete(path + BACKUP_SUFFIX);
        File.Delete(path + TEMP_SUFFIX);
    }
}
