namespace Ironvale.Services.Purchasing;

/// <summary>The purchasing module of the platform's store (on the desktop, the stand-in store).</summary>
public sealed class StandardPurchasingModule
{
    private StandardPurchasingModule() { }

    /// <summary>The store's name.</summary>
    public string StoreName { get; } = StoreService.StoreName;

    /// <summary>The module of this platform.</summary>
    public static StandardPurchasingModule Instance() => new();
}

/// <summary>The products a game registers before initialising the store.</summary>
public sealed class ConfigurationBuilder
{
    private readonly List<ProductDefinition> _products = [];

    private ConfigurationBuilder(StandardPurchasingModule module) => Module = module;

    /// <summary>A configuration for the module.</summary>
    public static ConfigurationBuilder Instance(StandardPurchasingModule module) => new(module ?? StandardPurchasingModule.Instance());

    /// <summary>The module.</summary>
    public StandardPurchasingModule Module { get; }

    /// <summary>The products added, in order.</summary>
    public IReadOnlyList<ProductDefinition> Products => _products;

    /// <summary>Adds a product (a repeated id replaces the earlier one).</summary>
    public ConfigurationBuilder AddProduct(string id, ProductType type) => AddProduct(id, type, id);

    /// <summary>Adds a product known to the store under another id.</summary>
    public ConfigurationBuilder AddProduct(string id, ProductType type, string storeSpecificId)
    {
        if (string.IsNullOrWhiteSpace(id)) return this;
        _products.RemoveAll(p => p.Id == id);
        _products.Add(new ProductDefinition(id, string.IsNullOrWhiteSpace(storeSpecificId) ? id : storeSpecificId, type));
        return this;
    }
}

/// <summary>The in-app purchasing service's entry point.</summary>
public static class InAppPurchasing
{
    /// <summary>Starts the store with the configuration's products; the listener hears the outcome on the main thread.</summary>
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder) => ServiceHub.Current.Store.Initialize(listener, builder);
}
