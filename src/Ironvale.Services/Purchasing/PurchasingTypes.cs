namespace Ironvale.Services.Purchasing;

/// <summary>How a product is sold.</summary>
public enum ProductType
{
    /// <summary>Bought again and again (coin packs).</summary>
    Consumable,
    /// <summary>Bought once and owned for good (unlocks).</summary>
    NonConsumable,
    /// <summary>Renewed over time.</summary>
    Subscription,
}

/// <summary>What the listener answers for a processed purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Granted: the store may finish the transaction.</summary>
    Complete,
    /// <summary>Not granted yet: the store keeps it until confirmed (and offers it again at the next start).</summary>
    Pending,
}

/// <summary>Why a purchase failed.</summary>
public enum PurchaseFailureReason
{
    /// <summary>The store cannot be reached.</summary>
    PurchasingUnavailable,
    /// <summary>Another purchase is still under way.</summary>
    ExistingPurchasePending,
    /// <summary>The product is unknown or not on sale.</summary>
    ProductUnavailable,
    /// <summary>The receipt did not check out.</summary>
    SignatureInvalid,
    /// <summary>The player cancelled.</summary>
    UserCancelled,
    /// <summary>The payment was declined.</summary>
    PaymentDeclined,
    /// <summary>The transaction was already made.</summary>
    DuplicateTransaction,
    /// <summary>Anything else.</summary>
    Unknown,
}

/// <summary>Why initialisation failed.</summary>
public enum InitializationFailureReason
{
    /// <summary>The store cannot be reached.</summary>
    PurchasingUnavailable,
    /// <summary>None of the products is on sale.</summary>
    NoProductsAvailable,
    /// <summary>The store does not know this app.</summary>
    AppNotKnown,
}

/// <summary>A product as the game registered it.</summary>
public sealed record ProductDefinition(string Id, string StoreSpecificId, ProductType Type);

/// <summary>What the store says about a product.</summary>
public sealed record ProductMetadata(string LocalizedPriceString, string LocalizedTitle, string LocalizedDescription, string IsoCurrencyCode, decimal LocalizedPrice);

/// <summary>Details of a processed purchase.</summary>
public sealed class PurchaseEventArgs
{
    internal PurchaseEventArgs(Product product) => PurchasedProduct = product;

    /// <summary>The product bought.</summary>
    public Product PurchasedProduct { get; }
}

/// <summary>Hears the store's initialisation and purchases, on the main thread.</summary>
public interface IStoreListener
{
    /// <summary>The store is ready.</summary>
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);

    /// <summary>The store could not start; <paramref name="message"/> adds detail when the store has some.</summary>
    void OnInitializeFailed(InitializationFailureReason reason, string? message);

    /// <summary>A purchase went through: grant it and answer complete, or pending to confirm later.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent);

    /// <summary>A purchase did not go through.</summary>
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}

/// <summary>Buys products once the store is initialised.</summary>
public interface IStoreController
{
    /// <summary>The products the game registered.</summary>
    ProductCollection Products { get; }

    /// <summary>Starts buying a product (the confirmation dialog opens).</summary>
    void InitiatePurchase(Product product);

    /// <summary>Starts buying a product by id.</summary>
    void InitiatePurchase(string productId);

    /// <summary>Finishes a purchase the listener answered as pending.</summary>
    void ConfirmPendingPurchase(Product product);
}

/// <summary>Marks a store-specific extension.</summary>
public interface IStoreExtension;

/// <summary>Apple's store: restoring earlier purchases. The desktop store never offers it.</summary>
public interface IAppleExtensions : IStoreExtension
{
    /// <summary>Restores earlier purchases; the callback gets whether it worked.</summary>
    void RestoreTransactions(Action<bool> callback);
}

/// <summary>Gives the store's extensions.</summary>
public interface IExtensionProvider
{
    /// <summary>The extension, or null when this store does not offer it.</summary>
    T? GetExtension<T>() where T : class, IStoreExtension;
}
