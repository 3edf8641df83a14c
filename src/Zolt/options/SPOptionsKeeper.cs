using R3;
using Zolt.Engine.Core;
using Zolt.Engine.Hosting;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Speech;

namespace Zolt.Options;

/// <summary>
/// A world's options: what the file holds, what the command line sets for this run only, and what
/// is in force. A change is applied at once (motion, volumes, keys, text, palette, speech), written to the
/// file and announced. It also pauses and mutes the game while the window has lost its focus, when
/// the player asked for that.
/// </summary>
public sealed class SPOptionsKeeper
{
    private static readonly WorldSlot<SPOptionsKeeper> slot = new();

    private readonly World world;
    private readonly string? folder;
    private SPOptions stored;
    private SPOptions current;
    // Set for this run by the command line; dropped once the player changes that option.
    private int? textSizeForRun;
    private bool? highContrastForRun;
    private bool? reducedMotionForRun;
    private bool? speechForRun;
    private readonly Subject<Unit> changed = new();
    private bool pausedForFocus;

    private SPOptionsKeeper(World world, string? folder, SPOptions stored)
    {
        this.world = world;
        this.folder = folder;
        this.stored = stored;
        current = stored.Clone();
        world.Scheduler.EveryFrame(world, FollowFocus);
        Apply();
    }

    /// <summary>The world's options (the usual ones, kept nowhere, when the boot gave it none).</summary>
    public static SPOptionsKeeper Of(World world) => slot.GetOrAdd(world, () => new SPOptionsKeeper(world, null, new SPOptions()));

    /// <summary>Reads the options of <paramref name="optionsFolder"/> and the run's own from the command line.</summary>
    public static SPOptionsKeeper Load(World world, string optionsFolder, HostOptions run, DamagedFiles damaged)
    {
        var keeper = new SPOptionsKeeper(world, optionsFolder, SPOptionsFile.Read(optionsFolder, damaged))
        {
            textSizeForRun = run.TextSize,
            highContrastForRun = run.HighContrast ? true : null,
            reducedMotionForRun = run.ReducedMotion ? true : null,
            speechForRun = run.Speech ? true : null,
        };
        keeper.current = keeper.WithRunOptions(keeper.stored);
        keeper.Apply();
        slot.Set(world, keeper);
        return keeper;
    }

    /// <summary>The options in force. Read only: change them through <see cref="Change"/>.</summary>
    public SPOptions Current => current;

    /// <summary>The options' file, if this world keeps one.</summary>
    public string? FilePath => folder == null ? null : SPOptionsFile.FileIn(folder);

    /// <summary>Fires after every change, once it is applied.</summary>
    public Observable<Unit> OnChanged => changed;

    /// <summary>Changes the options: applied at once, written, announced.</summary>
    public void Change(Action<SPOptions> edit)
    {
        var next = current.Clone();
        edit(next);
        // What the command line set for this run stays out of the file until the player changes it.
        var toStore = next.Clone();
        if (textSizeForRun != null && next.textSize == current.textSize) toStore.textSize = stored.textSize;
        else textSizeForRun = null;
        if (highContrastForRun != null && next.highContrast == current.highContrast) toStore.highContrast = stored.highContrast;
        else highContrastForRun = null;
        if (reducedMotionForRun != null && next.reducedMotion == current.reducedMotion) toStore.reducedMotion = stored.reducedMotion;
        else reducedMotionForRun = null;
        if (speechForRun != null && next.speech == current.speech) toStore.speech = stored.speech;
        else speechForRun = null;
        stored = toStore;
        current = next;
        Apply();
        if (folder != null) SPOptionsFile.Write(folder, stored);
        changed.OnNext(Unit.Default);
    }

    /// <summary>Gives a key to an action's slot, through <see cref="ControlsTable.TryBind"/>; only a success changes anything.</summary>
    public ControlsTable.BindResult Bind(ControlAction action, int slotIndex, ControlKey key, out ControlAction usedBy)
    {
        var result = current.controls.TryBind(action, slotIndex, key, out usedBy);
        if (result == ControlsTable.BindResult.Bound) Change(_ => { });
        return result;
    }

    /// <summary>"Larger text and contrast": the largest text but one and the high-contrast palette.</summary>
    public void LargerTextAndContrast() => Change(o =>
    {
        o.textSize = LARGER_TEXT;
        o.highContrast = true;
    });

    /// <summary>"Calm": nothing moves, nothing hurries, and the game waits while the window is away.</summary>
    public void Calm() => Change(o =>
    {
        o.reducedMotion = true;
        o.noTimePressure = true;
        o.pauseOnFocusLoss = true;
    });

    public const int LARGER_TEXT = 150;

    private SPOptions WithRunOptions(SPOptions options)
    {
        var o = options.Clone();
        if (textSizeForRun is { } size) o.textSize = size;
        if (highContrastForRun is { } contrast) o.highContrast = contrast;
        if (reducedMotionForRun is { } reduced) o.reducedMotion = reduced;
        if (speechForRun is { } speech) o.speech = speech;
        return o;
    }

    private void Apply()
    {
        world.Motion.Reduced = current.reducedMotion;
        world.TextScale = current.textSize / 100f;
        world.Palette.HighContrast = current.highContrast;
        world.Mixer.Music = current.musicVolume / (float)SPOptions.MAX_VOLUME;
        world.Mixer.Effects = current.effectsVolume / (float)SPOptions.MAX_VOLUME;
        world.Input.Controls.CopyFrom(current.controls);
        SPSpeechOption.Of(world).Enabled = current.speech;
        world.SetDirty();
    }

    // Game time stops and the sound goes while the window is away, each when the player asked for it.
    private void FollowFocus()
    {
        var away = !world.HasFocus;
        var pause = away && current.pauseOnFocusLoss;
        if (pause != pausedForFocus)
        {
            pausedForFocus = pause;
            world.Time.TimeScale = pause ? 0f : 1f;
            Log.Info(pause ? "The window lost its focus: the game waits" : "The window has its focus back: the game goes on");
        }
        world.Mixer.Muted = away && current.muteOnFocusLoss;
    }
}
