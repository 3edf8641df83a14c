using System.Text.Json;

namespace Zolt;

/// <summary>
/// The codes the desktop coupon service has accepted, in a file of the data folder. Each change is
/// written whole and durably (temporary file, flush, replace) before the code is granted.
/// </summary>
public sealed class DesktopCouponLedger
{
    public const string FILE_NAME = "CouponsUsed.json";

    private readonly string path;

    public DesktopCouponLedger(string path) => this.path = path;

    public string FilePath => path;

    public bool IsUsed(string code) => Read().Contains(code);

    /// <summary>Records the code as used; throws when the file cannot be written (nothing is granted then).</summary>
    public void MarkUsed(string code)
    {
        var used = Read();
        if (!used.Add(code)) return;
        var sorted = new List<string>(used);
        sorted.Sort(StringComparer.Ordinal);
        AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, List<string>> { ["used"] = sorted },
            DesktopDocumentsJson.Default.DictionaryStringListString));
    }

    private HashSet<string> Read()
    {
        var file = AtomicFile.ReadWithBackup(path, bytes => JsonSerializer.Deserialize(bytes, DesktopDocumentsJson.Default.DictionaryStringListString));
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (file != null && file.TryGetValue("used", out var list) && list != null)
            foreach (var code in list) set.Add(code);
        return set;
    }
}
