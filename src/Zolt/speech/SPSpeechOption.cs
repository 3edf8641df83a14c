using Zolt.Engine.Input;
using Zolt.Engine.Scene;

namespace Zolt.Speech;

/// <summary>
/// Whether the game speaks, and the keys that read the board and the game's state aloud. Off unless
/// the player turns it on (for one run, the command line's --speech); an options screen binds here.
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

    /// <summary>Reads the board row by row.</summary>
    public Key ReadBoardKey { get; set; } = Key.R;

    /// <summary>Says the stage, its goal, the score and the best.</summary>
    public Key ReadStateKey { get; set; } = Key.G;
}
