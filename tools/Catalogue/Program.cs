/*
 * Turns products.json into the encrypted catalogue resource, or with --check compares the two and
 * reports through the exit code, writing nothing.
 */
using Zolt.Engine.Resources;
using Zolt.Purchases;

// Usage (from the repository root):
//   dotnet run --project tools/Catalogue            writes assets/Resources/shuxwsnibrb.txt
//   dotnet run --project tools/Catalogue -- --check  fails when the shipped catalogue differs from products.json
var root = FindRoot();
var source = Path.Combine(root, "tools", "Catalogue", "products.json");
var settings = Path.Combine(root, "assets", "settings.json");
var target = Path.Combine(root, "assets", "Resources", SPProductCatalogue.RESOURCE_PATH + ".txt");

var key = BuildSettings.Load(settings).GetString(SPProductCatalogue.KEY_SETTING);
var products = SPProductCatalogue.Parse(File.ReadAllText(source));
var json = SPProductCatalogue.Write(products.Values);

if (args.Contains("--check"))
{
    // A missing target reads as an empty catalogue, which differs as soon as the source has any
    // product.
    var shipped = File.Exists(target) ? SPProductCatalogue.Read(File.ReadAllText(target), key) : new();
    // Compares decrypted products, not file text, and their order counts too. The key sequence is
    // checked before the values, so the lookup by key cannot miss.
    var same = shipped.Count == products.Count && shipped.Keys.SequenceEqual(products.Keys) && shipped.All(p => products[p.Key].Equals(p.Value));
    Console.WriteLine(same ? "The catalogue is up to date." : "The catalogue differs from products.json; run the tool.");
    return same ? 0 : 1;
}

File.WriteAllText(target, PurchaseManager.Encrypt(json, key) + "\n");
Console.WriteLine("Wrote " + products.Count + " products to " + Path.GetRelativePath(root, target));
return 0;

static string FindRoot()
{
    // Climbs from the current directory to the nearest folder that holds the solution file, so the
    // tool also runs from subfolders.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Zolt.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run the tool inside the repository");
}
