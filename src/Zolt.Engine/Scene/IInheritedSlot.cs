namespace Zolt.Engine.Scene;

/// <summary>A world slot's way of handing its value to the next world made on the same thread (null: it does not).</summary>
internal interface IInheritedSlot
{
    object? Inherit(object value);
}
