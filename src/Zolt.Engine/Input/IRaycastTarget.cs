namespace Zolt.Engine;

/// <summary>A component whose rectangle catches touches.</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}
