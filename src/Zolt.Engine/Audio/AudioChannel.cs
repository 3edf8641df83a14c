namespace Zolt.Engine.Audio;

/// <summary>Which of the mixer's volumes a sound player follows.</summary>
public enum AudioChannel { Effects, Music }
