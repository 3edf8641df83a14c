using System.Text;
using System.Text.Json;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Desktop;

/// <summary>
/// The window's place between runs: a small file in the data folder, written through the save's
/// background writer (whole-file, atomic, the previous copy kept). Only the window host uses it.
/// </summary>
public static class WindowMemory
{
    public const string FILE_NAME = "window.json";

    public static string FileIn(string dataFolder) => Path.Combine(dataFolder, FILE_NAME);

    /// <summary>The remembered place, or none when there is no readable file (or its backup).</summary>
    public static WindowPlacement? Read(string dataFolder)
    {
        var file = FileIn(dataFolder);
        if (!AtomicFile.EntryExists(file) && !AtomicFile.EntryExists(file + AtomicFile.BACKUP_SUFFIX)) return null;
        return AtomicFile.ReadWithBackup(file, Parse);
    }

    /// <summary>Queues the place for the writer; <see cref="SPUserData.FlushSave"/> waits for it.</summary>
    public static void Write(string dataFolder, WindowPlacement p) => SPSaveFileWriter.Shared.Enqueue(FileIn(dataFolder), Format(p));

    public static string Format(WindowPlacement p)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("x", p.X);
            w.WriteNumber("y", p.Y);
            w.WriteNumber("width", p.Width);
            w.WriteNumber("height", p.Height);
            w.WriteBoolean("fullscreen", p.Fullscreen);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The place in a file's bytes; none when a member is missing or out of any screen's range.</summary>
    public static WindowPlacement? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!Int(root, "x", out var x) || !Int(root, "y", out var y) || !Int(root, "width", out var w) || !Int(root, "height", out var h)) return null;
            if (!root.TryGetProperty("fullscreen", out var f) || f.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
            if (w < 1 || h < 1 || w > MAX_SIDE || h > MAX_SIDE || Math.Abs(x) > MAX_SIDE || Math.Abs(y) > MAX_SIDE) return null;
            return new WindowPlacement(x, y, w, h, f.GetBoolean());
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private const int MAX_SIDE = 16384;

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
