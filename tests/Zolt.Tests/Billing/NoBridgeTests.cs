/*
 * Checks that with a null bridge all five requests call back with the same error and no object
 * before any frame is stepped, even without a successful InitIAB, and that the communicator is
 * left free.
 */
using System.Text.Json.Nodes;
using Zolt.Services;

namespace Zolt.Tests.Billing;

/// <summary>On a platform without the native bridge every request ends at once, sending nothing.</summary>
public sealed class NoBridgeTests
{
    [Fact]
    public void Every_request_ends_at_once_with_not_mobile_platform()
    {
        using var b = new BillingWorld(_ => null);
        var c = b.Communicator;
        c.InitIAB("com.quillmoss.tiles", b.Results.Add);
        c.Echo("x", b.Results.Add);
        c.PerformPurchase("d", "item.package", b.Results.Add);
        c.PerformSpending("t", b.Results.Add);
        c.PerformGetListOfPurchased(b.Results.Add);

        Assert.Equal(5, b.Results.Count);
        Assert.All(b.Results, r => Assert.Equal(((int)CLIABErr.NotMobilePlatform, (JsonObject?)null), (r.Err, r.Res)));
        Assert.False(c.IsOnProcess);
    }
}
