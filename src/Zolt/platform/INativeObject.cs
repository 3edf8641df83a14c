namespace Zolt.Platform;

/// <summary>A native library's object reached through <see cref="INativeBridge"/>.</summary>
public interface INativeObject
{
    /// <summary>Calls the method with text arguments; fails for a method the object lacks.</summary>
    void Call(string method, params string[] args);
}
