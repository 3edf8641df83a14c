using System.Globalization;
using System.Security.Cryptography;
using Zolt.Desktop.Services;
using Zolt.Engine.Resources;

// Usage (from the repository root):
//   dotnet run --project tools/Coupons -- --expires 2027-06-30 [--count 5] [--serial 1001]
// prints one code a line, signed under "couponKey" of assets/settings.json and usable through the
// given day. Serials are random unless --serial gives the first of a run.
var root = FindRoot();
var settings = BuildSettings.Load(Path.Combine(root, "assets", "settings.json"));
var codes = new DesktopCouponCode(settings.GetString(DesktopCouponCode.KEY_SETTING));

DateOnly? expires = null;
var count = 1;
uint? serial = null;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--expires" when value != null: expires = DateOnly.ParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture); i++; break;
        case "--count" when value != null: count = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
        case "--serial" when value != null: serial = uint.Parse(value, CultureInfo.InvariantCulture); i++; break;
        default:
            Console.Error.WriteLine("Usage: --expires yyyy-MM-dd [--count N] [--serial S]");
            return 2;
    }
}
if (expires == null || count < 1)
{
    Console.Error.WriteLine("Usage: --expires yyyy-MM-dd [--count N] [--serial S]");
    return 2;
}

for (var n = 0; n < count; n++)
{
    var s = serial.HasValue ? serial.Value + (uint)n : BitConverter.ToUInt32(RandomNumberGenerator.GetBytes(4));
    Console.WriteLine(codes.Issue(s, expires.Value));
}
return 0;

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Zolt.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run the tool inside the repository");
}
