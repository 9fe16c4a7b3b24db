/*
 * Takes a purchase from request to ledger entry for a game that sells products in-app. Initialize
 * builds the products after a delay and hands this object to the listener as its controller; until
 * that has succeeded, requests sell nothing. InitiatePurchase checks a request and opens a dialog,
 * NewTransaction records the purchase as pending, Process asks the listener to grant it, and
 * Finish settles it, at once or later through ConfirmPendingPurchase. A cancelled purchase ends in
 * Fail instead. Delays run through the hub's After and calls to the listener through its Post,
 * while _inFlight marks the purchase under way.
 */
using System.Globalization;
using System.Text.Json;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Overlay;

namespace Ironvale.Services.Purchasing;

/// <summary>
/// The in-app store of one engine. It sells the products the game registers at the settings' prices; a
/// purchase opens a confirmation dialog over the game: "buy" processes it, "cancel" fails it. Owned
/// non-consumables and unconfirmed purchases are kept in the store's ledger, so they survive a restart.
/// </summary>
public sealed class StoreService : IStoreController, IExtensionProvider
{
    /// <summary>The store's name in receipts.</summary>
    public const string StoreName = "IronvaleDesktopStore";

    private readonly ServiceHub _hub;
    private PurchaseLedger? _ledger;
    /// <summary>
    /// Null until an initialisation succeeds; InitiatePurchase tests for that and Fail tolerates
    /// it.
    /// </summary>
    private IStoreListener? _listener;
    private ProductCollection _products = new([]);
    private bool _initializing;
    /// <summary>
    /// Set before the dialog opens or a restore is queued, and cleared by Process once the listener
    /// has answered, or by Fail.
    /// </summary>
    private Product? _inFlight;

    internal StoreService(ServiceHub hub) => _hub = hub;

    /// <summary>True once initialisation succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The products registered at initialisation.</summary>
    public ProductCollection Products => _products;

    /// <summary>True while a purchase is under way (its dialog is open or it is being processed).</summary>
    public bool PurchaseInProgress => _inFlight is not null;

    /// <summary>Owned non-consumables, by id.</summary>
    public IReadOnlyCollection<string> Owned => Ledger.Owned;

    /// <summary>Unconfirmed purchases: transaction id → product id.</summary>
    public IReadOnlyDictionary<string, string> PendingPurchases => Ledger.Pending;

    /// <summary>
    /// Opened on first use, so constructing the service reads no file. With a null path the ledger
    /// lives in memory and saves nothing.
    /// </summary>
    private PurchaseLedger Ledger => _ledger ??= new PurchaseLedger(_hub.ResolveDataPath(PurchaseLedger.FileName), _hub.UtcNow);

    /// <summary>Starts the store; the listener hears the outcome on the main thread.</summary>
    public void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        if (listener is null || builder is null)
        {
            Log.Error("Store: initialise needs a listener and a configuration");
            return;
        }
        if (_initializing)
        {
            Log.Warn("Store: initialisation is already under way; this request is ignored");
            return;
        }
        _initializing = true;
        // Copied now, so products added to the builder during the delay do not slip into this
        // initialisation.
        var definitions = builder.Products.ToArray();
        _hub.After(_hub.Settings.Store.InitLatency, () =>
        {
            // Read when the delay has elapsed, so a connection lost or regained since the call
            // counts.
            var offline = _hub.IsOffline;
            _hub.Post(() => FinishInitialize(listener, definitions, offline));
        });
    }

    private void FinishInitialize(IStoreListener listener, ProductDefinition[] definitions, bool offline)
    {
        // Cleared before the listener is told, so it may call Initialize again from
        // OnInitializeFailed. Both failure exits leave the products, listener and IsInitialized
        // untouched, so a store that started earlier stays usable.
        _initializing = false;
        if (offline)
        {
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "The store cannot be reached (offline)");
            return;
        }
        var products = definitions.Select(MakeProduct).ToArray();
        if (!products.Any(p => p.AvailableToPurchase))
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable,
                definitions.Length == 0 ? "No products were added to the configuration" : "None of the products is on sale in this store");
            return;
        }
        // These three are set before OnInitialized runs, because the listener may start a purchase
        // inside that callback and InitiatePurchase depends on them.
        _products = new ProductCollection(products);
        _listener = listener;
        IsInitialized = true;
        Log.Info($"Store: initialised with {products.Count(p => p.AvailableToPurchase)} of {products.Length} products on sale");
        listener.OnInitialized(this, this);
        // Purchases the game never confirmed are offered again, so nothing paid for is lost.
        foreach (var (transaction, productId) in Ledger.Pending.ToArray())
        {
            // The loop walks a copy because Process can remove the entry through Finish. A
            // purchase whose product is not registered this time is passed over and stays in the
            // ledger for a later start.
            if (_products.WithID(productId) is { } p) Process(p, transaction);
        }
    }

    private Product MakeProduct(ProductDefinition d)
    {
        var catalogue = _hub.Settings.Store.Products;
        StoreProductSettings? listed = null;
        // An empty catalogue puts every product on sale. Otherwise the product must be listed,
        // looked up by store-specific id and then by its own id, and marked available. A
        // consumable missing from a filled catalogue still gets the default 0.99 USD in its
        // metadata, but is not on sale.
        var available = catalogue.Count == 0 || (catalogue.TryGetValue(d.StoreSpecificId, out listed) || catalogue.TryGetValue(d.Id, out listed)) && listed.Available;
        var price = listed?.Price ?? DefaultPrice(d.Type);
        var currency = listed?.Currency ?? "USD";
        var title = string.IsNullOrWhiteSpace(listed?.Title) ? TitleFromId(d.Id) : listed.Title;
        var meta = new ProductMetadata(PriceText(price, currency), title, listed?.Description ?? "", currency, price);
        var product = new Product(d, meta, available);
        // Subscriptions count here too, since Finish records everything but consumables as owned.
        // TransactionId stays null; the receipt carries "restored" in its place.
        if (d.Type != ProductType.Consumable && Ledger.Owned.Contains(d.Id))
        {
            product.Receipt = Receipt(d, "restored");
        }
        return product;
    }

    /// <summary>"unlock_all_players" reads "Unlock all players" in the dialog when the catalogue gives no title.</summary>
    internal static string TitleFromId(string id)
    {
        // An id made up of separators alone, such as "__", trims to nothing and is returned
        // unchanged, which also keeps words[0] within range.
        var words = id.Replace('_', ' ').Replace('-', ' ').Trim();
        return words.Length == 0 ? id : char.ToUpperInvariant(words[0]) + words[1..];
    }

    private static decimal DefaultPrice(ProductType type) => type switch
    {
        ProductType.Consumable => 0.99m,
        ProductType.NonConsumable => 2.99m,
        _ => 4.99m,
    };

    /// <summary>
    /// The invariant culture keeps the decimal point on any system: 2.5 gives "$2.50" for USD, and
    /// "2.50 CHF" for a code without a symbol here.
    /// </summary>
    internal static string PriceText(decimal price, string currency)
    {
        var amount = price.ToString("0.00", CultureInfo.InvariantCulture);
        return currency switch
        {
            "USD" => "$" + amount,
            "EUR" => "€" + amount,
            "GBP" => "£" + amount,
            _ => $"{amount} {currency}",
        };
    }

    private static string Receipt(ProductDefinition d, string transaction) =>
        JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = StoreName, ["TransactionID"] = transaction, ["Payload"] = d.StoreSpecificId });

    // ---- IStoreController ----

    /// <inheritdoc />
    public void InitiatePurchase(string productId)
    {
        var product = _products.WithID(productId);
        if (product is null)
        {
            // A throwaway product gives OnPurchaseFailed something to name, with a null id turned
            // into "". Before initialisation the collection is empty, so any id lands here and is
            // merely logged, as there is no listener yet.
            var unknown = new Product(new ProductDefinition(productId ?? "", productId ?? "", ProductType.Consumable),
                new ProductMetadata("", productId ?? "", "", "USD", 0), false);
            Fail(unknown, PurchaseFailureReason.ProductUnavailable, "is not a product of this store");
            return;
        }
        InitiatePurchase(product);
    }

    /// <inheritdoc />
    public void InitiatePurchase(Product product)
    {
        if (!IsInitialized || _listener is null)
        {
            Log.Warn("Store: a purchase was asked for before the store was initialised");
            return;
        }
        // The product is looked up again by id, so the rest works on this store's current instance
        // even if the caller holds one from an earlier initialisation.
        if (product is null || _products.WithID(product.Definition.Id) is not { } known || !known.AvailableToPurchase)
        {
            if (product is not null) Fail(product, PurchaseFailureReason.ProductUnavailable, "is not on sale");
            return;
        }
        if (_inFlight is not null)
        {
            Fail(known, PurchaseFailureReason.ExistingPurchasePending, $"waits for the purchase of '{_inFlight.Definition.Id}' to finish");
            return;
        }
        if (_hub.IsOffline)
        {
            Fail(known, PurchaseFailureReason.PurchasingUnavailable, "cannot be bought offline");
            return;
        }
        var d = known.Definition;
        if (d.Type != ProductType.Consumable && Ledger.Owned.Contains(d.Id))
        {
            // Owned already: hand it over again rather than charge twice or leave the player stuck.
            Log.Info($"Store: '{d.Id}' is already owned; restoring it");
            // Taken before the delay, so the restore already counts as under way. The listener
            // hears of it through the hub's queue rather than from this call.
            _inFlight = known;
            _hub.After(0, () => _hub.Post(() => Process(known, NewTransaction(known))));
            return;
        }
        // ConfirmPendingPurchase searches by product id alone, so it could not tell two waiting
        // purchases of one product apart.
        if (Ledger.Pending.ContainsValue(d.Id))
        {
            Fail(known, PurchaseFailureReason.ExistingPurchasePending, "has a purchase waiting for confirmation");
            return;
        }
        _inFlight = known;
        OpenDialog(known);
    }

    /// <inheritdoc />
    public void ConfirmPendingPurchase(Product product)
    {
        if (product is null) return;
        // With no match FirstOrDefault yields a default pair, whose Key is null.
        var transaction = Ledger.Pending.FirstOrDefault(p => p.Value == product.Definition.Id).Key;
        if (transaction is null)
        {
            Log.Warn($"Store: '{product.Definition.Id}' has no purchase waiting for confirmation");
            return;
        }
        Finish(product, transaction);
    }

    // ---- IExtensionProvider ----

    /// <inheritdoc />
    public T? GetExtension<T>() where T : class, IStoreExtension =>
        typeof(T) == typeof(IAppleExtensions) ? (T)(object)new NoAppleExtensions(_hub) : null;

    /// <summary>Apple's restore, which this store never offers: it reports failure.</summary>
    private sealed class NoAppleExtensions(ServiceHub hub) : IAppleExtensions
    {
        public void RestoreTransactions(Action<bool> callback)
        {
            Log.Warn("Store: restoring transactions is offered by Apple's store only");
            hub.Post(() => callback?.Invoke(false));
        }
    }

    // ---- the purchase ----

    private void OpenDialog(Product product)
    {
        _hub.EnsureHost();
        var m = product.Metadata;
        var panel = _hub.Overlay.Open(OverlayKind.Purchase, "Confirm purchase");
        panel.Message = $"{m.LocalizedTitle}\n{(string.IsNullOrEmpty(m.LocalizedDescription) ? "" : m.LocalizedDescription + "\n")}"
            + $"Price: {m.LocalizedPriceString}\nThis desktop store charges nothing.";
        panel.AddButton(OverlayButtons.Buy, $"Buy for {m.LocalizedPriceString}", OverlayKeys.Enter, primary: true);
        panel.AddButton(OverlayButtons.Cancel, "Cancel", OverlayKeys.Escape);
        panel.Pressed = id =>
        {
            _hub.Overlay.Close(panel);
            // Any button id other than Buy counts as a cancellation.
            if (id == OverlayButtons.Buy)
            {
                _hub.After(_hub.Settings.Store.PurchaseLatency, () =>
                {
                    // Checked again because the connection may have dropped since InitiatePurchase
                    // looked. The transaction is created in the success branch alone, so a failed
                    // or cancelled purchase uses up no number.
                    var offline = _hub.IsOffline;
                    _hub.Post(() =>
                    {
                        if (offline) Fail(product, PurchaseFailureReason.PurchasingUnavailable, "could not reach the store");
                        else Process(product, NewTransaction(product));
                    });
                });
            }
            else
            {
                Fail(product, PurchaseFailureReason.UserCancelled, "was cancelled");
            }
        };
    }

    /// <summary>
    /// After transaction 41 this returns "ironvale-000042". The one save stores both the raised
    /// counter and the pending entry.
    /// </summary>
    private string NewTransaction(Product product)
    {
        var id = Ledger.NextTransactionId();
        // Recorded before the game hears of it: a crash while granting leaves it to be offered again.
        Ledger.Pending[id] = product.Definition.Id;
        Ledger.Save();
        return id;
    }

    private void Process(Product product, string transaction)
    {
        _inFlight = product;
        product.TransactionId = transaction;
        product.Receipt = Receipt(product.Definition, transaction);
        // Starts as Pending so that, if the listener throws, the finally block leaves the purchase
        // in the ledger to be offered again; the exception still reaches the caller.
        var result = PurchaseProcessingResult.Pending;
        try
        {
            result = _listener!.ProcessPurchase(new PurchaseEventArgs(product));
        }
        finally
        {
            _inFlight = null;
            if (result == PurchaseProcessingResult.Complete) Finish(product, transaction);
            else Log.Info($"Store: '{product.Definition.Id}' waits for confirmation ({transaction})");
        }
    }

    private void Finish(Product product, string transaction)
    {
        // Removal from pending and the new ownership go out in the single save below. A crash
        // before it leaves the old file, where the purchase is still pending.
        Ledger.Pending.Remove(transaction);
        if (product.Definition.Type == ProductType.Consumable)
        {
            product.Receipt = null; // consumed
        }
        else
        {
            Ledger.Owned.Add(product.Definition.Id);
        }
        Ledger.Save();
        Log.Info($"Store: purchase of '{product.Definition.Id}' complete ({transaction})");
    }

    private void Fail(Product product, PurchaseFailureReason reason, string why)
    {
        // Compared by instance: refusing product B while A is under way leaves A's mark in place.
        if (_inFlight == product) _inFlight = null;
        Log.Info($"Store: '{product.Definition.Id}' {why} ({reason})");
        // Captured now, so a later initialisation with another listener does not redirect this
        // failure.
        var listener = _listener;
        _hub.Post(() => listener?.OnPurchaseFailed(product, reason));
    }
}
