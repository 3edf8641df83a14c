using Zolt.Engine.Core;
using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>
/// Files of the outside services' stand-ins (the game-services record, the store's log, a cloud
/// saved game) found unreadable and kept aside this run; the game-play scene tells the player once.
/// One list per world (the calling thread's); loaders may run off the main thread, so every access
/// takes the lock.
/// </summary>
public sealed class DamagedFiles
{
    private static readonly WorldSlot<DamagedFiles> slot = new();

    private readonly object gate = new();
    private readonly List<string> untold = new();
    // Read every frame without the lock; set under it.
    private volatile bool anyUntold;

    private static DamagedFiles Current => slot.GetOrAdd(World.Current, () => new DamagedFiles());

    /// <summary>Notes a file kept aside (or left where it is when it could not be moved).</summary>
    public static void Report(string original, string? keptAs)
    {
        Log.Error("Unreadable " + original + (keptAs == null ? "; it could not be moved" : "; kept as " + keptAs));
        var list = Current;
        lock (list.gate)
        {
            var name = Path.GetFileName(original);
            if (!list.untold.Contains(name)) list.untold.Add(name);
            list.anyUntold = true;
        }
    }

    /// <summary>A new game hears only of its own files.</summary>
    public static void Forget()
    {
        var list = Current;
        lock (list.gate)
        {
            list.untold.Clear();
            list.anyUntold = false;
        }
    }

    /// <summary>The names of the files not yet told of, taken; empty when there are none.</summary>
    public static string[] TakeUntold()
    {
        var list = Current;
        if (!list.anyUntold) return [];
        lock (list.gate)
        {
            var names = list.untold.ToArray();
            list.untold.Clear();
            list.anyUntold = false;
            return names;
        }
    }
}
