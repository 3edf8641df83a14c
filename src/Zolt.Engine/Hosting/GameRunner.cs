using System.Numerics;
using Zolt.Engine.Core;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;

namespace Zolt.Engine.Hosting;

/// <summary>
/// Drives a booted world on a host: runs frames, plays input scripts and offers the same input
/// steps to tests (tap, drag, swipe, keys, typing). Synthetic input is laid over the device's own.
/// </summary>
public sealed class GameRunner : IDisposable
{
    private IHostDevice device;
    private readonly Queue<Action<InputState>> pendingInput = new();
    private bool quit;
    private bool firstStepDone;
    private readonly List<IDisposable> owned = new();

    public GameRunner(World world, IHostDevice device, HostOptions options)
    {
        World = world;
        this.device = device;
        Options = options;
    }

    public World World { get; }
    public HostOptions Options { get; }
    public long FramesRun { get; private set; }
    /// <summary>The folder the run keeps its files in, once the host has made it.</summary>
    public string? DataFolder { get; set; }
    public bool QuitRequested => quit || device.CloseRequested;

    /// <summary>Where swipes go: the centre of the board's touch area (the canvas centre by default).</summary>
    public Func<Vector2> SwipeCenter { get; set; } = () => new Vector2(World.CANVAS_WIDTH / 2, World.CANVAS_HEIGHT / 2);

    /// <summary>Length of a scripted swipe in canvas units, and its duration.</summary>
    public const float SWIPE_LENGTH = 200f;
    public const float SWIPE_SECONDS = 0.1f;

    public void RequestQuit() => quit = true;

    /// <summary>Runs after every frame (checks of a random-input run).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>
    /// Takes over a game booted on another thread: the real device replaces the stand-in and this
    /// thread becomes the one that runs the world.
    /// </summary>
    public void AttachDevice(IHostDevice real)
    {
        var old = device;
        device = real;
        World.AdoptCurrentThread();
        if (!ReferenceEquals(old, real)) old.Dispose();
    }

    /// <summary>
    /// Runs the first frame's logic ahead (no input has arrived yet), so a host can do it while its
    /// window opens; the next <see cref="Frame"/> then only draws it.
    /// </summary>
    public void StepFirstFrame()
    {
        if (FramesRun > 0 || firstStepDone) return;
        World.Step(Options.FixedDt ?? 1f / 60f);
        firstStepDone = true;
    }

    /// <summary>Runs one frame: device input, queued synthetic input, the world's frame, drawing.</summary>
    public void Frame()
    {
        // The thread that runs frames is the world's thread.
        World.MakeCurrent();
        var dt = device.BeginFrame(World.Input);
        World.HasFocus = device.IsFocused && !unfocusedByScript;
        if (Options.FixedDt is { } fixedDt) dt = fixedDt;
        if (pendingInput.Count > 0) pendingInput.Dequeue()(World.Input);
        if (firstStepDone) firstStepDone = false;
        else World.Step(dt);
        World.Audio.Update();
        device.EndFrame(World, World.NeedsRedraw);
        TakeCaptures();
        World.EndFrame();
        FramesRun++;
        AfterFrame?.Invoke();
    }

    private void TakeCaptures()
    {
        var captures = World.PendingCaptures;
        if (captures.Count == 0) return;
        var taken = captures.ToArray();
        captures.Clear();
        foreach (var (file, done) in taken)
        {
            bool ok;
            World.Focus.Capturing = true;
            try
            {
                ok = device.Screenshot(World, file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Cannot write " + file + ": " + e.Message);
                ok = false;
            }
            finally
            {
                World.Focus.Capturing = false;
            }
            done?.Invoke(ok);
        }
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count && !QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until this many seconds of frame time have passed.</summary>
    public void Wait(float seconds)
    {
        var dt = Options.FixedDt ?? 1f / 60f;
        var n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Frames(Math.Max(0, n));
    }

    /// <summary>Queues input for the next frame; each call is one frame's worth.</summary>
    private void Queue(Action<InputState> a) => pendingInput.Enqueue(a);

    private void Drain()
    {
        while (pendingInput.Count > 0 && !QuitRequested) Frame();
    }

    public void Tap(Vector2 at)
    {
        Queue(i => { i.SetPointer(at); i.PressPointer(); });
        Queue(i => i.ReleasePointer());
        Drain();
    }

    /// <summary>Taps the centre of the topmost shown node whose full path ends with <paramref name="path"/>.</summary>
    public void Tap(string path)
    {
        var node = FindShown(path) ?? throw new UsageException("no shown node matches @" + path);
        Tap(node.WorldRect.Center);
    }

    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        var dt = Options.FixedDt ?? 1f / 60f;
        var steps = Math.Max(1, (int)MathF.Round(seconds / dt));
        Queue(i => { i.SetPointer(from); i.PressPointer(); });
        for (var s = 1; s <= steps; s++)
        {
            var p = Vector2.Lerp(from, to, (float)s / steps);
            Queue(i => i.SetPointer(p));
        }
        Queue(i => i.ReleasePointer());
        Drain();
    }

    public void Swipe(Vector2 direction)
    {
        var c = SwipeCenter();
        var half = direction * (SWIPE_LENGTH / 2);
        Drag(c - half, c + half, SWIPE_SECONDS);
    }

    public void Key(Key key)
    {
        Queue(i => i.PressKey(key));
        Queue(i => i.ReleaseKey(key));
        Drain();
    }

    /// <summary>Presses a key while a modifier (Shift, Control, Alt) is held: Shift+Tab.</summary>
    public void Key(Key key, Key modifier)
    {
        if (modifier == Input.Key.None)
        {
            Key(key);
            return;
        }
        Queue(i => { i.PressKey(modifier); i.PressKey(key); });
        Queue(i => { i.ReleaseKey(key); i.ReleaseKey(modifier); });
        Drain();
    }

    /// <summary>Presses and releases a pad button over two frames, as <see cref="Key"/> does for keys.</summary>
    public void Pad(PadButton button)
    {
        Queue(i => i.PressPad(button));
        Queue(i => i.ReleasePad(button));
        Drain();
    }

    public void Type(string text)
    {
        Queue(i => i.TypeText(text));
        Drain();
    }

    /// <summary>Writes the scene dump; a file that cannot be written is a bad script line, not a crash.</summary>
    public void Dump(string file)
    {
        try
        {
            SceneDump.Write(World, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException("cannot write dump " + file + ": " + e.Message);
        }
    }

    public bool Screenshot(string file) => device.Screenshot(World, file);

    /// <summary>The topmost (last drawn) shown node whose full path is or ends with "/" + path.</summary>
    public Node? FindShown(string path)
    {
        Node? found = null;
        Visit(World.Root, string.Empty);
        return found;

        void Visit(Node n, string parentPath)
        {
            for (var i = 0; i < n.ChildCount; i++)
            {
                var c = n.GetChild(i);
                var full = parentPath.Length == 0 ? c.Name : parentPath + "/" + c.Name;
                if (c.IsShown && (full == path || full.EndsWith("/" + path, StringComparison.Ordinal))) found = c;
                Visit(c, full);
            }
        }
    }

    /// <summary>Plays a parsed script; errors come back as <see cref="UsageException"/>.</summary>
    public void Play(IEnumerable<ScriptCommand> script)
    {
        foreach (var cmd in script)
        {
            if (QuitRequested) return;
            try
            {
                Run(cmd);
            }
            catch (UsageException e) when (!e.Message.StartsWith("script line", StringComparison.Ordinal))
            {
                throw new UsageException("script line " + cmd.Line + ": " + e.Message);
            }
        }
    }

    private void Run(ScriptCommand cmd)
    {
        switch (cmd.Kind)
        {
            case ScriptCommand.Verb.Wait: Wait(cmd.Seconds); break;
            case ScriptCommand.Verb.Frames: Frames(cmd.Count); break;
            case ScriptCommand.Verb.Tap: Tap(cmd.From); break;
            case ScriptCommand.Verb.TapPath: Tap(cmd.Text); break;
            case ScriptCommand.Verb.Drag: Drag(cmd.From, cmd.To, cmd.Seconds); break;
            case ScriptCommand.Verb.Swipe: Swipe(cmd.To); break;
            case ScriptCommand.Verb.Key: Key(cmd.Key, cmd.Modifier); break;
            case ScriptCommand.Verb.Pad: Pad(cmd.Pad); break;
            case ScriptCommand.Verb.Type: Type(cmd.Text); break;
            case ScriptCommand.Verb.Screenshot:
                if (!Screenshot(cmd.Text)) Log.Info("screenshot skipped: this host draws nothing (" + cmd.Text + ")");
                break;
            case ScriptCommand.Verb.Dump: Dump(cmd.Text); break;
            case ScriptCommand.Verb.Quit: RequestQuit(); break;
            case ScriptCommand.Verb.Resize: device.Resize((int)cmd.From.X, (int)cmd.From.Y); Frames(2); break;
            case ScriptCommand.Verb.Minimise: Minimised(cmd.Seconds); break;
            case ScriptCommand.Verb.Unfocus: Unfocused(cmd.Seconds); break;
            case ScriptCommand.Verb.Fullscreen: device.ToggleFullscreen(); Frames(2); break;
        }
    }

    /// <summary>Something the run holds until it ends (the data folder's lock); released after the device.</summary>
    public void Own(IDisposable resource) => owned.Add(resource);

    /// <summary>Frames run for this long (real time) with the window minimised; a headless run has no window to minimise.</summary>
    private void Minimised(float seconds)
    {
        if (device.IsHeadless) return;
        device.SetMinimised(true);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !QuitRequested) Frame();
        device.SetMinimised(false);
        Frames(2);
    }

    private bool unfocusedByScript;

    /// <summary>Frames run for this long of frame time as if another window had the focus (both hosts).</summary>
    public void Unfocused(float seconds)
    {
        unfocusedByScript = true;
        try
        {
            Wait(seconds);
        }
        finally
        {
            unfocusedByScript = false;
        }
    }

    public void Dispose()
    {
        try
        {
            device.Dispose();
        }
        finally
        {
            foreach (var resource in owned) resource.Dispose();
            owned.Clear();
        }
    }
}
