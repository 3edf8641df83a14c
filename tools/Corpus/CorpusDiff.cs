using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zolt.Engine.Resources;
using Zolt.Player;

namespace Zolt.Tools.Corpus;

/// <summary>
/// The first difference between what a run left and what was recorded, as a few readable lines:
/// the file, and for a dump the node and line, for a save the first line of its deciphered JSON.
/// </summary>
public static class CorpusDiff
{
    private const string PATH_MEMBER = "\"path\": ";

    /// <summary>Null when every file is there, byte for byte, and nothing more.</summary>
    public static string? First(IReadOnlyDictionary<string, byte[]> recorded, CorpusOutput now)
    {
        foreach (var (name, bytes) in now.Files)
        {
            if (!recorded.TryGetValue(name, out var old)) return name + ": not recorded (the run now writes it)";
            if (!old.AsSpan().SequenceEqual(bytes)) return name + ": " + Describe(name, old, bytes);
        }
        var gone = recorded.Keys.Where(k => !now.Files.Any(f => f.Key == k)).Order(StringComparer.Ordinal).FirstOrDefault();
        return gone == null ? null : gone + ": recorded, but the run no longer writes it";
    }

    private static string Describe(string name, byte[] old, byte[] now)
    {
        var oldText = Readable(name, old);
        var nowText = Readable(name, now);
        if (oldText == null || nowText == null) return "differs at byte " + FirstByte(old, now) + " (" + old.Length + " bytes recorded, " + now.Length + " now)";
        var oldLines = oldText.Split('\n');
        var nowLines = nowText.Split('\n');
        var i = 0;
        while (i < oldLines.Length && i < nowLines.Length && oldLines[i] == nowLines[i]) i++;
        var where = "line " + (i + 1);
        if (!name.StartsWith(CorpusOutput.DATA, StringComparison.Ordinal) && NodeAt(oldLines, Math.Min(i, oldLines.Length - 1)) is { } node) where += ", node " + node;
        else if (oldText != Encoding.UTF8.GetString(old)) where += " of its deciphered JSON";
        return where + "\n  recorded: " + Line(oldLines, i) + "\n  now:      " + Line(nowLines, i);
    }

    /// <summary>Text as compared line by line: a save deciphered and indented, JSON indented, other UTF-8 as it is.</summary>
    private static string? Readable(string name, byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        if (Path.GetFileName(name).StartsWith(SPUserData.SAVE_FILE_NAME.TrimStart('/'), StringComparison.Ordinal))
        {
            try
            {
                // The corpus plays with the shipped settings, so its saves carry the shipped key.
                text = SPCipher.Decrypt(text.Trim(), BuildSettings.Shipped.GetString(SPSaveSite.KEY_SETTING));
            }
            catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException)
            {
                return text;
            }
        }
        if (!name.StartsWith(CorpusOutput.DATA, StringComparison.Ordinal)) return text;
        try
        {
            return JsonNode.Parse(text)?.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) ?? text;
        }
        catch (JsonException)
        {
            return text;
        }
    }

    private static string? NodeAt(string[] lines, int line)
    {
        for (var i = line; i >= 0; i--)
        {
            var at = lines[i].IndexOf(PATH_MEMBER, StringComparison.Ordinal);
            if (at >= 0) return lines[i][(at + PATH_MEMBER.Length)..].TrimEnd(',');
        }
        return null;
    }

    private static string Line(string[] lines, int i) => i < lines.Length ? lines[i].Trim() : "(end of file)";

    private static int FirstByte(byte[] a, byte[] b)
    {
        var i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        return i;
    }
}
