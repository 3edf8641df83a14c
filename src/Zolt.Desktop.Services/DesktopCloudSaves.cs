using System.Text.Json;
using System.Text.Json.Serialization;
using Zolt.Engine.Core;
using Zolt.Platform;
using static Zolt.Platform.IGameServicesSdk;

namespace Zolt.Desktop.Services;

/// <summary>
/// Saved games of one profile as files of a "cloud" folder (one JSON file per saved game). Two
/// game copies sharing the folder can write over each other's version: such a commit is kept as a
/// conflict copy, and the next open settles it by the strategy asked for.
/// </summary>
public sealed class DesktopCloudSaves
{
    public const string DEFAULT_FOLDER = "cloud";
    public const string EXTENSION = ".json";
    public const string CONFLICT_SUFFIX = ".conflict";
    public const int MAX_NAME_LENGTH = 100;


    private readonly DamagedFiles damaged;

    public DesktopCloudSaves(string folder, DamagedFiles damaged)
    {
        Folder = folder;
        this.damaged = damaged;
    }

    /// <summary>The profile's folder.</summary>
    public string Folder { get; }

    /// <summary>The setting's folder (relative to the data folder), else "cloud" in it; one sub-folder per profile.</summary>
    public static string ResolveFolder(string dataDir, string? setting, string profile)
    {
        var root = string.IsNullOrWhiteSpace(setting) ? Path.Combine(dataDir, DEFAULT_FOLDER) : Path.GetFullPath(setting, dataDir);
        return Path.Combine(root, DesktopGameServices.SafeFolderName(profile));
    }

    /// <summary>Names the service accepts: 1 to 100 of letters, digits and "-._~", not starting with a dot.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MAX_NAME_LENGTH || name[0] == '.') return false;
        // Names of conflict copies are taken by the service itself.
        if (name.EndsWith(".conflict", StringComparison.OrdinalIgnoreCase)) return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~')) return false;
        return true;
    }

    /// <summary>Opens the saved game, creating an empty one when there is none, and settles a waiting conflict.</summary>
    public SavedGameMetadata Open(string name, ConflictResolutionStrategy strategy)
    {
        var main = ReadEntry(MainPath(name));
        var conflict = ReadEntry(ConflictPath(name));
        if (conflict != null)
        {
            var winner = main == null ? conflict : Pick(main, conflict, strategy);
            winner.Revision = Math.Max(main?.Revision ?? 0, conflict.Revision) + 1;
            WriteEntry(MainPath(name), winner);
            AtomicFile.Delete(ConflictPath(name));
            Log.Info(string.Format("The conflict over the saved game {0} was settled by {1}", name, strategy));
            main = winner;
        }
        if (main == null)
        {
            main = new Entry { Filename = name, Revision = 1, Modified = GameClock.Now };
            WriteEntry(MainPath(name), main);
        }
        return main.ToMetadata(open: true);
    }

    /// <summary>Writes an opened game; answers the new, closed metadata.</summary>
    public SavedGameMetadata Commit(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data)
    {
        var current = ReadEntry(MainPath(game.Filename));
        var entry = new Entry
        {
            Filename = game.Filename,
            Description = update.Description ?? game.Description,
            PlayedSeconds = (update.PlayedTime ?? game.TotalTimePlayed).TotalSeconds,
            Modified = GameClock.Now,
            Data = data,
        };
        if (current != null && current.Revision != game.Revision)
        {
            // Someone else wrote since this was opened: keep both, the next open decides.
            entry.Revision = game.Revision + 1;
            WriteEntry(ConflictPath(game.Filename), entry);
        }
        else
        {
            entry.Revision = (current?.Revision ?? game.Revision) + 1;
            WriteEntry(MainPath(game.Filename), entry);
        }
        return entry.ToMetadata(open: false);
    }

    public byte[] Read(SavedGameMetadata game)
    {
        var entry = ReadEntry(MainPath(game.Filename)) ?? throw new FileNotFoundException("No saved game " + game.Filename);
        return entry.Data ?? Array.Empty<byte>();
    }

    /// <summary>The profile's saved games, most recently saved first.</summary>
    public List<SavedGameMetadata> List(int max)
    {
        var result = new List<SavedGameMetadata>();
        if (!Directory.Exists(Folder)) return result;
        foreach (var file in Directory.EnumerateFiles(Folder, "*" + EXTENSION))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.EndsWith(CONFLICT_SUFFIX, StringComparison.Ordinal) || !IsValidName(name)) continue;
            var entry = ReadEntry(file);
            if (entry != null) result.Add(entry.ToMetadata(open: false));
        }
        result.Sort((a, b) => b.LastModifiedTimestamp.CompareTo(a.LastModifiedTimestamp));
        if (result.Count > max) result.RemoveRange(max, result.Count - max);
        return result;
    }

    public void Delete(string name)
    {
        AtomicFile.Delete(MainPath(name));
        AtomicFile.Delete(ConflictPath(name));
    }

    public string MainPath(string name) => Path.Combine(Folder, name + EXTENSION);
    public string ConflictPath(string name) => Path.Combine(Folder, name + CONFLICT_SUFFIX + EXTENSION);

    private static Entry Pick(Entry main, Entry conflict, ConflictResolutionStrategy strategy) => strategy switch
    {
        ConflictResolutionStrategy.UseLongestPlaytime =>
            conflict.PlayedSeconds > main.PlayedSeconds || (conflict.PlayedSeconds == main.PlayedSeconds && conflict.Modified > main.Modified) ? conflict : main,
        ConflictResolutionStrategy.UseMostRecentlySaved => conflict.Modified >= main.Modified ? conflict : main,
        _ => main,
    };

    /// <summary>
    /// The entry, or null when there is none. A damaged one is kept aside and read as none: left in
    /// place, it would refuse every later open and commit of that name.
    /// </summary>
    private Entry? ReadEntry(string path)
    {
        if (!AtomicFile.EntryExists(path)) return null;
        try
        {
            // Only a regular file is opened: a pipe in the folder would hold the read forever.
            var entry = JsonSerializer.Deserialize(AtomicFile.ReadRegular(path), DesktopDocumentsJson.Default.Entry)
                ?? throw new InvalidDataException("Empty saved game " + path);
            entry.Hold(Path.GetFileNameWithoutExtension(path));
            return entry;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or FormatException)
        {
            damaged.Report(path, AtomicFile.KeepAside(path));
            return null;
        }
    }

    private static void WriteEntry(string path, Entry entry) =>
        AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(entry, DesktopDocumentsJson.Default.Entry));

    internal sealed class Entry
    {
        [JsonPropertyName("filename")] public string Filename { get; set; } = string.Empty;
        [JsonPropertyName("description")] public string Description { get; set; } = string.Empty;
        [JsonPropertyName("playedSeconds")] public double PlayedSeconds { get; set; }
        [JsonPropertyName("modified")] public DateTime Modified { get; set; }
        [JsonPropertyName("revision")] public long Revision { get; set; }
        /// <summary>The saved bytes, Base64 in the file.</summary>
        [JsonPropertyName("data")] public byte[]? Data { get; set; }

        /// <summary>Longest play time a saved game can say (over thirty years); past it the time stays here.</summary>
        public const double MAX_PLAYED_SECONDS = 1e9;
        /// <summary>Revisions stop here, so counting on never wraps.</summary>
        public const long MAX_REVISION = long.MaxValue / 2;

        /// <summary>Holds what was read to what the service can answer: no missing texts, no time or revision that overflows.</summary>
        public void Hold(string name)
        {
            Filename ??= name;
            Description ??= string.Empty;
            if (!double.IsFinite(PlayedSeconds) || PlayedSeconds < 0) PlayedSeconds = 0;
            PlayedSeconds = Math.Min(PlayedSeconds, MAX_PLAYED_SECONDS);
            Revision = Math.Clamp(Revision, 0, MAX_REVISION);
        }

        public SavedGameMetadata ToMetadata(bool open) => new()
        {
            Filename = Filename,
            Description = Description,
            TotalTimePlayed = TimeSpan.FromSeconds(PlayedSeconds),
            LastModifiedTimestamp = Modified,
            IsOpen = open,
            Revision = Revision,
        };
    }
}
