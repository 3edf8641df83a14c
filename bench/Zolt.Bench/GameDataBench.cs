using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Zolt.Desktop;
using Zolt.Engine.Hosting;
using Zolt.GameData;

namespace Zolt.Bench;

/// <summary>
/// Game-data loading on a generated document of 100,000 records, three ways paired in one run
/// (each round runs all three, starting with a different one): the streaming loader; the same records built through the
/// same calls from a document parsed whole first (the way they were once loaded); and a bare
/// XmlReader pass that builds nothing, the floor. For each: the best time, and the managed heap's
/// peak growth during the load. Then the load on the worker thread while the headless game runs
/// frames in real time at 60 a second (the longest frame must stay under 16.7 ms).
/// Run with: dotnet run -c Release --project bench/Zolt.Bench -- gamedata
/// </summary>
public static class GameDataBench
{
    public const int RECORDS = 100_000;
    public const int ROUNDS = 7;
    public const double FRAME_BUDGET_MS = 1000.0 / 60.0;
    public const double TIME_TARGET = 0.8;
    public const double MEMORY_TARGET = 0.5;

    public static int Run()
    {
        var xml = Generate(RECORDS);
        Console.WriteLine("document: {0:N0} records, {1:F1} M characters ({2:F0} MB of text, held by the caller in every way)",
            RECORDS, xml.Length / 1e6, xml.Length * 2 / 1e6);
        (string Name, Func<object> Load)[] ways =
        {
            ("streaming loader", () => LoadStreaming(xml)),
            ("whole document first", () => LoadWhole(xml)),
            ("bare XmlReader pass", () => ReadBare(xml)),
        };
        var times = new List<double>[ways.Length];
        var peaks = new List<long>[ways.Length];
        for (var w = 0; w < ways.Length; w++)
        {
            times[w] = new List<double>();
            peaks[w] = new List<long>();
            GC.KeepAlive(ways[w].Load()); // warm up: JIT, first-use caches
        }
        for (var round = 0; round < ROUNDS; round++)
            for (var turn = 0; turn < ways.Length; turn++)
            {
                var w = (round + turn) % ways.Length; // each way goes first in some rounds
                times[w].Add(Measure(ways[w].Load, out var peak));
                peaks[w].Add(peak);
            }

        Console.WriteLine("{0,-22} {1,12} {2,12} {3,16}", "", "best ms", "median ms", "peak heap MB");
        var best = new double[ways.Length];
        var memory = new double[ways.Length];
        for (var w = 0; w < ways.Length; w++)
        {
            best[w] = times[w].Min();
            memory[w] = Median(peaks[w].Select(p => (double)p).ToList());
            Console.WriteLine("{0,-22} {1,12:F0} {2,12:F0} {3,16:F0}", ways[w].Name, best[w], Median(times[w]), memory[w] / 1e6);
        }
        var timeRatio = best[0] / best[1];
        var memoryRatio = memory[0] / memory[1];
        Console.WriteLine("streaming / whole document: time {0:F2} x (target at most {1}), peak heap {2:F2} x (target at most {3})",
            timeRatio, TIME_TARGET, memoryRatio, MEMORY_TARGET);
        Console.WriteLine("whole document / bare pass: time {0:F1} x; streaming / bare pass: time {1:F1} x", best[1] / best[2], best[0] / best[2]);
        Console.WriteLine("process peak working set: {0:F0} MB", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);

        var worst = FramesDuringWorkerLoad(xml, out var frames, out var loadMs);
        Console.WriteLine("worker load: {0:F0} ms while {1} frames ran; longest frame {2:F2} ms (budget {3:F1} ms)",
            loadMs, frames, worst, FRAME_BUDGET_MS);

        var misses = new List<string>();
        if (timeRatio > TIME_TARGET) misses.Add("time " + timeRatio.ToString("F2", CultureInfo.InvariantCulture) + " x");
        if (memoryRatio > MEMORY_TARGET) misses.Add("peak heap " + memoryRatio.ToString("F2", CultureInfo.InvariantCulture) + " x");
        if (worst >= FRAME_BUDGET_MS) misses.Add("a frame went over budget");
        Console.WriteLine(misses.Count == 0 ? "PASS" : "FAIL: " + string.Join("; ", misses));
        return misses.Count == 0 ? 0 : 1;
    }

    /// <summary>One load: seconds in milliseconds, and the heap's peak growth meanwhile (sampled every millisecond).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static double Measure(Func<object> load, out long peak)
    {
        var before = GC.GetTotalMemory(true);
        var highest = before;
        var sampling = true;
        var sampler = new Thread(() =>
        {
            while (Volatile.Read(ref sampling))
            {
                var now = GC.GetTotalMemory(false);
                if (now > highest) highest = now;
                Thread.Sleep(1);
            }
        });
        sampler.Start();
        var watch = Stopwatch.StartNew();
        object? result = null;
        try
        {
            result = load();
        }
        finally
        {
            watch.Stop();
            var after = GC.GetTotalMemory(false);
            Volatile.Write(ref sampling, false);
            sampler.Join();
            peak = Math.Max(highest, after) - before;
            GC.KeepAlive(result);
        }
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static GDManager LoadStreaming(string xml)
    {
        var manager = new GDManager();
        manager.LoadFromXml(new GameDataBenchCreator(), xml);
        return manager;
    }

    private static GDManager LoadWhole(string xml)
    {
        var manager = new GDManager();
        manager.LoadFromDocument(new GameDataBenchCreator(), GDSafeXml.Parse(xml));
        return manager;
    }

    private static object ReadBare(string xml)
    {
        using var reader = GDSafeXml.CreateReader(xml, GDSafeXml.DEFAULT_MAX_DOCUMENT_CHARS);
        var elements = 0;
        while (reader.Read())
            if (reader.NodeType == System.Xml.XmlNodeType.Element) elements++;
        return elements;
    }

    /// <summary>Runs the headless game's frames on this thread, paced at 60 a second, until the worker's load is done.</summary>
    private static double FramesDuringWorkerLoad(string xml, out int frames, out double loadMs)
    {
        var dataDir = Directory.CreateTempSubdirectory("zolt-gdbench-").FullName;
        try
        {
            using var runner = GameHost.StartHeadless(new HostOptions { Seed = 1, DataDir = dataDir });
            runner.Frames(120); // the first scene settles
            var manager = new GDManager();
            var total = Stopwatch.StartNew();
            var progress = manager.LoadFromXmlAsync(new GameDataBenchCreator(), xml);
            var worst = 0.0;
            frames = 0;
            var frame = new Stopwatch();
            while (!progress.IsDone)
            {
                if (progress.Error != null) throw new InvalidOperationException(progress.Error);
                var due = frames * FRAME_BUDGET_MS;
                frame.Restart();
                runner.Frame();
                worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
                frames++;
                var wait = due + FRAME_BUDGET_MS - total.Elapsed.TotalMilliseconds;
                if (wait > 1) Thread.Sleep((int)wait);
            }
            loadMs = total.Elapsed.TotalMilliseconds;
            return worst;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    public static string Generate(int count)
    {
        var sb = new StringBuilder(count * 200);
        sb.Append("<GameData><contentDic>\n");
        for (var i = 1; i <= count; i++)
        {
            sb.Append("<Monster").Append(i).Append(" id=\"").Append(i).Append("\" isStruct=\"False\" schemeTypeID=\"1\">");
            sb.Append("<title>Monster number ").Append(i).Append("</title>");
            sb.Append("<hp>").Append(100 + i % 900).Append("</hp>");
            sb.Append("<speed>").Append((1 + i % 7 * 0.25).ToString(CultureInfo.InvariantCulture)).Append("</speed>");
            sb.Append("<rare>").Append(i % 10 == 0 ? "True" : "False").Append("</rare>");
            sb.Append("<drops><i>").Append(i % 17).Append("</i><i>").Append(i % 5).Append("</i></drops>");
            sb.Append("<previous>").Append(i - 1).Append("</previous>");
            sb.Append("</Monster").Append(i).Append(">\n");
        }
        sb.Append("</contentDic></GameData>");
        return sb.ToString();
    }
}
