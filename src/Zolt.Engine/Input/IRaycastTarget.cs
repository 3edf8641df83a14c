namespace Zolt.Engine.Input;

/// <summary>A component whose rectangle catches touches.</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}
