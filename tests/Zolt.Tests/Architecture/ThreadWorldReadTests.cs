using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Zolt.Desktop.Services;
using Zolt.Player;

namespace Zolt.Tests.Architecture;

/// <summary>
/// The game takes its world from a node, a context or its caller. Only the game's single instances
/// and the world's slots read the calling thread's world, which is right only on the thread that
/// runs it; code anywhere else that reads it works for whichever world happens to run there.
/// </summary>
public class ThreadWorldReadTests
{
    /// <summary>The ambient reads, as "namespace.type.getter".</summary>
    private static readonly string[] AMBIENT =
    [
        "Zolt.Engine.Scene.World.get_Current",
        "Zolt.Engine.Platform.PlatformServices.get_Current",
        "Zolt.Engine.Resources.BuildSettings.get_Current",
    ];

    /// <summary>The members of the game that may read them, each with why.</summary>
    private static readonly Dictionary<string, string> ALLOWED = new()
    {
        ["Zolt.Purchases.PurchaseManager.Instance"] = "the store's single instance, by its name in the game",
        ["Zolt.Services.GPGSService.Instance"] = "the game services' single instance",
        ["Zolt.Services.AdMobManager.Instance"] = "the advertising's single instance, made on first use",
        ["Zolt.Services.AdMobManager.Existing"] = "the advertising's single instance, without making one",
        ["Zolt.Services.SPNativeShare.Instance"] = "the sharing service's single instance",
        ["Zolt.Localisation.LM.Instance"] = "the language manager's single instance, made on first use",
        ["Zolt.Localisation.LM.isDestroyed"] = "whether the language manager was destroyed in this world (its slot)",
        ["Zolt.Localisation.LM.RemoveUpdateEvent"] = "leaves the single instance's event without making one",
        ["Zolt.Player.SPAchievementData.Instance"] = "the achievement table's single instance",
        ["Zolt.Player.SPAchievementData.ResetInstance"] = "drops that single instance",
        ["Zolt.Services.SPSymbolAchievements.Reporter"] = "the achievement reporter's slot",
        ["Zolt.Player.SPSaveFileWriter.Shared"] = "the save writer's slot",
        ["Zolt.Platform.HostServices.Current"] = "the host's services' slot, behind the factories' names",
    };

    [Fact]
    public void Only_the_single_instances_and_slots_read_the_calling_threads_world()
    {
        // The desktop stand-ins were game code until they got their own project; they keep to the rule.
        var readers = AmbientReaders(typeof(SPUserData).Assembly).Concat(AmbientReaders(typeof(DesktopServices).Assembly)).ToHashSet();
        var offending = readers.Where(r => !ALLOWED.ContainsKey(r)).Order().ToList();
        Assert.True(offending.Count == 0, "read the calling thread's world:\n" + string.Join("\n", offending));
        // A stale entry would let a later read in under its name.
        var unused = ALLOWED.Keys.Where(k => !readers.Contains(k)).Order().ToList();
        Assert.True(unused.Count == 0, "allowed but reading nothing:\n" + string.Join("\n", unused));
    }

    [Fact]
    public void The_scan_finds_a_read_and_names_its_member()
    {
        // The test assembly reads it in its helpers; the scan must see that, lambdas included.
        var readers = AmbientReaders(typeof(ThreadWorldReadTests).Assembly);
        Assert.Contains("Zolt.Tests.Support.ThreadWorld.Save", readers);
        Assert.Contains("Zolt.Tests.Support.ThreadWorld.GameServiceId", readers);
    }

    /// <summary>Every member of the assembly whose code calls one of the ambient getters, as "type.member".</summary>
    private static HashSet<string> AmbientReaders(Assembly assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        var found = new HashSet<string>(StringComparer.Ordinal);
        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            foreach (var methodHandle in type.GetMethods())
            {
                var method = md.GetMethodDefinition(methodHandle);
                if (method.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes()!;
                if (CalledMembers(il).Any(token => AMBIENT.Contains(CalleeName(md, token))))
                    found.Add(ReaderName(md, typeHandle, md.GetString(method.Name)));
            }
        }
        return found;
    }

    /// <summary>The tokens of every call in the method's IL.</summary>
    private static IEnumerable<int> CalledMembers(byte[] il)
    {
        for (var i = 0; i < il.Length;)
        {
            var op = il[i] == 0xFE ? TWO_BYTE[il[i + 1]] : ONE_BYTE[il[i]];
            i += op.Size;
            if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Ldftn) yield return BitConverter.ToInt32(il, i);
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }

    private static string CalleeName(MetadataReader md, int token)
    {
        var handle = MetadataTokens.EntityHandle(token);
        if (handle.Kind != HandleKind.MemberReference) return "";
        var member = md.GetMemberReference((MemberReferenceHandle)handle);
        if (member.Parent.Kind != HandleKind.TypeReference) return "";
        var parent = md.GetTypeReference((TypeReferenceHandle)member.Parent);
        return md.GetString(parent.Namespace) + "." + md.GetString(parent.Name) + "." + md.GetString(member.Name);
    }

    /// <summary>
    /// The member a person wrote, as "type.member": a lambda's, local function's or iterator's generated
    /// code counts as the member it is in ("&lt;Awake&gt;b__3_0" is Awake, "get_Instance" is Instance).
    /// </summary>
    private static string ReaderName(MetadataReader md, TypeDefinitionHandle handle, string method)
    {
        var type = md.GetTypeDefinition(handle);
        while (md.GetString(type.Name).StartsWith('<') && type.GetDeclaringType() is { IsNil: false } outer)
        {
            // An iterator's or closure's class: "<_Share>d__5" names the member it was written in.
            if (!method.StartsWith('<')) method = md.GetString(type.Name);
            type = md.GetTypeDefinition(outer);
        }
        var name = md.GetString(type.Name);
        var top = type;
        while (top.GetDeclaringType() is { IsNil: false } outer)
        {
            top = md.GetTypeDefinition(outer);
            name = md.GetString(top.Name) + "+" + name;
        }
        var ns = md.GetString(top.Namespace);
        return (ns.Length == 0 ? name : ns + "." + name) + "." + MemberName(method);
    }

    private static string MemberName(string method)
    {
        if (method.StartsWith('<')) method = method[1..method.IndexOf('>')];
        return method.StartsWith("get_", StringComparison.Ordinal) || method.StartsWith("set_", StringComparison.Ordinal) ? method[4..] : method;
    }

    private static readonly Dictionary<int, OpCode> ONE_BYTE = [];
    private static readonly Dictionary<int, OpCode> TWO_BYTE = [];

    static ThreadWorldReadTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            if (op.Size == 1) ONE_BYTE[(byte)op.Value] = op;
            else TWO_BYTE[(byte)(op.Value & 0xFF)] = op;
        }
    }
}
