namespace Zolt.Contexts;

/// <summary>Every context: a piece of the flow with a lifecycle (scene, popup, overlay).</summary>
public interface ICLContext
{
    void Dispose();
    void DisposeWithReturn(List<object?> args);
}
