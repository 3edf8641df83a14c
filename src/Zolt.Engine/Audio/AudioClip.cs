namespace Zolt.Engine.Audio;

/// <summary>A loaded sound; long ones stream, short ones sit in memory (the backend decides).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, float length)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
    }

    public string Name { get; }
    public string FilePath { get; }
    /// <summary>Length in seconds (0 when unknown).</summary>
    public float Length { get; }
    /// <summary>The backend's own handle.</summary>
    public object? Native { get; set; }
}
