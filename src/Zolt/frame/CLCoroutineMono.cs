using Zolt.Engine.Scene;

namespace Zolt.Frame;

/// <summary>The empty component that marks a context's host node and runs its routines.</summary>
public sealed class CLCoroutineMono : Component
{
}
