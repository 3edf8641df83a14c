/*
 * Loads the game's own templates from the resource folder and collects the messages of those that
 * fail, so one run reports all the bad ones together. Component types of the game's assembly are
 * registered first, because templates name components by type.
 */
using System.Text.Json;
using Zolt.Engine.Resources;
using Zolt.Startup;

namespace Zolt.Tests.Engine;

public class ShippedTemplateTests
{
    /// <summary>Every view the game ships reads: a mistake in one fails here, not when a player opens it.</summary>
    [Fact]
    public void Every_shipped_template_loads()
    {
        ComponentTypes.Register(typeof(ZoltBoot).Assembly);
        var store = new ResourceStore(AssetRoot.ResourcesPath);
        var failures = new List<string>();
        var loaded = new List<string>();
        foreach (var path in store.Paths.OrderBy(p => p, StringComparer.Ordinal))
        {
            // Only JSON files inside a subfolder count, and of those only objects with a "name"
            // key; other JSON data is skipped.
            if (store.FileOf(path) is not { } file || !file.EndsWith(".json", StringComparison.Ordinal) || !path.Contains('/')) continue;
            using (var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("name", out _)) continue;
            try
            {
                store.Template(path);
                loaded.Add(path);
            }
            catch (InvalidDataException e)
            {
                failures.Add(e.Message);
            }
        }
        Assert.Empty(failures);
        // Without these two, a filter that skipped every file would leave the failure list empty
        // and the test green.
        Assert.Contains("Scenes/Main", loaded);
        Assert.Contains("Popup/DialogPopup", loaded);
    }
}
