using System.Reflection;
using System.Runtime.CompilerServices;
using Zolt.Desktop.Services;
using Zolt.Engine.Scene;
using Zolt.Player;

namespace Zolt.Tests.Architecture;

/// <summary>
/// The game and the engine keep their state in a world, not in statics: a static field that can be
/// assigned after start-up would be shared by every world in the process (tests run in parallel).
/// </summary>
public class MutableStaticTests
{
    /// <summary>The statics that may change, each with why it is not per world.</summary>
    private static readonly Dictionary<string, string> ALLOWED = new()
    {
        ["Zolt.Engine.Scene.World.current"] = "the calling thread's world, set by the host for the thread that runs it",
        ["Zolt.Desktop.Services.DesktopProfileRecord.warmedUp"] = "the JSON code warmed up once per process; no game state",
        ["Zolt.Player.SPCipher.aesByKey"] = "ciphers derived from the build's fixed keys; the same for every world",
        ["Zolt.Player.SPSaveJsonWriter.buffer"] = "a thread's reused text buffer (thread-static); no state between saves",
        ["Zolt.Player.SPSaveJsonWriter.writer"] = "a thread's reused JSON writer (thread-static); no state between saves",
        ["Zolt.Platform.AtomicFile.cleaning"] = "the one clean-up of stale temporaries running in the process",
    };

    /// <summary>
    /// Still process-wide: the hooks tests swap and the damaged-file notices.
    /// Each is to move into the world; none may be added. Until then the tests run one at a time.
    /// </summary>
    private static readonly string[] NOT_YET_PER_WORLD = [];

    [Fact]
    public void No_new_mutable_static_field()
    {
        var assemblies = new[] { typeof(World).Assembly, typeof(SPUserData).Assembly, typeof(DesktopServices).Assembly };
        var found = assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !IsGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly)
                .Select(f => t.FullName + "." + f.Name))
            .Where(name => !ALLOWED.ContainsKey(name) && !NOT_YET_PER_WORLD.Contains(name))
            .Order()
            .ToList();
        Assert.True(found.Count == 0, "mutable static fields:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_lists_name_only_fields_that_exist()
    {
        var assemblies = new[] { typeof(World).Assembly, typeof(SPUserData).Assembly, typeof(DesktopServices).Assembly };
        foreach (var name in ALLOWED.Keys.Concat(NOT_YET_PER_WORLD))
        {
            var dot = name.LastIndexOf('.', name.Contains('<') ? name.IndexOf('<') : name.Length - 1);
            var type = assemblies.Select(a => a.GetType(name[..dot])).FirstOrDefault(t => t != null);
            Assert.True(type?.GetField(name[(dot + 1)..], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) != null, "no static field " + name);
        }
    }

    private static bool IsGenerated(Type t) => t.Name.StartsWith('<');
}
