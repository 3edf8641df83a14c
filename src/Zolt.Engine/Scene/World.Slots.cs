/*
 * Holds a world's values by key object; WorldSlot passes itself as the key, so two slots of one
 * type stay apart.
 */
namespace Zolt.Engine.Scene;

public sealed partial class World
{
    // Read from other threads too (a loader noting a damaged file), so every access takes the lock.
    private readonly Dictionary<object, object> slots = new();

    private void InheritSlots(World previous)
    {
        lock (previous.slots)
        {
            // Keys that are not inheritable, or whose Inherit gives null, start out unset here.
            foreach (var (key, value) in previous.slots)
                if (key is IInheritedSlot slot && slot.Inherit(value) is { } copy) slots[key] = copy;
        }
    }

    internal object? GetSlot(object key)
    {
        lock (slots) return slots.GetValueOrDefault(key);
    }

    internal void SetSlot(object key, object? value)
    {
        lock (slots)
        {
            // Storing null removes the key, so the next GetOrAddSlot makes a new value.
            if (value == null) slots.Remove(key);
            else slots[key] = value;
        }
    }

    internal object GetOrAddSlot(object key, Func<object> make)
    {
        lock (slots)
        {
            // Running make under the lock keeps two threads from each making a value.
            if (!slots.TryGetValue(key, out var value)) slots[key] = value = make();
            return value;
        }
    }
}
