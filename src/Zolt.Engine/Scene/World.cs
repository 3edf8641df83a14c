using System.Numerics;
using Zolt.Engine.Audio;
using Zolt.Engine.Drawing;
using Zolt.Engine.Input;
using Zolt.Engine.Resources;
using Zolt.Engine.Time;
using Zolt.Engine.Tweens;
using Zolt.Engine.Widgets;

namespace Zolt.Engine.Scene;

/// <summary>
/// The running scene: one hidden root, the frame loop and the services that advance with it
/// (input routing, tweens, routines, scheduled work, layout and drawing). Main thread only.
/// </summary>
public sealed partial class World : IWorkOwner
{
    public const float CANVAS_WIDTH = 720f;
    public const float CANVAS_HEIGHT = 1280f;

    private readonly List<Node> destroyQueue = new();
    private Thread? mainThread;

    /// <param name="startFrom">
    /// A world whose facts this one starts from (platform, settings, calendar, clipboard, random and
    /// the slots that hand theirs on): a test's second world beside its first. Otherwise it starts
    /// from nothing but its own, as the hosts' worlds do.
    /// </param>
    public World(World? startFrom = null)
    {
        Root = new Node("") { World = this };
        Root.Rect = new RectLayout
        {
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero,
            Size = new Vector2(CANVAS_WIDTH, CANVAS_HEIGHT),
        };
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner();
        Scheduler = new WorkScheduler(this);
        destroyLater = node => Destroy((Node)node!);
        Input = new InputState();
        Router = new InputRouter(this);
        Focus = new FocusNavigator(this);
        FrameProvider = new GameFrameProvider();
        TimeProvider = new GameTimeProvider(this);
        if (startFrom is { } previous)
        {
            platform = previous.platform;
            settings = previous.settings;
            Clock = previous.Clock;
            Clipboard = previous.Clipboard;
            Random = previous.Random;
            InheritSlots(previous);
        }
        current = this;
        mainThread = Thread.CurrentThread;
    }

    // The one ambient slot: the world of the thread that runs it (one world, one thread). The host
    // sets it for that thread; the game's single instances and the static facades read it.
    [ThreadStatic] private static World? current;

    /// <summary>The world the calling thread runs; game code creates scene-root nodes in it.</summary>
    public static World Current => current!;

    public static bool HasCurrent => current != null;

    /// <summary>This world's game time.</summary>
    public WorldTime Time { get; } = new();

    /// <summary>This world's random generator; the host seeds it so runs repeat.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Where this world's calendar dates come from (a frame clock headless).</summary>
    public System.TimeProvider Clock { get; set; } = System.TimeProvider.System;

    private Platform.IPlatform? platform;

    /// <summary>The platform the host installed for this world.</summary>
    public Platform.IPlatform Platform
    {
        get => platform ?? throw new InvalidOperationException("No platform installed");
        set => platform = value;
    }

    public bool HasPlatform => platform != null;

    /// <summary>The clipboard; a private one unless a host with a system clipboard installs its own.</summary>
    public Platform.IClipboard Clipboard { get; set; } = new Platform.MemoryClipboard();

    private BuildSettings? settings;

    /// <summary>The build's settings this world reads; the shipped ones unless a host or test gives others.</summary>
    public BuildSettings Settings
    {
        get => settings ?? BuildSettings.Shipped;
        set => settings = value;
    }

    /// <summary>Makes this the calling thread's world (the host does this for the thread that runs it).</summary>
    public void MakeCurrent() => current = this;

    public Node Root { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    /// <summary>Whether motion is reduced; every tween, clip and particle asks it.</summary>
    public MotionSwitch Motion { get; } = new();
    /// <summary>The colours as drawn: the designed ones or their high-contrast form.</summary>
    public Palette Palette { get; } = new();
    /// <summary>The music and effects volumes and the mute every sound player goes through.</summary>
    public AudioMixer Mixer { get; } = new();
    private float textScale = 1f;

    /// <summary>How much larger than designed every label's text is (1 = as designed, 2 = 200 %).</summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            if (value == textScale) return;
            textScale = value;
            SetDirty();
        }
    }

    /// <summary>False while the window has lost the focus (the host says so each frame).</summary>
    public bool HasFocus { get; set; } = true;
    /// <summary>The one scheduler of this world's timed work; see <see cref="WorkScheduler"/>.</summary>
    public WorkScheduler Scheduler { get; }

    /// <summary>Work owned by the world itself (its services') lasts as long as the world.</summary>
    bool IWorkOwner.OwnerEnded => false;
    public InputState Input { get; }
    public InputRouter Router { get; }
    /// <summary>The keyboard and pad focus of this world.</summary>
    public FocusNavigator Focus { get; }
    /// <summary>The mouse pointer the game wants (the hand over what can be pressed); the desktop backend shows it.</summary>
    public CursorShape WantedCursor => Router.WantedCursor;
    public GameFrameProvider FrameProvider { get; }
    public GameTimeProvider TimeProvider { get; }
    public IAudioBackend Audio { get; set; } = new SilentAudio();
    public ResourceStore Resources { get; set; } = null!;
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();
    /// <summary>Where labels with a text key find their text; none until the game installs its table.</summary>
    public ITextTable? Texts { get; set; }

    /// <summary>Frames per second the game asks for; -1 leaves it to the host (the display's rate).</summary>
    public int TargetFrameRate { get; set; } = -1;

    private readonly List<(string file, Action<bool>? done)> captures = new();

    /// <summary>
    /// Asks for a PNG of this frame as drawn; <paramref name="done"/> hears on the main thread
    /// whether it was written (a host that draws nothing writes none).
    /// </summary>
    public void CaptureScreenshot(string file, Action<bool>? done = null) => captures.Add((file, done));

    internal List<(string file, Action<bool>? done)> PendingCaptures => captures;

    /// <summary>True while something moves or changed this frame; the desktop host draws only then.</summary>
    public bool NeedsRedraw { get; private set; } = true;

    /// <summary>Asks the host for a redraw of the next frame (widgets call this when they change).</summary>
    public void SetDirty() => NeedsRedraw = true;

    /// <summary>Makes the calling thread the one that runs this world (after a boot on another thread).</summary>
    public void AdoptCurrentThread()
    {
        mainThread = Thread.CurrentThread;
        current = this;
    }

    [System.Diagnostics.Conditional("DEBUG")]
    public void AssertMainThread()
    {
        if (mainThread != null && Thread.CurrentThread != mainThread)
            throw new InvalidOperationException("Scene touched off the main thread");
    }

    /// <summary>Creates a node at the root of the scene (after the existing ones).</summary>
    public Node CreateRootNode(string name)
    {
        var node = new Node(name);
        node.Rect = RectLayout.Stretch();
        node.SetParent(Root);
        return node;
    }

    /// <summary>The first node of that name anywhere in the scene.</summary>
    public Node? FindByName(string name)
    {
        for (var i = 0; i < Root.ChildCount; i++)
        {
            var found = Root.GetChild(i).FindInTree(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The node at a full path from the scene root.</summary>
    public Node? FindByPath(string path) => Root.Find(path);

    /// <summary>Destroys the node and its subtree at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(Node node, float delay = 0f)
    {
        if (node.IsDestroyed) return;
        // The node owns the wait: destroyed sooner, nothing is left waiting.
        if (delay > 0f) Scheduler.After(node, delay, destroyLater, node);
        else if (!destroyQueue.Contains(node)) destroyQueue.Add(node);
    }

    /// <summary>Destroys the node now: components get OnDestroy, the subtree leaves the scene.</summary>
    public void DestroyImmediate(Node node)
    {
        if (node.IsDestroyed) return;
        node.DetachFromParentInternal();
        node.LeaveWorld();
        MarkDestroyed(node);
        SetDirty();
    }

    private void MarkDestroyed(Node node)
    {
        for (var i = 0; i < node.ChildCount; i++) MarkDestroyed(node.GetChild(i));
        node.IsDestroyed = true;
        for (var i = node.Components.Count - 1; i >= 0; i--)
        {
            var c = node.Components[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.awoken) c.OnDestroy();
        }
        node.World = null;
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        Disable(c);
        c.destroyed = true;
        if (c.awoken) c.OnDestroy();
        c.Node.RemoveComponentInternal(c);
    }

    internal void OnNodeLive(Node node)
    {
        for (var i = 0; i < node.Components.Count; i++) ActivateComponent(node.Components[i]);
        SetDirty();
    }

    internal void OnNodeDead(Node node)
    {
        for (var i = 0; i < node.Components.Count; i++)
        {
            var c = node.Components[i];
            Disable(c);
        }
        Routines.StopAllOn(node);
        SetDirty();
    }

    internal void ActivateComponent(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken) { c.awoken = true; c.Awake(); }
        if (c.Enabled && !c.enabledCalled && c.Node.IsLive)
        {
            c.enabledCalled = true;
            if (c is IImmediateGui gui) guiComponents.Add(gui);
            c.OnEnable();
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (c.Enabled) ActivateComponent(c);
        else Disable(c);
        SetDirty();
    }

    private void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        if (c is IImmediateGui gui) guiComponents.Remove(gui);
        c.OnDisable();
    }

    private readonly Action<object?> destroyLater;

    private void ProcessDestroys()
    {
        // Destroying may queue more (OnDestroy handlers); drain until empty.
        while (destroyQueue.Count > 0)
        {
            var node = destroyQueue[0];
            destroyQueue.RemoveAt(0);
            DestroyImmediate(node);
        }
    }
}
