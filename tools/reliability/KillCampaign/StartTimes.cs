/*
 * Measures how damage to a data folder changes the game's start time. Print prepares one good
 * template folder, takes a clean median as the yardstick, then runs each entry of CASES through
 * Measure and prints its time and its ratio to the clean one. Measure gives every start its own
 * copy of the template, so neither the damage nor anything the game writes there carries over to
 * the next start.
 */
using System.Diagnostics;
using System.Text;
using Zolt.Desktop;
using Zolt.Desktop.Services;
using Zolt.Engine.Hosting;
using Zolt.Engine.Resources;
using Zolt.Player;

namespace Zolt.Tools.KillCampaign;

/// <summary>
/// How long the game takes to start (boot and the first second of frames, in this process) on a
/// damaged data folder against a clean one: the median of several starts of each.
/// </summary>
public static class StartTimes
{
    /// <summary>
    /// An odd count has a true middle value: with 21 sorted times, index 10 has ten on either side.
    /// </summary>
    public const int STARTS = 21;

    /// <summary>
    /// Each action gets the folder copy to damage and the text of the good save, from which the
    /// torn and bit-flipped versions are made. The deeply nested save is encrypted under the game's
    /// own key setting, so its nesting is what gets tested. The folder case deletes the file first,
    /// since a directory cannot be created where a file exists.
    /// </summary>
    private static readonly (string name, Action<string, string> damage)[] CASES =
    [
        ("save: empty", (dir, good) => File.WriteAllBytes(Save(dir), [])),
        ("save: torn in half", (dir, good) => File.WriteAllText(Save(dir), good[..(good.Length / 2)])),
        ("save: one bit flipped", (dir, good) => { var b = Encoding.UTF8.GetBytes(good); b[b.Length / 2] ^= 4; File.WriteAllBytes(Save(dir), b); }),
        ("save: Base64 of garbage", (dir, good) => File.WriteAllText(Save(dir), Convert.ToBase64String(new byte[96]))),
        ("save: a wrong key", (dir, good) => File.WriteAllText(Save(dir), SPCipher.Encrypt("{\"currentStage\": 1}", "another key"))),
        ("save: nesting 10,000 deep", (dir, good) => File.WriteAllText(Save(dir), SPCipher.Encrypt("{\"a\": " + new string('[', 10_000) + new string(']', 10_000) + "}", BuildSettings.Shipped.GetString(SPSaveSite.KEY_SETTING)))),
        ("save: a folder in its place", (dir, good) => { File.Delete(Save(dir)); Directory.CreateDirectory(Save(dir)); }),
        ("game-services record: torn", (dir, good) => File.WriteAllText(DesktopProfileRecord.PathIn(dir), "{\"achievements\": {")),
    ];

    private static string Save(string dir) => Path.Combine(dir, "localizedData.json");

    public static void Print()
    {
        var template = Directory.CreateTempSubdirectory("zolt-start-").FullName;
        try
        {
            ScriptedPlayer.Prepare(template);
            // Once more so the backup holds the good record too.
            ScriptedPlayer.Prepare(template);
            // Read after both preparations, so it is the text of the save that every copy starts
            // with.
            var good = File.ReadAllText(Save(template));
            Measure(template, (_, _) => { }, good); // warm the runtime and the caches
            var clean = Measure(template, (_, _) => { }, good);
            Console.Out.WriteLine("start-times: clean start " + clean.ToString("0") + " ms (median of " + STARTS + ")");
            foreach (var (name, damage) in CASES)
            {
                var ms = Measure(template, damage, good);
                Console.Out.WriteLine("start-times: " + name + ": " + ms.ToString("0") + " ms, " + (ms / clean).ToString("0.00") + " x clean");
            }
        }
        finally
        {
            Directory.Delete(template, true);
        }
    }

    private static double Measure(string template, Action<string, string> damage, string good)
    {
        var times = new List<double>();
        for (var i = 0; i < STARTS; i++)
        {
            var dir = Directory.CreateTempSubdirectory("zolt-start-").FullName;
            try
            {
                // Copies the files directly in the template, not those in subfolders.
                foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
                damage(dir, good);
                // Copying and damaging are done before the clock starts. It is read after the
                // using block, so shutting the game down is part of the time.
                var clock = Stopwatch.StartNew();
                using (var runner = GameHost.StartHeadless(new HostOptions { DataDir = dir, Seed = 1 }))
                    runner.Frames(60);
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
