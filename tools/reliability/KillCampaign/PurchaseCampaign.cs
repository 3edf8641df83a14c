using System.Diagnostics;
using System.Globalization;

namespace Zolt.Tools.KillCampaign;

/// <summary>
/// A pack bought with a kill at every write of the save and of the store's log: the buying run is
/// killed before or after its Nth write (every N in turn), optionally the next run too at each of its
/// writes, then a last run plays to its end. The pack must be credited exactly once when it was paid
/// (the store's log had it), never when it was not, and no transaction may stay open.
/// </summary>
public sealed class PurchaseCampaign
{
    private readonly string tool;

    public PurchaseCampaign(string? toolDll = null) =>
        tool = toolDll ?? Path.Combine(AppContext.BaseDirectory, "KillCampaign.dll");

    public sealed class Result
    {
        public int Plans;
        public int Kills;
        public int Paid;
        public int CreditedOnce;
        public int CreditedTwice;
        public int Lost;
        public readonly List<string> Problems = new();

        public override string ToString() =>
            "plans " + Plans + ", kills " + Kills + ", paid " + Paid + ", credited once " + CreditedOnce + ", credited twice " + CreditedTwice
            + ", paid and never credited " + Lost + (Problems.Count == 0 ? "" : "\n" + string.Join("\n", Problems));
    }

    /// <summary>Every kill point of the buying run, each followed (when <paramref name="second"/>) by every kill point of the next run.</summary>
    public Result Run(bool second, int? onlyEvery = null)
    {
        var result = new Result();
        var prepared = Directory.CreateTempSubdirectory("zolt-buy-prepared-").FullName;
        try
        {
            Child("prepare", prepared).WaitForExit();
            var first = 0;
            foreach (var p in Points(prepared, [], result))
            {
                if (onlyEvery is { } every && first++ % every != 0) continue;
                if (!second) continue;
                foreach (var _ in Points(prepared, [p], result)) { }
            }
        }
        finally
        {
            try { Directory.Delete(prepared, true); } catch (IOException) { }
        }
        return result;
    }

    /// <summary>Plays each plan that adds one more kill point after <paramref name="before"/>; yields the points, ending at the first run that was not killed.</summary>
    private IEnumerable<string> Points(string prepared, string[] before, Result result)
    {
        for (var n = 0; ; n++)
            foreach (var when in new[] { "before", "after" })
            {
                var point = n + " " + when;
                if (!Plan(prepared, [.. before, point], result)) yield break;
                yield return point;
            }
    }

    /// <summary>Plays one plan and checks it; false when its last kill point was never reached.</summary>
    private bool Plan(string prepared, string[] kills, Result result)
    {
        var dir = Directory.CreateTempSubdirectory("zolt-buy-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(prepared)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            var paid = false;
            for (var run = 0; run < kills.Length; run++)
            {
                var lines = Play(dir, buy: run == 0, kills[run]);
                if (run == 0) paid = lines.Exists(l => l.StartsWith("wrote ", StringComparison.Ordinal) && l.EndsWith(" StoreTransactions.json", StringComparison.Ordinal));
                if (lines.Exists(l => l.StartsWith("counts ", StringComparison.Ordinal)))
                {
                    // Not killed: the point lies past this run's writes.
                    if (run == kills.Length - 1) return false;
                    result.Problems.Add(Name(kills) + ": run " + (run + 1) + " was not killed");
                    return false;
                }
                result.Kills++;
            }
            var end = Play(dir, buy: false, killAt: null);
            result.Plans++;
            if (paid) result.Paid++;
            var counts = end.Find(l => l.StartsWith("counts ", StringComparison.Ordinal));
            var open = end.Find(l => l.StartsWith("open ", StringComparison.Ordinal));
            if (counts == null || open == null)
            {
                result.Problems.Add(Name(kills) + ": the last run did not finish\n  " + string.Join("\n  ", end.TakeLast(5)));
                return true;
            }
            var got = counts[7..].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
            var start = Start(prepared);
            var credits = (got[0] - start[0]) / PurchasePlayer.PACK_CREDIT[0];
            if (got.Skip(1).SequenceEqual(start.Skip(1)) && (got[0] - start[0]) % PurchasePlayer.PACK_CREDIT[0] == 0)
            {
                if (credits == (paid ? 1 : 0)) result.CreditedOnce += paid ? 1 : 0;
                else if (credits > (paid ? 1 : 0)) { result.CreditedTwice++; result.Problems.Add(Name(kills) + ": credited " + credits + " times, paid " + paid); }
                else { result.Lost++; result.Problems.Add(Name(kills) + ": paid and never credited"); }
            }
            else result.Problems.Add(Name(kills) + ": counts " + counts[7..] + " from " + string.Join(",", start));
            if (open != "open 0") result.Problems.Add(Name(kills) + ": " + open[5..] + " transactions left open");
            return true;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static string Name(string[] kills) => "kill at " + string.Join(", then ", kills);

    private int[]? start;

    // The prepared player's counts, as a run that buys nothing reports them.
    private int[] Start(string prepared)
    {
        if (start != null) return start;
        var copy = Directory.CreateTempSubdirectory("zolt-buy-start-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(prepared)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            var counts = Play(copy, buy: false, killAt: null).Find(l => l.StartsWith("counts ", StringComparison.Ordinal))
                ?? throw new InvalidOperationException("the prepared player did not start");
            return start = counts[7..].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        }
        finally
        {
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    private List<string> Play(string dir, bool buy, string? killAt)
    {
        using var p = Child("buy", dir, buy ? "1" : "0", killAt ?? "none");
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) lines.Add(line);
        p.WaitForExit();
        return lines;
    }

    private Process Child(params string[] args) => GameProcess.Start(tool, args);
}
