namespace Zolt.Platform;

/// <summary>
/// The platform's bridge to native library classes: make an object of a named class and call its
/// methods with text arguments. Libraries answer by message to a named scene node (<see cref="NodeMessages"/>).
/// </summary>
public interface INativeBridge
{
    /// <summary>A new object of the class, made with no constructor arguments; fails for a class the platform lacks.</summary>
    INativeObject NewObject(string className);
}
