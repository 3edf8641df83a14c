using System.Text;
using System.Text.Json;
using Zolt.Engine.Core;
using Zolt.Engine.Input;
using Zolt.Platform;
using Zolt.Player;

namespace Zolt.Options;

/// <summary>
/// The options' file, "options.json": written whole through the save's background writer (atomic,
/// the previous copy kept as the backup). A copy that cannot be read is kept aside and told once;
/// a member that does not read takes its usual value and the others stay.
/// </summary>
public static class SPOptionsFile
{
    public const string FILE_NAME = "options.json";
    public const string CONTROLS = "controls";

    public static string FileIn(string folder) => Path.Combine(folder, FILE_NAME);

    /// <summary>The options in the folder, else its backup's, else the usual ones. Never throws for a bad file.</summary>
    public static SPOptions Read(string folder, DamagedFiles damaged)
    {
        var path = FileIn(folder);
        foreach (var candidate in new[] { path, path + AtomicFile.BACKUP_SUFFIX })
        {
            if (!AtomicFile.EntryExists(candidate)) continue;
            try
            {
                if (Parse(AtomicFile.ReadRegular(candidate)) is { } options) return options;
                damaged.Report(candidate, AtomicFile.KeepAside(candidate));
            }
            catch (Exception e) when (e is InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning("Cannot read " + candidate + ": " + e.Message);
                damaged.Report(candidate, AtomicFile.KeepAside(candidate));
            }
            catch (IOException e)
            {
                // A failing disk, not the file: it stays where it is.
                Log.Warning("Cannot read " + candidate + ": " + e.Message);
            }
        }
        return new SPOptions();
    }

    /// <summary>Queues the options for the writer; <see cref="SPUserData.FlushSave"/> waits for it.</summary>
    public static void Write(string folder, SPOptions options) => SPSaveFileWriter.Shared.Enqueue(FileIn(folder), Format(options));

    /// <remarks>Only the game's own names and numbers are written, so "Shift+Tab" may stay as it reads.</remarks>
    public static string Format(SPOptions o)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(o.textSize), o.textSize);
            w.WriteBoolean(nameof(o.highContrast), o.highContrast);
            w.WriteBoolean(nameof(o.reducedMotion), o.reducedMotion);
            w.WriteBoolean(nameof(o.noTimePressure), o.noTimePressure);
            w.WriteNumber(nameof(o.musicVolume), o.musicVolume);
            w.WriteNumber(nameof(o.effectsVolume), o.effectsVolume);
            w.WriteBoolean(nameof(o.pauseOnFocusLoss), o.pauseOnFocusLoss);
            w.WriteBoolean(nameof(o.muteOnFocusLoss), o.muteOnFocusLoss);
            w.WriteBoolean(nameof(o.speech), o.speech);
            w.WriteStartObject(CONTROLS);
            foreach (var action in Enum.GetValues<ControlAction>())
            {
                w.WriteStartArray(action.ToString());
                for (var slot = 0; slot < ControlsTable.SLOTS; slot++)
                {
                    var key = o.controls.Get(action, slot);
                    if (key.IsNone) w.WriteNullValue();
                    else w.WriteStringValue(key.Name);
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The options in a file's bytes; none when they are not a JSON object at all.</summary>
    public static SPOptions? Parse(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException)
        {
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var o = new SPOptions();
            var size = Int(root, nameof(o.textSize), o.textSize, 0, int.MaxValue);
            o.textSize = Array.IndexOf(SPOptions.TEXT_SIZES, size) >= 0 ? size : Unread(nameof(o.textSize), o.textSize);
            o.highContrast = Bool(root, nameof(o.highContrast));
            o.reducedMotion = Bool(root, nameof(o.reducedMotion));
            o.noTimePressure = Bool(root, nameof(o.noTimePressure));
            o.musicVolume = Int(root, nameof(o.musicVolume), SPOptions.MAX_VOLUME, 0, SPOptions.MAX_VOLUME);
            o.effectsVolume = Int(root, nameof(o.effectsVolume), SPOptions.MAX_VOLUME, 0, SPOptions.MAX_VOLUME);
            o.pauseOnFocusLoss = Bool(root, nameof(o.pauseOnFocusLoss));
            o.muteOnFocusLoss = Bool(root, nameof(o.muteOnFocusLoss));
            o.speech = Bool(root, nameof(o.speech));
            if (root.TryGetProperty(CONTROLS, out var controls)) ReadControls(controls, o.controls);
            return o;
        }
    }

    /// <summary>
    /// The actions the file names take only its keys, in its order; a key another action holds
    /// already, or one that does not read, is left out. Actions it does not name keep theirs.
    /// </summary>
    private static void ReadControls(JsonElement controls, ControlsTable table)
    {
        if (controls.ValueKind != JsonValueKind.Object)
        {
            Unread(CONTROLS, 0);
            return;
        }
        var named = new List<(ControlAction action, JsonElement keys)>();
        foreach (var member in controls.EnumerateObject())
        {
            if (!Enum.TryParse<ControlAction>(member.Name, out var action) || !Enum.IsDefined(action) || member.Value.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("Options: left out the controls entry " + member.Name);
                continue;
            }
            named.Add((action, member.Value));
            for (var slot = 0; slot < ControlsTable.SLOTS; slot++) table.Clear(action, slot);
        }
        foreach (var (action, keys) in named)
        {
            var slot = ControlsTable.IsFixed(action, 0) ? 1 : 0;
            foreach (var entry in keys.EnumerateArray())
            {
                if (entry.ValueKind == JsonValueKind.Null) continue;
                if (slot >= ControlsTable.SLOTS) break;
                var key = entry.ValueKind == JsonValueKind.String ? ControlKey.Parse(entry.GetString()) : null;
                if (key is { } k && ControlsTable.IsFixed(action, 0) && k == ControlsTable.Default(action, 0)) continue;
                if (key is not { } found || table.TryBind(action, slot, found, out _) != ControlsTable.BindResult.Bound)
                {
                    Log.Warning("Options: left out a key of " + action + ": " + entry.GetRawText());
                    continue;
                }
                slot++;
            }
        }
    }

    private static bool Bool(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var e)) return false;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        return Unread(name, false);
    }

    private static int Int(JsonElement root, string name, int usual, int min, int max)
    {
        if (!root.TryGetProperty(name, out var e)) return usual;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v)) return Math.Clamp(v, min, max);
        return Unread(name, usual);
    }

    private static T Unread<T>(string name, T usual)
    {
        Log.Warning("Options: " + name + " does not read; it is " + usual + " as usual");
        return usual;
    }
}
