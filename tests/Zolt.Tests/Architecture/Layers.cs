/*
 * Turns a type's full name into a number that dependency rules can compare. NamespaceOf cuts the
 * name down to its namespace, and RankOf looks that up in ORDER and answers with the index of the
 * layer holding it. A type in rank 5 may therefore use ranks 0 to 5. The folders sit beside the
 * namespaces as data; neither lookup reads them.
 */
namespace Zolt.Tests.Architecture;

/// <summary>
/// The one order of the code's layers, bottom first: a type may use its own layer and those below
/// it, never one above. Each namespace lives in one folder. A new folder joins this table.
/// </summary>
public static class Layers
{
    /// <summary>
    /// Namespaces listed as parts of one layer share its rank, so they may use one another: all
    /// thirteen engine namespaces are rank 0.
    /// </summary>
    public sealed record Layer(string Name, params (string Namespace, string Folder)[] Parts);

    /// <summary>
    /// Position is the only source of rank, so moving an entry changes what its types may use.
    /// </summary>
    public static readonly Layer[] ORDER =
    [
        new("engine",
            ("Zolt.Engine.Core", "src/Zolt.Engine/Core"), ("Zolt.Engine.Layout", "src/Zolt.Engine/Layout"),
            ("Zolt.Engine.Drawing", "src/Zolt.Engine/Drawing"), ("Zolt.Engine.Audio", "src/Zolt.Engine/Audio"),
            ("Zolt.Engine.Platform", "src/Zolt.Engine/Platform"), ("Zolt.Engine.DI", "src/Zolt.Engine/DI"),
            ("Zolt.Engine.Scene", "src/Zolt.Engine/Scene"), ("Zolt.Engine.Input", "src/Zolt.Engine/Input"),
            ("Zolt.Engine.Time", "src/Zolt.Engine/Time"), ("Zolt.Engine.Tweens", "src/Zolt.Engine/Tweens"),
            ("Zolt.Engine.Widgets", "src/Zolt.Engine/Widgets"), ("Zolt.Engine.Resources", "src/Zolt.Engine/Resources"),
            ("Zolt.Engine.Hosting", "src/Zolt.Engine/Hosting")),
        new("XML game data", ("Zolt.GameData", "src/Zolt/gamedata")),
        new("localisation", ("Zolt.Localisation", "src/Zolt/localisation")),
        new("platform interfaces", ("Zolt.Platform", "src/Zolt/platform")),
        new("contexts and their registry", ("Zolt.Contexts", "src/Zolt/contexts")),
        new("views", ("Zolt.Views", "src/Zolt/views")),
        new("speech", ("Zolt.Speech", "src/Zolt/speech")),
        new("frame-driven contexts and scheduling", ("Zolt.Frame", "src/Zolt/frame"), ("CLLib.Thread", "src/Zolt/frame/Thread")),
        new("popup stack", ("Zolt.PopupStack", "src/Zolt/popupstack")),
        new("game services", ("Zolt.Services", "src/Zolt/services")),
        new("board data", ("Zolt.BoardData", "src/Zolt/boarddata")),
        new("player record", ("Zolt.Player", "src/Zolt/player")),
        new("options", ("Zolt.Options", "src/Zolt/options")),
        new("purchases", ("Zolt.Purchases", "src/Zolt/purchases")),
        new("board", ("Zolt.Board", "src/Zolt/board")),
        new("audio", ("Zolt.Audio", "src/Zolt/audio")),
        new("popups", ("Zolt.Popups", "src/Zolt/popups")),
        new("game-play scene", ("Zolt.Gameplay", "src/Zolt/gameplay")),
        new("start-up scenes", ("Zolt.Startup", "src/Zolt/startup")),
        new("desktop stand-ins", ("Zolt.Desktop.Services", "src/Zolt.Desktop.Services")),
        new("desktop host",
            ("Zolt.Desktop.Raylib", "src/Zolt.Desktop/Raylib"), ("Zolt.Desktop.Headless", "src/Zolt.Desktop/Headless"),
            ("Zolt.Desktop.Monkey", "src/Zolt.Desktop/Monkey"), ("Zolt.Desktop", "src/Zolt.Desktop")),
    ];

    /// <summary>The rank of a namespace (0 the bottom), or -1 for one outside the table.</summary>
    public static int RankOf(string ns)
    {
        // The match is exact, never by prefix. Zolt.Desktop.Services ranks below Zolt.Desktop
        // although its name begins with it, and a sub-namespace needs its own part.
        for (var i = 0; i < ORDER.Length; i++)
            foreach (var part in ORDER[i].Parts)
                if (part.Namespace == ns) return i;
        // -1 is lower than the bottom rank, so test for it before comparing, or an unlisted
        // namespace passes as usable by every layer.
        return -1;
    }

    /// <summary>The namespace of a full type name ("Ns.Outer+Inner").</summary>
    public static string NamespaceOf(string fullName)
    {
        // Nested names go first: "Zolt.Views.A+B" becomes "Zolt.Views.A", then "Zolt.Views".
        var outer = fullName.Split('+')[0];
        var dot = outer.LastIndexOf('.');
        // A type without a namespace gives "", which RankOf answers with -1.
        return dot < 0 ? "" : outer[..dot];
    }
}
