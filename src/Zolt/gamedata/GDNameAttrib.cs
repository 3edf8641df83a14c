namespace Zolt.GameData;

/// <summary>A display name for a record class or field, for tools that list data sets.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class GDNameAttrib : Attribute
{
    public GDNameAttrib(string _name) => Name = _name;

    public string Name { get; }
}
