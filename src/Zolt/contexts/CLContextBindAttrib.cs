namespace Zolt.Contexts;

/// <summary>Marks a named context's static <c>Bind(container)</c>, run once at start.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class CLContextBindAttrib : Attribute
{
}
