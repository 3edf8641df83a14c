namespace Zolt.Contexts;

/// <summary>Gives a context class the name it is created by.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CLContextAttrib : Attribute
{
    public CLContextAttrib(string name) => Name = name;

    public string Name;
}
