using System.Diagnostics;
using Raylib_cs;
using Zolt.Engine.Audio;
using Zolt.Engine.Core;
using Zolt.Engine.Drawing;
using Zolt.Engine.Hosting;
using Zolt.Engine.Input;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Player;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// The desktop window: input, letterboxed drawing, fullscreen, screenshots, sound. Draws only when
/// something changed. When nothing moves it sleeps until the window has an event or the world's next
/// due time (waking on the way only to feed the music), so an idle game costs next to no CPU.
/// </summary>
public sealed class RaylibDevice : IHostDevice
{
    /// <summary>Letterbox bars: a dark roast that sits with the warm palette.</summary>
    public static readonly RColor BAR_COLOR = new(0x3b, 0x2a, 0x20, 255);
    /// <summary>Under the scene, in case it leaves part of the canvas open.</summary>
    public static readonly RColor CANVAS_COLOR = new(0xf6, 0xec, 0xdc, 255);
    public const float MAX_FRAME_SECONDS = 0.1f;
    private const int IDLE_SLEEP_MS = 16;
    /// <summary>Frames with nothing to draw before the loop sleeps: chains of one-frame waits finish first.</summary>
    public const int QUIET_FRAMES_BEFORE_SLEEP = 4;
    /// <summary>The longest sleep: a change no one reported (a check made every frame) shows this late at worst.</summary>
    public const double MAX_SLEEP_SECONDS = 1.0;
    private const int MINIMISED_SLEEP_MS = 100;
    public const string FIRST_FRAME_ENV = "ZOLT_REPORT_FIRST_FRAME";
    /// <summary>Frames after which start-up's leftovers are freed (about half a second).</summary>
    public const int SETTLE_FRAMES = 30;

    private readonly RaylibFonts fonts;
    private readonly RaylibRenderer renderer;
    private readonly RaylibTextMeasurer measurer;
    private readonly OnDemandAudio audio;
    private readonly RaylibInput input = new();
    private readonly SpritePrefetch prefetch;
    private long framesEnded;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameAt;
    private bool reportFirstFrame;
    private bool forceRedraw = true;
    private bool wasMinimised;
    private bool wasFocused;
    private int drawnWidth, drawnHeight;
    private float drawnRatio;
    private bool disposed;
    private readonly EventWait events = EventWait.Create();
    private int quietFrames;
    // Set after a sleep: the next frame catches up on the time slept, then the one after reads input.
    private bool catchingUp;
    /// <summary>
    /// Off while a script or a count of frames plays (those run frame after frame, as fast as
    /// drawing allows); the free-running game turns it on.
    /// </summary>
    public bool SleepsWhenIdle { get; set; }

    // What was made beside the opening window, taken by the first frame (atlases) and after it (icon).
    private RaylibStart? start;

    // The world whose posts from other threads end a sleep.
    private World? wakingWorld;

    private RaylibDevice(RaylibFonts fonts, RaylibTextMeasurer measurer, OnDemandAudio audio, SpritePrefetch prefetch)
    {
        this.fonts = fonts;
        this.measurer = measurer;
        this.audio = audio;
        this.prefetch = prefetch;
        renderer = new RaylibRenderer(fonts, prefetch);
        reportFirstFrame = Environment.GetEnvironmentVariable(FIRST_FRAME_ENV) == "1";
        wasFocused = IsWindowFocused();
    }

    /// <summary>Opens the window; throws <see cref="NoDisplayException"/> when there is nowhere to show it.</summary>
    public static RaylibDevice Create(HostOptions options) => Open(options, Prepare());

    /// <summary>
    /// What comes before the window and needs no main thread: the display check, the faces and
    /// their measurer (read on a worker), and a sound backend whose device opens after the first frame.
    /// The game can boot with these while the window opens.
    /// </summary>
    public static RaylibStart Prepare()
    {
        RaylibTraceLog.Install();
        var problem = DisplayProbe.Problem(out var desktop, out var scale, out var held);
        if (problem != null) throw new NoDisplayException(problem);
        // First: it loads the GL driver, the longest of these, and the window waits for it.
        var openGL = Task.Run(OpenGLProbe.Run);
        // A missing font fails here, without a flash of window; the faces are read beside the window.
        foreach (var file in RaylibFonts.FaceFiles(AssetRoot.ResourcesPath))
            if (!File.Exists(file))
            {
                held?.Dispose();
                throw new FileNotFoundException("Missing font file " + file, file);
            }
        var faces = Task.Run(() => RaylibFonts.LoadFaces(AssetRoot.ResourcesPath));
        var icon = Task.Run(WindowIcon.Decode);
        return new RaylibStart(faces, RaylibAudio.OnDemand(), new SpritePrefetch(), icon, openGL, held, desktop, scale);
    }

    /// <summary>
    /// Opens the window on this (the main) thread: at the size asked when it
    /// fits the screen, else where it was last time (<paramref name="remembered"/>), else centred.
    /// </summary>
    public static RaylibDevice Open(HostOptions options, RaylibStart start, WindowPlacement? remembered = null)
    {
        var (regular, bold, audio) = (start.Regular, start.Bold, start.Audio);
        // The window's own warnings are held back: its failure gets one line of ours.
        SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: sprites and text carry their own anti-aliasing, and so do rounded
        // rectangles (see RoundedCorners); under software GL the multisample buffers cost ~18 MB.
        // Hidden until it is sized and placed on its monitor; even hidden, it is never made larger than
        // the whole screen (a damaged or hostile window file cannot ask for gigabytes of frame).
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        // Chosen in desktop pixels; the window library takes window units and scales them itself.
        var first = WindowPlacement.Choose(options.Width, options.Height, options.SizeGiven, remembered, start.Desktop, start.Scale);
        // Told before the window opens: with too old an OpenGL the window library crashes. The
        // check's connection stays open until the window has its own, which finds the driver loaded.
        // So is the display check's (the server is never left without a client to reset on).
        try
        {
            using var openGL = start.TakeOpenGL();
            if (openGL.Problem != null) throw new NoDisplayException(openGL.Problem);
            InitWindow(Math.Max(1, (int)(first.Width / start.Scale)), Math.Max(1, (int)(first.Height / start.Scale)), "Zolt");
        }
        finally
        {
            start.ReleaseDisplay();
        }
        if (!IsWindowReady())
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            throw new NoDisplayException("cannot open the game window (no usable display or OpenGL)");
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(WindowPlacement.MIN_WIDTH, WindowPlacement.MIN_HEIGHT);
        var placement = Place(options, remembered);
        ClearWindowState(ConfigFlags.HiddenWindow);
        Zolt.Engine.Core.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Window opened hidden at {0}x{1}, shown at {2}x{3} on ({4}, {5})", first.Width, first.Height, placement.Width, placement.Height, placement.X, placement.Y));
        // No frame rate yet (EndFrame sets it once the first frame is shown): that frame has none
        // before it to keep pace with, and waiting out a frame's time since the window opened
        // would only show it later.
        var device = new RaylibDevice(new RaylibFonts(regular, bold), start.Measurer, audio, start.Prefetch) { windowed = placement, start = start };
        if (placement.Fullscreen) device.ToggleFullscreen();
        return device;
    }

    /// <summary>
    /// Sizes and places the window on the monitors there are, by its real size there (the size asked
    /// times the desktop's scale); returns where it went.
    /// </summary>
    private static WindowPlacement Place(HostOptions options, WindowPlacement? remembered)
    {
        var p = WindowPlacement.Choose(options.Width, options.Height, options.SizeGiven, remembered, Monitors(), DesktopScale());
        PutWindow(p);
        return p;
    }

    // Size and place in the desktop's units, which is what the window library's setters take.
    private static void PutWindow(WindowPlacement p)
    {
        var (w, h) = DesktopSize();
        if (p.Width != w || p.Height != h) SetWindowSize(p.Width, p.Height);
        if (p.X >= 0 && p.Y >= 0) SetWindowPosition(p.X, p.Y);
    }

    /// <summary>
    /// Desktop units per window unit: the display's scale where windows are placed in pixels (X11,
    /// Windows), 1 where they are placed in points (macOS).
    /// </summary>
    private static float DesktopScale() => OperatingSystem.IsMacOS() ? 1f : PixelRatio();

    /// <summary>The window's size in the desktop's units (what the player sees of it, and what is remembered).</summary>
    private static (int Width, int Height) DesktopSize()
    {
        if (!OperatingSystem.IsMacOS()) return (GetRenderWidth(), GetRenderHeight());
        var (w, h) = ViewSize();
        return ((int)MathF.Round(w), (int)MathF.Round(h));
    }

    /// <summary>
    /// The window's drawing area in window units, which the mouse and the letterbox count in: the
    /// framebuffer over the display's scale. Not the window library's screen size, which on a scaled
    /// X11 desktop turns to pixels once the window is resized, and would draw a quarter of the canvas.
    /// </summary>
    private static (float Width, float Height) ViewSize()
    {
        var r = PixelRatio();
        return (GetRenderWidth() / r, GetRenderHeight() / r);
    }

    // The main monitor first, as the window system lists them.
    private static List<WindowScreen> Monitors()
    {
        var screens = new List<WindowScreen>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            int w = GetMonitorWidth(i), h = GetMonitorHeight(i);
            if (w > 0 && h > 0) screens.Add(new WindowScreen((int)at.X, (int)at.Y, w, h));
        }
        return screens;
    }

    // The window's place when it last was a window (not fullscreen), kept for the next run.
    private WindowPlacement windowed = new(-1, -1, 540, 960, false);
    private string? memoryFolder;

    /// <summary>From now on the window's place is written into this state folder when it closes (only once the data folder is this run's).</summary>
    public void RememberIn(string stateFolder) => memoryFolder = stateFolder;

    private bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static WindowPlacement CurrentWindow()
    {
        var at = GetWindowPosition();
        var (w, h) = DesktopSize();
        return new WindowPlacement((int)at.X, (int)at.Y, w, h, false);
    }

    /// <summary>Fills the screen or leaves it; borderless, so the monitor's mode stays (no flicker, no resolution change).</summary>
    public void ToggleFullscreen()
    {
        var leaving = IsFullscreen;
        if (!leaving) windowed = CurrentWindow();
        ToggleBorderlessWindowed();
        // The window library puts back its own idea of the size, in window units where the desktop
        // wants pixels: on a scaled desktop that is a quarter of the window. Put back what was seen.
        if (leaving) PutWindow(windowed);
        forceRedraw = true;
    }

    /// <summary>Resizes the window to this many window units (a script's "window WxH").</summary>
    public void Resize(int width, int height) =>
        SetWindowSize(Math.Max(1, (int)MathF.Round(width * DesktopScale())), Math.Max(1, (int)MathF.Round(height * DesktopScale())));

    /// <summary>Brings the window forward (a second copy asked): restored if minimised, then raised and focused by the window system.</summary>
    public void Raise()
    {
        if (IsWindowMinimized()) RestoreWindow();
        SetWindowFocused();
        forceRedraw = true;
        Log.Info("Asked the window system to raise the window");
    }

    public void SetMinimised(bool minimised)
    {
        if (minimised) MinimizeWindow();
        else RestoreWindow();
    }

    public ITextMeasurer TextMeasurer => measurer;
    public IAudioBackend Audio => audio;
    public RaylibFonts Fonts => fonts;
    public bool IsHeadless => false;
    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();
    public bool CloseRequested => WindowShouldClose();
    /// <summary>Frames actually drawn and presented (idle frames are not).</summary>
    public long PresentedFrames { get; private set; }

    public float BeginFrame(InputState input)
    {
        var now = clock.Elapsed.TotalSeconds;
        var elapsed = now - lastFrameAt;
        var dt = (float)Math.Clamp(elapsed, 0, MAX_FRAME_SECONDS);
        if (lastFrameAt == 0) dt = 1f / 60f;
        lastFrameAt = now;
        // Back from a sleep: game time catches up on all of it in a frame without input, so timers
        // due meanwhile fire, and a tween a tap starts does not begin with a long jump. The input
        // stays in the window's state until the next frame reads it. Never more than a sleep's
        // length: a machine suspended for hours does not fire hours of timers in one frame.
        if (catchingUp) return (float)Math.Clamp(elapsed, 0, MAX_SLEEP_SECONDS + MAX_FRAME_SECONDS);
        if (this.input.Read(input, WindowBox())) ToggleFullscreen();
        return dt;
    }

    private int appliedFrameRate = -1;

    public void EndFrame(World world, bool redraw)
    {
        if (catchingUp)
        {
            // No drawing (it would poll the window and lose this wake's input); the next frame comes at once.
            catchingUp = false;
            if (redraw) forceRedraw = true;
            return;
        }
        if (wakingWorld == null)
        {
            wakingWorld = world;
            world.Scheduler.Posted = events.Wake;
        }
        if (++framesEnded == SETTLE_FRAMES) Settle();
        input.ShowCursor(world.WantedCursor);
        if (PresentedFrames > 0 && world.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = world.TargetFrameRate;
            var refresh = GetMonitorRefreshRate(GetCurrentMonitor());
            SetTargetFPS(appliedFrameRate > 0 ? appliedFrameRate : refresh >= 60 ? refresh : 60);
        }
        if (IsWindowMinimized())
        {
            wasMinimised = true;
            Thread.Sleep(MINIMISED_SLEEP_MS);
            PollInputEvents();
            return;
        }
        int w = GetRenderWidth(), h = GetRenderHeight();
        var ratio = PixelRatio();
        var focused = IsWindowFocused();
        var changed = w != drawnWidth || h != drawnHeight || ratio != drawnRatio || focused != wasFocused || wasMinimised;
        if (!(redraw || forceRedraw || changed || renderer.WantsAnotherFrame))
        {
            var due = world.NextDueIn();
            if (due <= 0) quietFrames = 0;
            if (!SleepsWhenIdle || !events.WaitsForEvents || due <= 0 || ++quietFrames <= QUIET_FRAMES_BEFORE_SLEEP)
            {
                Thread.Sleep(IDLE_SLEEP_MS);
                PollInputEvents();
                return;
            }
            Sleep(Math.Min(due, MAX_SLEEP_SECONDS));
            PollInputEvents();
            catchingUp = true;
            return;
        }
        quietFrames = 0;
        forceRedraw = false;
        wasMinimised = false;
        wasFocused = focused;
        drawnWidth = w;
        drawnHeight = h;
        drawnRatio = ratio;

        var box = WindowBox();
        // The boot is over (the runner holds the world): what it made for the first frame is ready.
        if (start != null) fonts.Adopt(start.TakeAtlases());
        BeginDrawing();
        ClearBackground(BAR_COLOR);
        DrawRectangleRec(new Rectangle(box.OffsetX, box.OffsetY, box.CanvasWidth, box.CanvasHeight), CANVAS_COLOR);
        renderer.Begin(box, ratio, exactFonts: false);
        world.Draw(renderer);
        renderer.End();
        EndDrawing();
        PresentedFrames++;
        // The sound device opens once the first frame is out (if the player wants sound at all).
        audio.MayOpen = true;
        if (reportFirstFrame)
        {
            reportFirstFrame = false;
            ReportFirstFrame();
        }
        if (start != null)
        {
            WindowIcon.Set(start.TakeIcon());
            start = null;
        }
    }

    /// <summary>Sleeps until an event, a wake or the time is up; playing sound is fed on the way.</summary>
    private void Sleep(double seconds)
    {
        var until = clock.Elapsed.TotalSeconds + seconds;
        while (true)
        {
            var left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            var feeding = audio.NeedsFeeding;
            if (events.Wait(feeding ? Math.Min(left, RaylibAudio.FEED_SECONDS) : left)) return;
            if (feeding) audio.Update();
        }
    }

    /// <summary>A method of its own, so a frame does not load the process library unless asked to report.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void ReportFirstFrame()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine("first-frame-ms " + (long)sinceStart.TotalMilliseconds);
        Console.Out.Flush();
    }

    /// <summary>Start-up is over: free the pictures the first frames did not use and what the allocator kept.</summary>
    private void Settle()
    {
        prefetch.ReleaseUnused();
        fonts.DropUnused();
        MallocTrim.Run();
    }

    /// <summary>
    /// Real pixels per window unit (above 1 on high-DPI screens), from the display's scale: the
    /// framebuffer is not resized yet on the first frames, and a ratio read from it would
    /// rasterise a second, needless set of font atlases.
    /// </summary>
    private static float PixelRatio()
    {
        var r = GetWindowScaleDPI().X;
        return float.IsFinite(r) && r > 0 ? r : 1f;
    }

    private static Letterbox WindowBox()
    {
        var (w, h) = ViewSize();
        return Letterbox.Fit(w, h, PixelRatio());
    }

    /// <summary>
    /// Renders the canvas alone (no bars) at the size it has in the window, or at canvas size when
    /// the window is smaller, and writes it as PNG.
    /// </summary>
    public unsafe bool Screenshot(World world, string file)
    {
        var full = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var scale = MathF.Max(1f, WindowBox().Scale * PixelRatio());
        int w = (int)MathF.Round(World.CANVAS_WIDTH * scale), h = (int)MathF.Round(World.CANVAS_HEIGHT * scale);
        var target = LoadRenderTexture(w, h);
        if (target.Id == 0) throw new IOException("Cannot make a " + w + "x" + h + " picture for " + file);
        try
        {
            BeginTextureMode(target);
            ClearBackground(CANVAS_COLOR);
            renderer.Begin(new Letterbox(scale, 0, 0), 1f, exactFonts: true);
            world.Draw(renderer);
            renderer.End();
            EndTextureMode();
            var image = LoadImageFromTexture(target.Texture);
            try
            {
                ImageFlipVertical(ref image);
                // Blending leaves alpha below one in places; a screenshot is opaque.
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                var size = 0;
                var png = ExportImageToMemory(image, (sbyte*)PngType, &size);
                if (png == null || size <= 0) throw new IOException("Cannot encode the screenshot " + file);
                try
                {
                    // A temporary of its own name, renamed in: a link at either name is replaced, never written through.
                    AtomicFile.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size), keepBackup: false);
                }
                finally
                {
                    MemFree(png);
                }
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            UnloadRenderTexture(target);
        }
        // The window's back buffer state is untouched, but draw it again to be safe.
        forceRedraw = true;
        return true;
    }

    private static readonly nint PngType = System.Runtime.InteropServices.Marshal.StringToHGlobalAnsi(".png");

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (wakingWorld != null) wakingWorld.Scheduler.Posted = null;
        events.Dispose();
        if (memoryFolder != null)
        {
            var fullscreen = IsFullscreen;
            var last = fullscreen ? windowed : CurrentWindow();
            WindowMemory.Write(memoryFolder, last with { Fullscreen = fullscreen });
        }
        SPUserData.FlushSave();
        start?.Discard();
        audio.Dispose();
        prefetch.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        CloseWindow();
    }
}
