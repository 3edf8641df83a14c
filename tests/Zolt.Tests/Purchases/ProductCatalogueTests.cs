/*
 * Checks the product catalogue from both ends: the encrypted file among the assets must yield the
 * same entries as the JSON in the source tree, and written entries must survive encrypting and
 * reading. Parse handles plain JSON, while Read takes cipher text and a key. The remaining tests
 * feed in broken JSON and a wrong key, the latter through a whole StoreGame, to see that errors
 * surface and the store is left unasked.
 */
using System.Security.Cryptography;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Purchases;
using Zolt.Tests.Support;

namespace Zolt.Tests.Purchases;

/// <summary>The shipped catalogue, its tool's format and what happens when it cannot be read.</summary>
public sealed class ProductCatalogueTests
{
    // This thread's world (its settings, mission texts and save writer).
    private readonly World world = new();

    private static readonly string[] SOLD_IDS =
    {
        "item.discard_3", "item.discard_15", "item.change_3", "item.change_15", "item.cleanup_3", "item.cleanup_15",
        "item.package", "permanent.removeads", "item.discard", "item.upgrade",
    };

    /// <summary>A file of the source tree (the tests run from a copy of the assets).</summary>
    private static string RepoFile(params string[] parts)
    {
        // Climbs from the test binaries towards the root and stops at the first folder that holds
        // Zolt.sln; dir becomes null above the root, which leads to the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zolt.sln"))) return Path.Combine(new[] { dir.FullName }.Concat(parts).ToArray());
        throw new DirectoryNotFoundException("No source tree above " + AppContext.BaseDirectory);
    }

    private static Dictionary<string, PurchaseManager.ProductInfo> Shipped() =>
        SPProductCatalogue.Read(File.ReadAllText(Path.Combine(AssetRoot.ResourcesPath, SPProductCatalogue.RESOURCE_PATH + ".txt")), ThreadWorld.CatalogueKey);

    [Fact]
    public void The_shipped_catalogue_is_the_readable_source_and_lists_every_product_the_game_sells()
    {
        var shipped = Shipped();
        var source = SPProductCatalogue.Parse(File.ReadAllText(RepoFile("tools", "Catalogue", "products.json")));
        // The lists compare entry by entry, so the order in the file counts here; the ids below
        // are sorted first, so there it does not.
        Assert.Equal(source.ToList(), shipped.ToList());
        Assert.Equal(SOLD_IDS.Order(), shipped.Keys.Order());
        foreach (var (id, p) in shipped)
        {
            Assert.Equal(id, p.key);
            // Type 1 marks the non-consumable product and 0 the consumable ones.
            Assert.Equal(id == "permanent.removeads" ? 1 : 0, p.type);
            Assert.NotEmpty(p.name);
            Assert.NotEmpty(p.price);
        }
    }

    [Fact]
    public void Written_catalogues_read_back_the_same_in_the_same_order_and_only_under_their_key()
    {
        // The ids are out of alphabetical order, which would expose sorting, and the texts hold
        // quotes and non-ASCII characters, which would expose faulty escaping.
        var products = new[]
        {
            new PurchaseManager.ProductInfo("b.second", "Zweite ×15", 1, "₩1,200"),
            new PurchaseManager.ProductInfo("a.first", "\"Quoted\" name", 0, "$0.99"),
        };
        var cipher = PurchaseManager.Encrypt(SPProductCatalogue.Write(products), "Ab12Cd");
        Assert.Equal(products, SPProductCatalogue.Read(cipher, "Ab12Cd").Values);
        Assert.ThrowsAny<CryptographicException>(() => SPProductCatalogue.Read(cipher, ThreadWorld.CatalogueKey));
    }

    [Theory]
    [InlineData("[]", "not an object")]
    [InlineData("{\"a\": {\"key\": \"b\", \"name\": \"n\", \"type\": 0, \"price\": \"p\"}}", "Product a carries the key b")]
    [InlineData("{\"a\": {\"key\": \"a\", \"type\": 0, \"price\": \"p\"}}", "Product a lacks its name")]
    [InlineData("{\"a\": {\"key\": \"a\", \"name\": \"n\", \"type\": 3, \"price\": \"p\"}}", "Product a has no kind")]
    [InlineData("{\"a\": {\"key\": \"a\", \"name\": \"n\", \"type\": \"0\", \"price\": \"p\"}}", "Product a has no kind")]
    [InlineData("{\"a\": {\"key\": \"a\", \"name\": \"n\", \"type\": 0}}", "Product a lacks its price")]
    public void A_broken_entry_fails_naming_the_product(string json, string message)
    {
        // A type must be a number of a known kind: 3 and the string "0" are both refused.
        var e = Assert.Throws<InvalidDataException>(() => SPProductCatalogue.Parse(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_catalogue_that_cannot_be_read_fails_out_of_Init_and_later_calls_answer_false()
    {
        // Alters the settings text in memory only. The replacement has to match the file's exact
        // spacing, otherwise the right key would remain and Init would not throw.
        var text = File.ReadAllText(Path.Combine(AssetRoot.Path, "settings.json")).Replace("\"catalogueKey\": \"" + ThreadWorld.CatalogueKey + "\"", "\"catalogueKey\": \"Wr0ngK\"");
        var store = new FakeStoreSdk();
        using var g = new StoreGame(store, settings: BuildSettings.Parse(text));
        Assert.ThrowsAny<CryptographicException>(() => g.Manager.Init(null));
        var answers = new List<bool>();
        // The second call answers false instead of throwing again, and neither call gets as far as
        // initialising the store.
        g.Manager.Init(answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, store.InitializeCount);
    }
}
