using System.Text.Json.Serialization;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The desktop's own documents (purchases, the store's log, the coupon ledger, cloud saved games),
/// written and read by code generated at build time, indented as before.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(List<BillingPurchase>))]
[JsonSerializable(typeof(DesktopStoreLog))]
[JsonSerializable(typeof(Dictionary<string, List<string>>))]
[JsonSerializable(typeof(DesktopCloudSaves.Entry))]
internal sealed partial class DesktopDocumentsJson : JsonSerializerContext
{
}
