using System.Diagnostics;
using System.Globalization;
using Zolt.Tools.KillCampaign;

// kill-campaign [KILLS=1000] [SEED=1]      the campaign (prints its figures; exit 1 on a problem)
// kill-campaign start-times                   start times on damaged data folders against a clean one
// kill-campaign prepare DIR | play DIR SEED   the game under fire (started by the campaign)
// kill-campaign purchase [once|twice]         a pack bought with a kill at every write of the save and the store's log
// kill-campaign buy DIR 0|1 POINT|none        the buying game under fire (started by that campaign)
if (args.Length >= 2 && args[0] == "prepare")
{
    ScriptedPlayer.Prepare(args[1]);
    return 0;
}
if (args.Length >= 1 && args[0] == "start-times")
{
    StartTimes.Print();
    return 0;
}
if (args.Length >= 3 && args[0] == "play")
{
    ScriptedPlayer.Play(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
    return 0;
}
if (args.Length >= 4 && args[0] == "buy")
{
    PurchasePlayer.Play(args[1], args[2] == "1", args[3] == "none" ? null : args[3]);
    return 0;
}
if (args.Length >= 1 && args[0] == "purchase")
{
    var watch = Stopwatch.StartNew();
    var bought = new PurchaseCampaign().Run(second: args.Length > 1 && args[1] == "twice");
    Console.Out.WriteLine("purchase kill campaign (" + watch.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s): " + bought);
    return bought.Problems.Count == 0 ? 0 : 1;
}
var kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
var clock = Stopwatch.StartNew();
var result = new Campaign(seed).Run(kills);
Console.Out.WriteLine("kill campaign (seed " + seed + ", " + clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s): " + result);
return result.Unreadable == 0 && result.Problems.Count == 0 ? 0 : 1;
