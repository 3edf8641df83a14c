using System.Text.Json;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The codes the desktop coupon service has accepted, in a file of the data folder. Each change is
/// written whole and durably (temporary file, flush, replace) into both copies before the code is
/// granted, so a used code stays used while either copy survives. A damaged copy is kept aside.
/// </summary>
public sealed class DesktopCouponLedger
{
    public const string FILE_NAME = "CouponsUsed.json";

    private readonly string path;
    private readonly DamagedFiles damaged;

    public DesktopCouponLedger(string path, DamagedFiles damaged)
    {
        this.path = path;
        this.damaged = damaged;
    }

    public string FilePath => path;

    public bool IsUsed(string code) => Read().Contains(code);

    /// <summary>Records the code as used; throws when the file cannot be written (nothing is granted then).</summary>
    public void MarkUsed(string code)
    {
        var used = Read();
        if (!used.Add(code)) return;
        var sorted = new List<string>(used);
        sorted.Sort(StringComparer.Ordinal);
        GuardedFile.WriteBothCopies(path, JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, List<string>> { ["used"] = sorted },
            DesktopDocumentsJson.Default.DictionaryStringListString));
    }

    /// <summary>Reads the ledger; the start does it once so damage is found and told then.</summary>
    public HashSet<string> Read()
    {
        var file = GuardedFile.Read(path, Parse, damaged);
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (file != null)
            foreach (var code in file)
                if (!string.IsNullOrEmpty(code)) set.Add(code);
        return set;
    }

    // No list of used codes is no ledger: a null record or member counts as damage, a null entry is skipped.
    private static List<string>? Parse(byte[] bytes) =>
        JsonSerializer.Deserialize(bytes, DesktopDocumentsJson.Default.DictionaryStringListString) is { } d && d.TryGetValue("used", out var list) ? list : null;
}
