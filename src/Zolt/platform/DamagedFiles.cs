using Zolt.Engine.Core;
using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>
/// Files of the outside services' stand-ins (the game-services record, the store's log, a cloud
/// saved game) found unreadable and kept aside this run; the game-play scene tells the player once.
/// One list per world, handed to the file loaders by whoever makes them; loaders may run off the
/// main thread, so every access takes the lock.
/// </summary>
public sealed class DamagedFiles
{
    private static readonly WorldSlot<DamagedFiles> slot = new();

    private readonly object gate = new();
    private readonly List<string> untold = new();
    // Read every frame without the lock; set under it.
    private volatile bool anyUntold;

    /// <summary>The list of <paramref name="world"/>.</summary>
    public static DamagedFiles Of(World world) => slot.GetOrAdd(world, () => new DamagedFiles());

    /// <summary>Notes a file kept aside (or left where it is when it could not be moved).</summary>
    public void Report(string original, string? keptAs)
    {
        Log.Error("Cannot read " + original + (keptAs == null ? "; it could not be moved aside" : "; it was kept as " + keptAs));
        lock (gate)
        {
            var name = Path.GetFileName(original);
            if (!untold.Contains(name)) untold.Add(name);
            anyUntold = true;
        }
    }

    /// <summary>A new game hears only of its own files.</summary>
    public void Forget()
    {
        lock (gate)
        {
            untold.Clear();
            anyUntold = false;
        }
    }

    /// <summary>The names of the files not yet told of, taken; empty when there are none.</summary>
    public string[] TakeUntold()
    {
        if (!anyUntold) return [];
        lock (gate)
        {
            var names = untold.ToArray();
            untold.Clear();
            anyUntold = false;
            return names;
        }
    }
}
