/*
 * Checks the table in Layers against the built assemblies and against the source tree. Two tests
 * rank types by namespace: one compares both ends of every reference TypeReferences reads, the
 * other demands that each type has a rank at all. A third walks the source folders and compares
 * each file's declared namespace with the table. The last test guards the reader itself, since a
 * reader blind to method bodies would let the first test pass wrongly. Failures are gathered and
 * sorted, so one run lists all offenders.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Zolt.Desktop;
using Zolt.Desktop.Services;
using Zolt.Engine.Scene;
using Zolt.Player;

namespace Zolt.Tests.Architecture;

/// <summary>The layers of <see cref="Layers.ORDER"/> hold: no type uses one above its own, and every file sits in its namespace's folder.</summary>
public sealed class LayerTests
{
    /// <summary>
    /// One known type stands for each assembly; a new project needs an entry here and in the folder
    /// list below.
    /// </summary>
    private static readonly Assembly[] ASSEMBLIES =
        [typeof(World).Assembly, typeof(SPUserData).Assembly, typeof(DesktopServices).Assembly, typeof(GameHost).Assembly];

    [Fact]
    public void No_type_uses_a_layer_above_its_own()
    {
        // Zolt.Views has rank 5 and Zolt.Popups rank 14, so a view naming a popup is reported. A
        // target outside the table ranks -1 and never exceeds its user; a user outside it is
        // dropped here and left to Every_type_is_in_a_layer.
        var found = ASSEMBLIES
            .SelectMany(a => TypeReferences.Read(a.Location))
            .Where(e => !IsGenerated(e.From))
            .Select(e => (e, from: Layers.RankOf(Layers.NamespaceOf(e.From)), to: Layers.RankOf(Layers.NamespaceOf(e.To))))
            .Where(x => x.from >= 0 && x.to > x.from)
            .Select(x => $"{x.e.From} ({Layers.ORDER[x.from].Name}) uses {x.e.To} ({Layers.ORDER[x.to].Name})")
            .Distinct().Order().ToList();
        Assert.True(found.Count == 0, "uses of a higher layer:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_type_is_in_a_layer()
    {
        var found = ASSEMBLIES
            .SelectMany(a => a.GetTypes())
            .Select(t => t.FullName ?? t.Name)
            .Where(n => !IsGenerated(n) && !n.StartsWith("System.") && !n.StartsWith("Microsoft.") && Layers.RankOf(Layers.NamespaceOf(n)) < 0)
            .Order().ToList();
        Assert.True(found.Count == 0, "types in no layer:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        var root = RepoRoot();
        // ToDictionary throws on a repeated key, so a folder may stand in the table only once.
        var folders = Layers.ORDER.SelectMany(l => l.Parts).ToDictionary(p => p.Folder, p => p.Namespace);
        var found = new List<string>();
        foreach (var project in new[] { "src/Zolt.Engine", "src/Zolt", "src/Zolt.Desktop.Services", "src/Zolt.Desktop" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                // Forward slashes match the table's keys on every platform.
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
                var folder = rel[..rel.LastIndexOf('/')];
                // Only a file-scoped namespace at the start of a line matches. Without one the
                // group is empty, which differs from the wanted name, so the file is reported.
                var declared = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+);", RegexOptions.Multiline).Groups[1].Value;
                if (!folders.TryGetValue(folder, out var wanted)) found.Add(rel + ": its folder is in no layer");
                else if (declared != wanted) found.Add(rel + ": namespace " + declared + ", its folder's is " + wanted);
            }
        }
        Assert.True(found.Count == 0, "files out of place:\n" + string.Join("\n", found));
    }

    [Fact]
    public void A_use_of_a_higher_layer_is_found_in_a_method_body()
    {
        // The reader must see what only a body names (a call), not just signatures.
        var edges = TypeReferences.Read(typeof(LayerTests).Assembly.Location);
        Assert.Contains(new TypeReferences.Edge(typeof(BodyOnly).FullName!, typeof(DesktopServices).FullName!), edges);
    }

    /// <summary>
    /// Make returns object, so DesktopServices appears in its body and nowhere in its signature.
    /// </summary>
    private static class BodyOnly
    {
        public static object Make() => DesktopServices.Social();
    }

    // Registrations the build writes and the compiler's own types name everything by design.
    private static bool IsGenerated(string fullName) => fullName.StartsWith("Zolt.Generated.") || fullName.StartsWith('<');

    private static string RepoRoot()
    {
        // Climbs from the test's output folder to the first parent holding the solution file, so
        // the tests need the source tree around them.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zolt.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No source tree above " + AppContext.BaseDirectory);
    }
}
