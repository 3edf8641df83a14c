/*
 * Feeds seeded random input lines to a headless game, one at a time, until the count is reached or
 * something breaks. Run draws a line from MonkeyEvents, remembers it and plays it; the AfterFrame
 * hook set in Start checks the invariants during that play and throws BrokenInvariant, which Run
 * turns into a Result for Report to print. The generator, invariants and tallies carry on across
 * restarts. The instance's event queue and reached names are never cleared, so use a new instance
 * for each run.
 */
using System.Diagnostics;
using Zolt.Contexts;
using Zolt.Desktop.Services;
using Zolt.Engine.DI;
using Zolt.Engine.Hosting;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Desktop.Monkey;

/// <summary>
/// A seeded run of random input through the headless game, checking <see cref="MonkeyInvariants"/>
/// after every frame. When the game quits (the leave-game answer), it starts again on the same data
/// folder, as a player would. The same seed and count replay the same run.
/// </summary>
public sealed class MonkeyRun
{
    /// <summary>Events kept for the report of a broken invariant.</summary>
    public const int LAST_EVENTS = 20;

    private readonly int seed;
    private readonly Queue<string> last = new();
    private readonly MonkeyInvariants invariants = new();
    // What the run reached: views on the popup and overlay layers (popups, the store's sheet, the ads' overlay).
    private readonly SortedSet<string> reached = new(StringComparer.Ordinal);
    private static readonly string[] REACHED_LAYERS = ["Main/Layers/Default", "Main/Layers/Popup", "Main/Layers/TopTop"];

    public MonkeyRun(int seed) => this.seed = seed;

    /// <summary>
    /// Broken is null when the run held, and BrokenAt is then 0; otherwise BrokenAt counts events
    /// from 1.
    /// </summary>
    public sealed record Result(int Seed, long Events, long Frames, int Restarts, long SavesChecked, double Seconds,
        string? Broken, long BrokenAt, IReadOnlyList<string> LastEvents, IReadOnlyCollection<string> Reached)
    {
        public double EventsPerSecond => Seconds > 0 ? Events / Seconds : 0;
    }

    public Result Run(long events)
    {
        var dataDir = Directory.CreateTempSubdirectory("zolt-monkey-").FullName;
        var clock = Stopwatch.StartNew();
        // Made once, outside the loop: a new generator at each restart would draw the same
        // sequence from its beginning again.
        var generator = new MonkeyEvents(seed);
        long frames = 0, done = 0;
        var restarts = 0;
        string? broken = null;
        GameRunner? runner = null;
        try
        {
            runner = Start(dataDir);
            for (done = 0; done < events; done++)
            {
                // Looked at before the draw, so the next event is aimed at the restarted world and
                // not the one that quit.
                if (runner.QuitRequested)
                {
                    // FramesRun belongs to one runner, so it is added before that runner is
                    // dropped; the finally block adds the last one's.
                    frames += runner.FramesRun;
                    runner.Dispose();
                    runner = Start(dataDir);
                    invariants.Restarted();
                    restarts++;
                }
                var line = generator.Next(runner.World);
                // Remembered before it is played, so the event that breaks the run is in the
                // report.
                Remember(done + 1, line);
                try
                {
                    runner.Play(InputScript.Parse(line));
                }
                catch (BrokenInvariant e)
                {
                    broken = e.Message;
                    break;
                }
                catch (Exception e)
                {
                    broken = "unhandled exception: " + e;
                    break;
                }
            }
        }
        finally
        {
            if (runner != null)
            {
                frames += runner.FramesRun;
                try { runner.Dispose(); }
                catch (Exception e) when (broken == null) { broken = "unhandled exception at the end: " + e; }
            }
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        // A break skips the loop's increment: failing with done at 41 means 42 events were played.
        var count = broken == null ? done : done + 1;
        return new Result(seed, count, frames, restarts, invariants.SavesChecked, clock.Elapsed.TotalSeconds,
            broken, broken == null ? 0 : done + 1, last.ToArray(), reached.ToArray());
    }

    private GameRunner Start(string dataDir)
    {
        // Random presses may turn speech on: it goes nowhere, so the run never starts the machine's service.
        var runner = GameHost.StartHeadless(new HostOptions { Seed = seed, DataDir = dataDir }, new HostServices { CreateSpeech = _ => new SilentSpeech() });
        var dt = runner.Options.FixedDt ?? 1f / 60f;
        DiContainer? container = null;
        runner.AfterFrame = () =>
        {
            // Looked up each frame until it exists, then kept for this runner; frames before that
            // go unchecked. A restart makes a new closure and looks again.
            container ??= runner.World.FindByName("Main")?.GetComponent<CLContextManager>()?.container;
            if (container == null) return;
            if (invariants.Check(runner.World, container, dt) is { } broken) throw new BrokenInvariant("frame " + runner.FramesRun + ": " + broken);
            // A sample every 15th frame: a view shown only between two samples is not noted.
            if (runner.FramesRun % 15 == 0) NoteReached(runner.World);
        };
        return runner;
    }

    private void NoteReached(World world)
    {
        foreach (var path in REACHED_LAYERS)
        {
            if (world.FindByPath(path) is not { } layer) continue;
            // Direct children only; the set keeps a name once however often it is seen.
            for (var i = 0; i < layer.ChildCount; i++)
                if (layer.GetChild(i).IsShown) reached.Add(layer.GetChild(i).Name);
        }
    }

    private void Remember(long n, string line)
    {
        // Event 21 pushes out event 1.
        if (last.Count == LAST_EVENTS) last.Dequeue();
        last.Enqueue("#" + n + " " + line);
    }

    /// <summary>Prints the run's figures, or the broken invariant with what to replay.</summary>
    public static void Report(Result r, TextWriter output)
    {
        if (r.Broken == null)
        {
            output.WriteLine("monkey: seed " + r.Seed + ": " + r.Events + " events, " + r.Frames + " frames, " + r.Restarts
                + " restarts, " + r.SavesChecked + " saves read back, " + r.Seconds.ToString("0.0") + " s, "
                + r.EventsPerSecond.ToString("0") + " events/s");
            output.WriteLine("monkey: held: " + string.Join("; ", MonkeyInvariants.HELD));
            output.WriteLine("monkey: reached: " + string.Join(", ", r.Reached));
            return;
        }
        output.WriteLine("monkey: BROKEN at event " + r.BrokenAt + " (seed " + r.Seed + "): " + r.Broken);
        output.WriteLine("monkey: replay with --headless --monkey " + r.BrokenAt + " --seed " + r.Seed + "; the last events:");
        foreach (var e in r.LastEvents) output.WriteLine("  " + e);
    }

    /// <summary>
    /// A type of its own lets Run report the message alone, where other exceptions are reported
    /// whole with their stack trace.
    /// </summary>
    private sealed class BrokenInvariant(string message) : Exception(message);
}
