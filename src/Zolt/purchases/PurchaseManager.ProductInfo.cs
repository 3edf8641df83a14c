/*
 * Describes one catalogue product as a read-only value; Init passes its type to the store
 * configuration, and the shop shows its price.
 */
namespace Zolt.Purchases;

public sealed partial class PurchaseManager
{
    /// <summary>One entry of the product catalogue.</summary>
    public readonly struct ProductInfo : IEquatable<ProductInfo>
    {
        public readonly string key;
        public readonly string name;
        /// <summary>The store's kind: 0 consumable, 1 non-consumable, 2 subscription.</summary>
        public readonly int type;
        /// <summary>
        /// Text shown on the shop's labels as it stands, with no formatting or arithmetic.
        /// </summary>
        public readonly string price;

        public ProductInfo(string key, string name, int type, string price)
        {
            this.key = key;
            this.name = name;
            this.type = type;
            this.price = price;
        }

        /// <summary>
        /// All four fields count, so the same key with another price is a different value;
        /// GetHashCode combines the same four to stay consistent.
        /// </summary>
        public bool Equals(ProductInfo other) => key == other.key && name == other.name && type == other.type && price == other.price;
        public override bool Equals(object? obj) => obj is ProductInfo other && Equals(other);
        public override int GetHashCode() => HashCode.Combine(key, name, type, price);
        public override string ToString() => key + " (" + name + ", " + type + ", " + price + ")";
    }
}
