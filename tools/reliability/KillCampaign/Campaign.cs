using System.Diagnostics;
using Zolt.Player;

namespace Zolt.Tools.KillCampaign;

/// <summary>
/// Starts the scripted player, kills it with SIGKILL at a random moment (often just after a move,
/// while its save is being written), then reads the data folder with the game's own loader: the
/// record must read as it is (no recovery) and be the state after the last reported move or the
/// one before it.
/// </summary>
public sealed class Campaign
{
    public static readonly TimeSpan READY_TIMEOUT = TimeSpan.FromSeconds(60);

    private readonly string tool;
    private readonly Random random;

    public Campaign(int seed, string? toolDll = null)
    {
        random = new Random(seed);
        tool = toolDll ?? Path.Combine(AppContext.BaseDirectory, "KillCampaign.dll");
    }

    public sealed class Result
    {
        public int Kills;
        /// <summary>Starts whose save file did not read (restored from the backup or started anew).</summary>
        public int Unreadable;
        public long Moves;
        public long MovesLost;
        public int MostLostAtOnce;
        /// <summary>Records a move ahead of the last report: saved in the instant before its line was printed.</summary>
        public int Ahead;
        public readonly List<string> Problems = new();

        public override string ToString() =>
            "kills " + Kills + ", unreadable records " + Unreadable + ", moves made " + Moves + ", moves lost " + MovesLost
            + " (at most " + MostLostAtOnce + " at one kill), records a move ahead of the last report " + Ahead
            + (Problems.Count == 0 ? "" : "\n" + string.Join("\n", Problems));
    }

    public Result Run(int kills)
    {
        var dir = Directory.CreateTempSubdirectory("zolt-kill-").FullName;
        var result = new Result();
        try
        {
            Child("prepare", dir).WaitForExit();
            for (var k = 0; k < kills; k++) KillOnce(dir, result);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return result;
    }

    private void KillOnce(string dir, Result result)
    {
        var states = new List<string>();
        var moveOf = new List<int>();
        var gate = new object();
        var moved = new SemaphoreSlim(0);
        using var child = Child("play", dir, random.Next().ToString(System.Globalization.CultureInfo.InvariantCulture));
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            var ready = e.Data.StartsWith("ready ", StringComparison.Ordinal);
            var space = ready ? 5 : e.Data.StartsWith("move ", StringComparison.Ordinal) ? e.Data.IndexOf(' ', 5) : -1;
            if (space < 0) return;
            var move = ready ? 0 : int.Parse(e.Data.AsSpan(5, space - 5), System.Globalization.CultureInfo.InvariantCulture);
            lock (gate)
            {
                states.Add(e.Data[(space + 1)..]);
                moveOf.Add(move);
            }
            moved.Release();
        };
        child.BeginOutputReadLine();
        if (!moved.Wait(READY_TIMEOUT))
        {
            child.Kill();
            result.Problems.Add("kill " + (result.Kills + 1) + ": the game did not start");
            return;
        }
        if (random.Next(10) < 4)
        {
            // Right after a move: its save is on its way to the disk.
            for (var m = random.Next(1, 6); m > 0; m--) moved.Wait(TimeSpan.FromSeconds(5));
            Thread.Sleep(random.Next(0, 15));
        }
        else Thread.Sleep(random.Next(50, 2500));
        child.Kill(); // SIGKILL
        child.WaitForExit();
        result.Kills++;

        string[] seen;
        int[] moves;
        lock (gate)
        {
            seen = states.ToArray();
            moves = moveOf.ToArray();
        }
        var lastMove = moves.Length == 0 ? 0 : moves[^1];
        result.Moves += lastMove;
        var loaded = Loader.Load(dir, out var problem);
        if (problem != SPUserData.SaveLoadProblem.None)
        {
            result.Unreadable++;
            result.Problems.Add("kill " + result.Kills + ": the save did not read (" + problem + ")");
            return;
        }
        var state = ScriptedPlayer.State(loaded);
        var at = Array.LastIndexOf(seen, state);
        if (at < 0)
        {
            result.Ahead++;
            if (Environment.GetEnvironmentVariable("ZOLT_KILL_DEBUG") == "1")
                Console.Error.WriteLine("ahead: loaded " + state + "\n  last " + string.Join("\n  last ", seen.Skip(Math.Max(0, seen.Length - 2))));
            return;
        }
        var lost = lastMove - moves[at];
        result.MovesLost += lost;
        result.MostLostAtOnce = Math.Max(result.MostLostAtOnce, lost);
        if (lost > 1) result.Problems.Add("kill " + result.Kills + ": " + lost + " moves lost");
    }

    private Process Child(params string[] args) => GameProcess.Start(tool, args);
}
