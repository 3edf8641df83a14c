using System.Text.Json;
using Zolt.Engine.Core;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>
/// The desktop coupon service: it checks codes issued by tools/Coupons and answers as the plugin
/// does, {"result": "success"} or {"result": "fail", "code": …}: "F1" for a request it does not
/// understand, "F2" for a request from another application, "F3" for a code that is not 20
/// characters of the code alphabet, "Y0" for one that does not verify, "U7" past its last day,
/// "U6" already used, "F0" when the used codes cannot be written.
/// </summary>
public sealed class DesktopCouponService : ICouponService
{
    public const string SUCCESS = "success";
    public const string FAIL = "fail";

    private readonly DesktopCouponCode codes;
    private readonly DesktopCouponLedger ledger;
    private readonly string applicationId;

    public DesktopCouponService(DesktopCouponCode codes, DesktopCouponLedger ledger, string applicationId)
    {
        this.codes = codes;
        this.ledger = ledger;
        this.applicationId = applicationId;
    }

    public string getBonus(string request, string bonus) => Answer(Judge(request, bonus));

    private string Judge(string request, string bonus)
    {
        var requestCheck = CheckRequest(request);
        if (requestCheck != null) return requestCheck;
        if (bonus == null) return "F1";
        switch (codes.Read(bonus, out _, out var lastDay))
        {
            case DesktopCouponCode.Check.Malformed: return "F3";
            case DesktopCouponCode.Check.NotVerified: return "Y0";
        }
        // Usable through its last day, by the player's calendar.
        if (DateOnly.FromDateTime(GameClock.Now) > lastDay) return "U7";
        var key = DesktopCouponCode.Normalize(bonus);
        try
        {
            if (ledger.IsUsed(key)) return "U6";
            // Written before the grant, so a crash after it can never hand the same code out twice.
            ledger.MarkUsed(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The coupon service cannot record a used code: " + e.Message);
            return "F0";
        }
        return SUCCESS;
    }

    /// <summary>The request text names this service and application; null when it does.</summary>
    private string? CheckRequest(string request)
    {
        try
        {
            using var doc = JsonDocument.Parse(request ?? string.Empty);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !Is(root, "api", "vesk") || !Is(root, "method", "getBonus")) return "F1";
            return Is(root, "app", applicationId) ? null : "F2";
        }
        catch (JsonException)
        {
            return "F1";
        }
    }

    private static bool Is(JsonElement obj, string member, string value) =>
        obj.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() == value;

    private static string Answer(string outcome)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("result", outcome == SUCCESS ? SUCCESS : FAIL);
            if (outcome != SUCCESS) w.WriteString("code", outcome);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
