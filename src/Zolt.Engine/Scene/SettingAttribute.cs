namespace Zolt.Engine.Scene;

/// <summary>Marks a non-public field as a setting: templates may set it and copies keep it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
}
