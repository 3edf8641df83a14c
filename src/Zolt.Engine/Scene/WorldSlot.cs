namespace Zolt.Engine;

/// <summary>
/// A key to one value each world keeps for the game (a single instance, a flag of the run). The key
/// is a static constant; the value lives in the world, so two worlds never share it.
/// </summary>
public sealed class WorldSlot<T> where T : class
{
    public T? Of(World world) => world.GetSlot(this) as T;

    public void Set(World world, T? value) => world.SetSlot(this, value);

    /// <summary>The value of the world, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd(World world, Func<T> make) => (T)world.GetOrAddSlot(this, make);
}
