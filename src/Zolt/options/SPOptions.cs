using Zolt.Engine.Input;

namespace Zolt.Options;

/// <summary>
/// How the player likes to play: text size, contrast, motion, time pressure, volumes, what losing
/// the window's focus does, speech, and the keys. Kept in a file of its own, never in the save.
/// </summary>
public sealed class SPOptions
{
    public static readonly int[] TEXT_SIZES = Zolt.Engine.Hosting.HostOptions.TEXT_SIZES;
    public const int MAX_VOLUME = 100;

    /// <summary>Per cent of the normal text size: one of <see cref="TEXT_SIZES"/>.</summary>
    public int textSize = 100;
    public bool highContrast;
    public bool reducedMotion;
    /// <summary>Timed offers wait for the player, and the stage popups for a press.</summary>
    public bool noTimePressure;
    /// <summary>0 to 100 per cent, under the music and sound switches of the save.</summary>
    public int musicVolume = MAX_VOLUME;
    public int effectsVolume = MAX_VOLUME;
    public bool pauseOnFocusLoss;
    public bool muteOnFocusLoss;
    /// <summary>The game speaks through the system's speech service.</summary>
    public bool speech;
    public readonly ControlsTable controls = new();

    public SPOptions Clone()
    {
        var copy = new SPOptions();
        copy.CopyFrom(this);
        return copy;
    }

    public void CopyFrom(SPOptions other)
    {
        textSize = other.textSize;
        highContrast = other.highContrast;
        reducedMotion = other.reducedMotion;
        noTimePressure = other.noTimePressure;
        musicVolume = other.musicVolume;
        effectsVolume = other.effectsVolume;
        pauseOnFocusLoss = other.pauseOnFocusLoss;
        muteOnFocusLoss = other.muteOnFocusLoss;
        speech = other.speech;
        controls.CopyFrom(other.controls);
    }

    /// <summary>The next size up, round to the first after the largest.</summary>
    public static int NextTextSize(int size)
    {
        var i = Array.IndexOf(TEXT_SIZES, size);
        return TEXT_SIZES[(i + 1) % TEXT_SIZES.Length];
    }
}
