namespace Zolt.Platform;

/// <summary>The products the game sells, by id and kind, handed to the store when it starts.</summary>
public sealed class StoreConfiguration
{
    private readonly List<StoreProduct> products = new();

    public IReadOnlyList<StoreProduct> Products => products;

    /// <summary>Adds a product; an id given twice keeps its first kind.</summary>
    public StoreConfiguration AddProduct(string id, StoreProductType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!products.Exists(p => p.Id == id)) products.Add(new StoreProduct(id, type));
        return this;
    }

    public StoreProduct? Find(string id) => products.Find(p => p.Id == id);
}
