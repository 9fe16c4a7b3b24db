namespace Ironvale.Services.Purchasing;

/// <summary>A product of the store, with its price and whether it can be bought.</summary>
public sealed class Product
{
    internal Product(ProductDefinition definition, ProductMetadata metadata, bool available)
    {
        Definition = definition;
        Metadata = metadata;
        AvailableToPurchase = available;
    }

    /// <summary>As the game registered it.</summary>
    public ProductDefinition Definition { get; }

    /// <summary>Price and texts.</summary>
    public ProductMetadata Metadata { get; }

    /// <summary>True when it is on sale.</summary>
    public bool AvailableToPurchase { get; }

    /// <summary>True when the player owns it (a non-consumable) or a purchase of it awaits confirmation.</summary>
    public bool HasReceipt => Receipt is not null;

    /// <summary>The receipt of its purchase, or null.</summary>
    public string? Receipt { get; internal set; }

    /// <summary>The transaction of its purchase, or null.</summary>
    public string? TransactionId { get; internal set; }

    /// <inheritdoc />
    public override string ToString() => Definition.Id;
}

/// <summary>The products of an initialised store.</summary>
public sealed class ProductCollection
{
    private readonly Dictionary<string, Product> _byId;

    internal ProductCollection(IEnumerable<Product> products)
    {
        All = [.. products];
        _byId = new Dictionary<string, Product>(StringComparer.Ordinal);
        foreach (var p in All) _byId.TryAdd(p.Definition.Id, p);
    }

    /// <summary>Every product, in registration order.</summary>
    public Product[] All { get; }

    /// <summary>The product with the id, or null.</summary>
    public Product? WithID(string id) => id is not null && _byId.TryGetValue(id, out var p) ? p : null;

    /// <summary>The product with the store-specific id, or null.</summary>
    public Product? WithStoreSpecificID(string id) => Array.Find(All, p => p.Definition.StoreSpecificId == id);
}
