/*
 * Gathers the text keys that templates, missions and the achievement catalogue refer to, and looks
 * each one up in the parsed table for the three languages. TemplateKeys walks the resource folder,
 * lets IsTemplate pick out the node trees and yields the keys of their labels with the template's
 * path, so that a failure names its place. An empty text counts as missing throughout.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Platform;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Player;

namespace Zolt.Tests.Localisation;

/// <summary>Every key a template label or a mission shows is in the table, in all three languages.</summary>
public class KeyUsageTests
{
    // This thread's world (its settings, mission texts and save writer).
    private readonly World world = new();

    private static readonly SystemLanguage[] LANGUAGES = { SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.Japanese };

    private static Dictionary<SystemLanguage, Dictionary<int, string>> Table() =>
        LMTable.Parse(LocalisationAssets.ReadTable());

    /// <summary>
    /// Runs lazily, loading a template only when the caller asks for the next key. A key used by
    /// several labels is yielded once for each.
    /// </summary>
    private static IEnumerable<(string where, int key)> TemplateKeys()
    {
        var resources = Path.Combine(LocalisationAssets.AssetsDir, "Resources");
        var store = new ResourceStore(resources);
        foreach (var file in Directory.EnumerateFiles(resources, "*.json", SearchOption.AllDirectories))
        {
            // The store takes a path relative to the folder, with forward slashes and no
            // extension: UI\Title.json becomes UI/Title.
            var rel = Path.GetRelativePath(resources, file).Replace('\\', '/')[..^".json".Length];
            if (!IsTemplate(file)) continue;
            var root = store.Template(rel).Root;
            var guiTexts = new List<LMGUIText>();
            root.GetComponentsInChildren(guiTexts);
            foreach (var l in guiTexts) yield return (rel, l.id);
            // Labels that name their key themselves.
            var labels = new List<Label>();
            root.GetComponentsInChildren(labels);
            foreach (var l in labels)
                if (l.Key is { } key) yield return (rel, key);
        }
    }

    // Templates are node trees: a top object with a "name" (data assets are other shapes).
    private static bool IsTemplate(string file)
    {
        // Resource files may hold comments and trailing commas, which the parser rejects by
        // default.
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), options);
        var root = doc.RootElement;
        // A name alone is not enough, since a data asset can have one too; children, an anchor or
        // a size must stand beside it.
        return root.ValueKind == System.Text.Json.JsonValueKind.Object && root.TryGetProperty("name", out _)
            && (root.TryGetProperty("children", out _) || root.TryGetProperty("anchor", out _) || root.TryGetProperty("size", out _));
    }

    [Fact]
    public void Every_template_label_key_has_a_text_in_each_language()
    {
        var table = Table();
        var missing = TemplateKeys()
            .Where(k => LANGUAGES.Any(lang => !table[lang].TryGetValue(k.key, out var t) || t.Length == 0))
            .Select(k => k.where + " uses " + k.key)
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_mission_title_key_has_a_text_in_each_language()
    {
        var table = Table();
        // The var pattern matches whatever is loaded and only gives it a name inside the
        // expression, so the low, mid and high quests are joined to the achievements.
        var missions = SPAchievementData.Load().missions
            .Concat(SPDailyQuestData.Load() is var d ? d.low.Concat(d.mid).Concat(d.high) : Enumerable.Empty<SPMissionData>())
            .ToList();
        // With no missions the loop would check nothing and the test would pass.
        Assert.NotEmpty(missions);
        foreach (var m in missions)
        {
            // A mission's name holds its text key written as a number.
            Assert.True(int.TryParse(m.name, out var key), "mission title is not a key: " + m.name);
            foreach (var lang in LANGUAGES)
                Assert.True(table[lang].TryGetValue(key, out var t) && t.Length > 0, $"{lang} lacks mission title {key}");
        }
    }

    [Fact]
    public void Every_achievement_the_game_service_lists_has_its_title_and_description_in_each_language()
    {
        var table = Table();
        var store = new ResourceStore(Path.Combine(LocalisationAssets.AssetsDir, "Resources"));
        var listed = store.Data(DesktopAchievementInfo.CATALOGUE, DesktopDataJson.Default.ListDesktopAchievementInfo);
        // Guards against an empty catalogue, for which the loops below would pass unchecked.
        Assert.NotEmpty(listed);
        foreach (var a in listed)
            foreach (var key in new[] { a.TitleKey, a.DescriptionKey })
                foreach (var lang in LANGUAGES)
                    Assert.True(table[lang].TryGetValue(key, out var t) && t.Length > 0, $"{lang} lacks {key} of {a.Name}");
    }
}
