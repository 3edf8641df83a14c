using Zolt.Engine.Scene;

namespace Zolt.Speech;

/// <summary>
/// Whether the game speaks in this world: the player's options set it (for one run, the command
/// line's --speech). Off by default.
/// </summary>
public sealed class SPSpeechOption
{
    private static readonly WorldSlot<SPSpeechOption> slot = new();

    private bool enabled;

    public static SPSpeechOption Of(World world) => slot.GetOrAdd(world, () => new SPSpeechOption());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Switches++;
        }
    }

    /// <summary>Counts every switch: turned off and on again between two frames still reconnects.</summary>
    public int Switches { get; private set; }
}
