using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Zolt.Desktop;
using Zolt.Engine.Hosting;

namespace Zolt.Bench;

/// <summary>
/// Game-data loading: a generated document of 100,000 records loaded on the calling thread
/// (records per second, bytes allocated, heap kept, peak working set), then on the worker thread
/// while the headless game runs frames in real time at 60 a second (the longest frame must stay
/// under 16.7 ms). Run with: dotnet run -c Release --project bench/Zolt.Bench -- gamedata
/// </summary>
public static class GameDataBench
{
    public const int RECORDS = 100_000;
    public const int RUNS = 5;
    public const double FRAME_BUDGET_MS = 1000.0 / 60.0;

    public static int Run()
    {
        var xml = Generate(RECORDS);
        Console.WriteLine("document: {0} records, {1:F1} M characters", RECORDS, xml.Length / 1e6);
        LoadOnce(xml); // warm up: JIT, first-use caches
        var baseline = GC.GetTotalMemory(true);

        var best = double.MaxValue;
        long allocated = 0, kept = 0, peak = 0;
        for (var i = 0; i < RUNS; i++)
        {
            best = Math.Min(best, MeasureLoad(xml, out allocated, out kept, out var runPeak));
            peak = Math.Max(peak, runPeak);
        }
        Console.WriteLine("calling thread: best of {0}: {1:F0} ms, {2:N0} records/s", RUNS, best * 1000, RECORDS / best);
        Console.WriteLine("allocated per load: {0:F0} MB; heap kept by the loaded records: {1:F0} MB", allocated / 1e6, kept / 1e6);
        Console.WriteLine("peak managed heap during a load: {0:F0} MB above the {1:F0} MB before it (the document text is {2:F0} MB)",
            peak / 1e6, baseline / 1e6, xml.Length * 2 / 1e6);
        Console.WriteLine("process peak working set: {0:F0} MB", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6);

        var worst = FramesDuringWorkerLoad(xml, out var frames, out var loadMs);
        Console.WriteLine("worker load: {0:F0} ms while {1} frames ran; longest frame {2:F2} ms (budget {3:F1} ms)",
            loadMs, frames, worst, FRAME_BUDGET_MS);
        var ok = worst < FRAME_BUDGET_MS;
        Console.WriteLine(ok ? "PASS" : "FAIL: a frame went over budget");
        return ok ? 0 : 1;
    }

    /// <summary>One load on this thread: seconds, bytes allocated, bytes the result keeps, and the heap's peak growth meanwhile.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double MeasureLoad(string xml, out long allocated, out long kept, out long peak)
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
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var manager = LoadOnce(xml);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Volatile.Write(ref sampling, false);
        sampler.Join();
        peak = highest - before;
        kept = GC.GetTotalMemory(true) - before;
        GC.KeepAlive(manager);
        return watch.Elapsed.TotalSeconds;
    }

    private static GDManager LoadOnce(string xml)
    {
        var manager = new GDManager();
        manager.LoadFromXml(new GameDataBenchCreator(), xml);
        return manager;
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
