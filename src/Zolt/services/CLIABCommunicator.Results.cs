using System.Text.Json.Nodes;
using System.Xml.Linq;
using Zolt.Engine.Core;
using Zolt.GameData;

namespace Zolt.Services;

/// <summary>Request names and the JSON objects their answers become.</summary>
public sealed partial class CLIABCommunicator
{
    public const string REQ_INIT = "IABInit";
    public const string REQ_ECHO = "Echo";
    public const string REQ_PURCHASE = "PerformPurchase";
    public const string REQ_SPEND = "PerformSpending";
    public const string REQ_LIST = "PerformGetListOfPurchased";

    private static readonly string[] PURCHASE_MEMBERS = { "productID", "purchaseState", "developerPayload", "purchaseToken" };

    private static bool IsRequest(string func) =>
        func is REQ_INIT or REQ_ECHO or REQ_PURCHASE or REQ_SPEND or REQ_LIST;

    private void BuildResult(string func, CLIABAsyncResult mine)
    {
        pending = null;
        if (func != REQ_LIST)
        {
            mine.Set(errCode, new JsonObject { ["msg"] = data });
            return;
        }
        if (data == null)
        {
            mine.Set(errCode, null);
            return;
        }
        try
        {
            mine.Set(errCode, new JsonObject { ["products"] = ReadPurchases(data) });
        }
        catch (GDDataException e)
        {
            // A listing nobody can read is a failed listing; the caller still gets its answer.
            Log.Error("Cannot read the billing library's purchase list: " + e.Message);
            mine.Set((int)CLIABErr.Get_Purchased_List, null);
        }
    }

    /// <summary>The listing's XML: one child of the root per purchase, each with the four members' elements.</summary>
    private static JsonArray ReadPurchases(string xml)
    {
        var products = new JsonArray();
        foreach (var purchase in GDSafeXml.Parse(xml).Elements())
        {
            var item = new JsonObject();
            foreach (var member in PURCHASE_MEMBERS) item[member] = purchase.Element(member)?.Value;
            products.Add((JsonNode)item);
        }
        return products;
    }
}
