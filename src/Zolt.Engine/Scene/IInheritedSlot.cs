namespace Zolt.Engine.Scene;

/// <summary>A world slot's way of handing its value to a world that starts from its world's (null: it does not).</summary>
internal interface IInheritedSlot
{
    object? Inherit(object value);
}
