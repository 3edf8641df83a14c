using System.Globalization;
using Zolt.Contexts;
using Zolt.Desktop;
using Zolt.Desktop.Services;
using Zolt.Engine.DI;
using Zolt.Engine.Hosting;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Popups;
using Zolt.PopupStack;
using Zolt.Purchases;

namespace Zolt.Tools.KillCampaign;

/// <summary>
/// The game under fire while a pack is bought: the headless game opens the shop (its store starts and
/// offers what a killed run left open), buys the pack when told, and prints "write N FILE" before
/// and "wrote N FILE" after every write of the save and of the store's log, killing itself with
/// SIGKILL at the one it is told ("N before" or "N after"). A run that gets to its end prints the
/// item counts and the transactions the store's log still holds open.
/// </summary>
public static class PurchasePlayer
{
    /// <summary>The pack bought: three of the first item.</summary>
    public const string PACK = "item.discard_3";
    public static readonly int[] PACK_CREDIT = [3, 0, 0];

    public static void Play(string dataDir, bool buy, string? killAt)
    {
        var writes = 0;
        var services = new HostServices();
        var save = Path.GetFileName(SPUserData.SAVE_FILE_NAME.TrimStart('/'));
        bool Watched(string path) => Path.GetFileName(path) is var name && (name == save || name == DesktopStoreLog.FILE_NAME);
        T Guard<T>(string path, Func<T> write)
        {
            if (!Watched(path)) return write();
            var n = Interlocked.Increment(ref writes) - 1;
            var name = Path.GetFileName(path);
            Say("write " + n + " " + name);
            if (killAt == n + " before") Die();
            var result = write();
            Say("wrote " + n + " " + name);
            if (killAt == n + " after") Die();
            return result;
        }
        services.WriteSave = (path, text) => Guard(path, () => AtomicFile.WriteAllText(path, text));
        services.WriteLedger = (path, bytes) => Guard(path, () => AtomicFile.WriteAllBytes(path, bytes));

        using var runner = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, Seed = 1 }, services);
        runner.Frames(5);
        var container = Container(runner);
        var popups = container.Resolve<CLPopupManager>();
        var shop = popups.PushPopup<SPShopPopup>();
        var manager = PurchaseManager.Instance!;
        manager.Init(null);
        runner.Wait(3f);
        if (buy)
        {
            shop.OnItemPurchase(PACK);
            runner.Wait(0.3f);
            var store = (DesktopStore)manager.Sdk;
            store.Confirmation!.Close(true);
            runner.Wait(3f);
        }
        SPUserData.FlushSave();
        var record = container.Resolve<SPUserData>();
        var log = ((DesktopStore)manager.Sdk).TransactionLog!;
        Say("counts " + string.Join(",", record.itemCnt));
        Say("open " + log.Transactions.Count(t => t.IsPending).ToString(CultureInfo.InvariantCulture));
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    // What a power cut or a kill does: no flush, no exit handlers.
    private static void Die() => System.Diagnostics.Process.GetCurrentProcess().Kill();

    private static DiContainer Container(GameRunner runner) =>
        runner.World.FindByName("Main")!.GetComponent<CLContextManager>()!.container;
}
