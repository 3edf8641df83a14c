/*
 * Runs the communicator against the real desktop library in a test world, with game time stepped
 * by hand. Run is the one way requests are made here: it starts one, checks that nothing arrives
 * early, and returns the answer. Purchases live in a file in the world's data folder, so they
 * outlast Restart, which replaces only the communicator; InitIAB must then be called again.
 */
using System.Text.Json.Nodes;
using Zolt.Desktop.Services;
using Zolt.Platform;
using Zolt.Services;
using Zolt.Tests.Support;

namespace Zolt.Tests.Billing;

/// <summary>The bridge driven end to end against the desktop billing library, purchases kept in the data folder.</summary>
public sealed class DesktopBillingTests : IDisposable
{
    private readonly BillingWorld b = new(DesktopServices.NativeBridge);

    public void Dispose() => b.Dispose();

    /// <summary>Runs one request to its end in frames; the library answers after its delay of game time.</summary>
    private IIABAsyncResult Run(Action<CLIABCommunicator, Action<IIABAsyncResult>> start)
    {
        // Stays null until the callback runs, which lets Run tell an early or missing answer from
        // a delivered one. Each call uses 0.4 s of game time.
        IIABAsyncResult? got = null;
        start(b.Communicator, r => got = r);
        b.W.Seconds(0.2f);
        Assert.Null(got); // not before the library's delay (0.3 s)
        b.W.Seconds(0.2f);
        return got ?? throw new Xunit.Sdk.XunitException("no answer");
    }

    /// <summary>
    /// Usable only once the library is initialised, since a refused listing carries no products.
    /// With nothing owned it gives an empty array.
    /// </summary>
    private JsonArray Owned() => (JsonArray)Run((c, res) => c.PerformGetListOfPurchased(res)).Res!["products"]!;

    [Fact]
    public void Buy_list_refuse_a_second_buy_survive_a_restart_then_spend()
    {
        Assert.Equal((int)CLIABErr.Fine, Run((c, res) => c.InitIAB("com.quillmoss.tiles", res)).Err);
        Assert.Empty(Owned());

        var bought = Run((c, res) => c.PerformPurchase("player-7", "item.discard_3", res));
        Assert.Equal((int)CLIABErr.Fine, bought.Err);
        var token = (string)bought.Res!["msg"]!;
        var again = Run((c, res) => c.PerformPurchase("player-7", "item.discard_3", res));
        // The refusal names the product in msg, where a purchase that succeeds puts its token.
        Assert.Equal(((int)CLIABErr.Not_Consumed_Left, "item.discard_3"), (again.Err, (string?)again.Res!["msg"]));

        b.Restart();
        Assert.Equal((int)CLIABErr.Fine, Run((c, res) => c.InitIAB("com.quillmoss.tiles", res)).Err);
        var owned = Assert.Single(Owned());
        Assert.Equal(
            """{"productID":"item.discard_3","purchaseState":"0","developerPayload":"player-7","purchaseToken":"TOKEN"}""".Replace("TOKEN", token),
            owned!.ToJsonString());

        Assert.Equal(((int)CLIABErr.Fine, token), Spend(token));
        // The first spending removed the purchase, so the same token is unknown the second time.
        Assert.Equal(((int)CLIABErr.Consume, "No purchase with that token"), Spend(token));
        Assert.Empty(Owned());
        Assert.True(File.Exists(Path.Combine(b.Env.DataPath, DesktopBillingStore.FILE_NAME)));
    }

    private (int, string?) Spend(string token)
    {
        var r = Run((c, res) => c.PerformSpending(token, res));
        return (r.Err, (string?)r.Res!["msg"]);
    }

    /// <summary>
    /// An empty package name fails to initialise the library, so buying and listing fail with their
    /// own codes. Echo needs no initialising, and its text returns unchanged, markup characters
    /// included.
    /// </summary>
    [Fact]
    public void Before_initialising_the_library_refuses_and_echo_answers_in_kind()
    {
        Assert.Equal((int)CLIABErr.Init, Run((c, res) => c.InitIAB("", res)).Err);
        Assert.Equal((int)CLIABErr.Purchase, Run((c, res) => c.PerformPurchase("d", "item.package", res)).Err);
        Assert.Equal((int)CLIABErr.Get_Purchased_List, Run((c, res) => c.PerformGetListOfPurchased(res)).Err);
        Assert.Equal("ping & <pong>", (string?)Run((c, res) => c.Echo("ping & <pong>", res)).Res!["msg"]);
    }

    [Fact]
    public void A_torn_purchases_file_is_kept_aside_and_every_owned_purchase_stays_owned()
    {
        Run((c, res) => c.InitIAB("com.quillmoss.tiles", res));
        Run((c, res) => c.PerformPurchase("d", "item.change_3", res));
        Run((c, res) => c.PerformPurchase("d", "item.cleanup_3", res));
        var file = Path.Combine(b.Env.DataPath, DesktopBillingStore.FILE_NAME);
        File.WriteAllText(file, "{ torn");

        b.Restart();
        Run((c, res) => c.InitIAB("com.quillmoss.tiles", res));
        // Both purchases are still owned although the main file was overwritten, so they cannot
        // have been read from it. Sorting keeps the check free of storage order.
        Assert.Equal(["item.change_3", "item.cleanup_3"], Owned().Select(p => (string?)p!["productID"]).Order());
        Assert.Equal("{ torn", File.ReadAllText(Assert.Single(Directory.GetFiles(b.Env.DataPath, DesktopBillingStore.FILE_NAME + AtomicFile.UNREADABLE_SUFFIX + "*"))));
        Assert.Equal([DesktopBillingStore.FILE_NAME], ThreadWorld.Damaged.TakeUntold());
    }

    /// <summary>
    /// Of the three entries, the null one and the one with a null product go, and the complete one
    /// stays. The kept entry counts as owned, so buying it again is refused.
    /// </summary>
    [Fact]
    public void Null_and_empty_entries_of_the_purchases_file_are_dropped()
    {
        File.WriteAllText(Path.Combine(b.Env.DataPath, DesktopBillingStore.FILE_NAME),
            "[null, {\"productID\": null, \"purchaseToken\": \"t\"}, {\"productID\": \"item.package\", \"purchaseState\": 0, \"developerPayload\": \"d\", \"purchaseToken\": \"t2\"}]");
        b.Restart();
        Run((c, res) => c.InitIAB("com.quillmoss.tiles", res));
        Assert.Equal("item.package", (string?)Assert.Single(Owned())!["productID"]);
        Assert.Equal((int)CLIABErr.Not_Consumed_Left, Run((c, res) => c.PerformPurchase("d", "item.package", res)).Err);
    }
}
