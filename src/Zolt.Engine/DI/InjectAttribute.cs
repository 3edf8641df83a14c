namespace Zolt.Engine.DI;

/// <summary>Marks a field, property or method the container fills when it injects an object.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
}
