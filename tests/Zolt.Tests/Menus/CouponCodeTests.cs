/*
 * Issues coupon codes and reads them back, then checks the JSON answers of the coupon service.
 * Issue and Read work on one DesktopCouponCode, so they share a key and an untouched code
 * verifies. Only the service test touches the disk: its ledger lives in a temporary folder that is
 * deleted at the end.
 */
using Zolt.Desktop.Services;
using Zolt.Platform;

namespace Zolt.Tests.Menus;

/// <summary>Rule tests of the desktop coupon codes and the service's answers, without a game.</summary>
public sealed class CouponCodeTests
{
    private readonly DesktopCouponCode codes = new("test key text");

    [Fact]
    public void An_issued_code_reads_back_its_serial_and_last_day_however_it_is_typed()
    {
        // The serial is above int.MaxValue (2,147,483,647), so this also shows that the upper half
        // of the uint range survives.
        var code = codes.Issue(4_000_000_123, new DateOnly(2031, 2, 28));
        // Four groups of five from 32 characters: the digits and the letters without I, L, O and
        // U.
        Assert.Matches("^[0-9A-HJKMNP-TV-Z]{5}(-[0-9A-HJKMNP-TV-Z]{5}){3}$", code);
        var lookAlikes = code.Replace('0', 'o').Replace('1', 'I');
        foreach (var typed in new[] { code, code.Replace("-", ""), code.ToLowerInvariant(), " " + code.Replace("-", " ") + " ", lookAlikes, lookAlikes.Replace('I', 'L') })
        {
            Assert.Equal(DesktopCouponCode.Check.Valid, codes.Read(typed, out var serial, out var lastDay));
            Assert.Equal((4_000_000_123u, new DateOnly(2031, 2, 28)), (serial, lastDay));
        }
    }

    [Fact]
    public void Any_changed_character_breaks_the_signature()
    {
        var code = codes.Issue(77, new DateOnly(2030, 1, 1)).Replace("-", "");
        // Changes one of the 20 places at a time. Z and Y both belong to the alphabet, so the text
        // stays well formed and the answer is NotVerified, not Malformed.
        for (var i = 0; i < code.Length; i++)
        {
            var changed = code[..i] + (code[i] == 'Z' ? 'Y' : 'Z') + code[(i + 1)..];
            Assert.Equal(DesktopCouponCode.Check.NotVerified, codes.Read(changed, out _, out _));
        }
    }

    /// <summary>
    /// The last two texts have the right length, so the one character outside the alphabet is what
    /// makes them malformed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ABCDEFGHJKMNPQRSTVW")]   // 19
    [InlineData("ABCDEFGHJKMNPQRSTVWXY")] // 21
    [InlineData("ABCDEFGHJKMNPQRSTVWU")]  // U is not in the alphabet
    [InlineData("ABCDEFGHJKMNPQRSTVW#")]
    public void Text_that_is_not_twenty_characters_of_the_alphabet_is_malformed(string typed) =>
        Assert.Equal(DesktopCouponCode.Check.Malformed, codes.Read(typed, out _, out _));

    [Theory]
    [InlineData("{\"api\": \"vesk\", \"method\": \"getBonus\", \"app\": \"my.app\"}", "success")]
    [InlineData("{\"api\": \"vesk\", \"method\": \"getBonus\", \"app\": \"other.app\"}", "F2")]
    [InlineData("{\"api\": \"other\", \"method\": \"getBonus\", \"app\": \"my.app\"}", "F1")]
    [InlineData("not json", "F1")]
    [InlineData("", "F1")]
    public void The_service_answers_a_request_it_does_not_understand_with_a_parameter_error(string request, string outcome)
    {
        var dir = Directory.CreateTempSubdirectory("zolt-coupon-").FullName;
        try
        {
            var service = new DesktopCouponService(codes, new DesktopCouponLedger(Path.Combine(dir, DesktopCouponLedger.FILE_NAME), new DamagedFiles()), "my.app");
            // The code itself is good, so only the request decides: another app gives F2, another
            // api or unreadable JSON gives F1.
            var answer = service.getBonus(request, codes.Issue(5, new DateOnly(2099, 1, 1)));
            Assert.Equal(outcome == "success" ? "{\"result\":\"success\"}" : "{\"result\":\"fail\",\"code\":\"" + outcome + "\"}", answer);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
