namespace Zolt.Engine.Scene;

/// <summary>
/// A key to one value each world keeps for the game (a single instance, a flag of the run). The key
/// is a static constant; the value lives in the world, so two worlds never share it.
/// </summary>
/// <param name="inherit">
/// When given, a world made to start from another starts with this of the other's value (a copy), as
/// it starts from that one's platform and calendar.
/// </param>
public sealed class WorldSlot<T>(Func<T, T>? inherit = null) : IInheritedSlot where T : class
{
    public T? Of(World world) => world.GetSlot(this) as T;

    public void Set(World world, T? value) => world.SetSlot(this, value);

    /// <summary>The value of the world, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd(World world, Func<T> make) => (T)world.GetOrAddSlot(this, make);

    object? IInheritedSlot.Inherit(object value) => inherit == null ? null : inherit((T)value);
}
