namespace Zolt.Engine.Time;

/// <summary>
/// What scheduled work belongs to: a node, a component, a context, the world itself. Work whose
/// owner has ended never runs again and is dropped at the next pass.
/// </summary>
public interface IWorkOwner
{
    bool OwnerEnded { get; }
}
