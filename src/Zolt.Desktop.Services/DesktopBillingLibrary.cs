/*
 * Stands in for a native billing library: the game calls it by method name, and results come back
 * later as text messages, not return values. Call routes each request to a handler, which reads or
 * changes the store at once and then passes a code and text to Answer, the single way out. IABInit
 * has to succeed before purchases, spending or listing work; Echo does not need it.
 */
using System.Xml.Linq;
using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Services;

namespace Zolt.Desktop.Services;

/// <summary>
/// The desktop's billing library: the native library's methods and message protocol, answering
/// each call after a delay of game time by a message to the named node. Purchases are kept until
/// spent; a product bought and not yet spent cannot be bought again.
/// </summary>
public sealed class DesktopBillingLibrary : INativeObject
{
    private readonly World world;
    private readonly DesktopBillingStore store;
    private readonly string answerNode;
    private readonly TimeSpan delay;
    /// <summary>
    /// Null until IABInit succeeds; the handlers test only whether it is set. A later rejected
    /// IABInit leaves the earlier name in place.
    /// </summary>
    private string? packageName;

    public DesktopBillingLibrary(World world, DesktopBillingStore store, string answerNode, double answerSeconds)
    {
        this.world = world;
        this.store = store;
        this.answerNode = answerNode;
        delay = TimeSpan.FromSeconds(answerSeconds);
    }

    public void Call(string method, params string[] args)
    {
        switch (method)
        {
            case "IABInit" when args.Length == 1: Init(args[0]); break;
            case "Echo" when args.Length == 1: Answer(CLIABErr.Fine, args[0]); break;
            case "PerformPurchase" when args.Length == 2: Purchase(args[0], args[1]); break;
            case "PerformSpending" when args.Length == 1: Spend(args[0]); break;
            case "PerformGetListOfPurchased" when args.Length == 0: List(); break;
            // A known name with the wrong number of arguments also lands here, and the caller gets
            // an exception instead of a message.
            default: throw new InvalidOperationException("The billing library has no method " + method + " taking " + args.Length + " arguments");
        }
    }

    private void Init(string package)
    {
        if (string.IsNullOrEmpty(package))
        {
            Answer(CLIABErr.Init, "No package name");
            return;
        }
        packageName = package;
        Answer(CLIABErr.Fine, null);
    }

    private void Purchase(string developerPayload, string productID)
    {
        if (packageName == null) Answer(CLIABErr.Purchase, "Not initialised");
        else if (string.IsNullOrEmpty(productID)) Answer(CLIABErr.Purchase, "No product id");
        else if (store.FindProduct(productID) != null) Answer(CLIABErr.Not_Consumed_Left, productID);
        else
        {
            // This token, not the product id, is what PerformSpending must hand back to free the
            // product for another purchase.
            var token = Guid.NewGuid().ToString("N");
            // Stored before the answer is scheduled, so a game closed during the delay still finds
            // the purchase in its list next time.
            store.Add(new BillingPurchase(productID, (int)CLIABPurchaseState.Purchased, developerPayload, token));
            Answer(CLIABErr.Fine, token);
        }
    }

    private void Spend(string purchaseToken)
    {
        // Remove both looks up and deletes, so spending the same token twice gives Fine, then
        // Consume.
        if (packageName == null) Answer(CLIABErr.Consume, "Not initialised");
        else if (!store.Remove(purchaseToken)) Answer(CLIABErr.Consume, "No purchase with that token");
        else Answer(CLIABErr.Fine, purchaseToken);
    }

    private void List()
    {
        if (packageName == null)
        {
            Answer(CLIABErr.Get_Purchased_List, "Not initialised");
            return;
        }
        // With nothing owned the answer is still Fine, carrying an empty purchases element.
        var root = new XElement("purchases");
        foreach (var p in store.Owned)
            root.Add(new XElement("purchase",
                new XElement("productID", p.productID),
                new XElement("purchaseState", p.purchaseState),
                new XElement("developerPayload", p.developerPayload),
                new XElement("purchaseToken", p.purchaseToken)));
        Answer(CLIABErr.Fine, root.ToString(SaveOptions.DisableFormatting));
    }

    /// <summary>The answer's first character carries the code; it is sent on the main thread after the delay.</summary>
    private void Answer(CLIABErr code, string? payload)
    {
        // The code becomes a character by its number: 3 would be sent as U+0003, not the digit
        // "3". A null payload leaves that one character alone.
        var text = (char)(int)code + (payload ?? "");
        // The text is already built, so a list shows what was owned at the call, not at delivery.
        world.Scheduler.After(world, delay, () => NodeMessages.Send(world, answerNode, CLIABCommunicator.ANSWER_METHOD, text));
    }
}
