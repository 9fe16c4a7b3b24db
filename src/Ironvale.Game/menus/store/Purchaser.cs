using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Platform;
using Ironvale.Game.Core;
using Ironvale.Services.Purchasing;
using Ironvale.Services.Telemetry;

namespace Ironvale.Game.Menus.Store;

/// <summary>
/// The game's link to the in-app store: registers the nine products, starts a purchase when a store button
/// is pressed, and grants what the store reports bought by writing the saved keys. A purchase is answered
/// complete only once its grant is saved, and a transaction the store offers again after a crash is
/// acknowledged without paying twice.
/// </summary>
public partial class Purchaser : Behaviour, IStoreListener
{
    /// <summary>Ad removal (non-consumable).</summary>
    public static readonly string remove_all_ads = "remove_all_ads";
    /// <summary>All levels (non-consumable).</summary>
    public static readonly string unlock_all_levels = "unlock_all_levels";
    /// <summary>All modes (non-consumable).</summary>
    public static readonly string unlock_all_modes = "unlock_all_modes_wrestling_kv";
    /// <summary>All fighters (non-consumable).</summary>
    public static readonly string unlock_all_players = "unlock_all_players";
    /// <summary>Everything (non-consumable).</summary>
    public static readonly string unlock_everything = "unlock_everything";
    /// <summary>500 coins (consumable).</summary>
    public static readonly string coins_500 = "500_coins";
    /// <summary>1000 coins (consumable).</summary>
    public static readonly string coins_1000 = "1000_coins";
    /// <summary>5000 coins (consumable).</summary>
    public static readonly string coins_5000 = "5000_coins";
    /// <summary>8500 coins (consumable).</summary>
    public static readonly string coins_8500 = "8500_coins";

    /// <summary>The store, once initialised; it stays for the process.</summary>
    public static IStoreController? m_StoreController;

    /// <summary>The store's extensions, once initialised.</summary>
    public static IExtensionProvider? m_StoreExtensionProvider;

    /// <summary>The most recently enabled purchaser.</summary>
    public static Purchaser? instance;

    /// <summary>Platforms whose store restores earlier purchases (Apple's phone and desktop).</summary>
    private static readonly string[] ApplePlatforms = ["iOS", "macOS"];

    static Purchaser() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        m_StoreController = null;
        m_StoreExtensionProvider = null;
        instance = null;
        AwaitingSave.Clear();
    }

    /// <inheritdoc />
    protected override void OnEnable() => instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        if (m_StoreController is null) InitializePurchasing();
    }

    /// <inheritdoc />
    protected override void Update() => ConfirmSavedGrants();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Registers the catalogue with the store.</summary>
    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        var builder = ConfigurationBuilder.Instance(StandardPurchasingModule.Instance());
        builder.AddProduct(remove_all_ads, ProductType.NonConsumable);
        builder.AddProduct(unlock_all_levels, ProductType.NonConsumable);
        builder.AddProduct(unlock_all_modes, ProductType.NonConsumable);
        builder.AddProduct(unlock_everything, ProductType.NonConsumable);
        builder.AddProduct(unlock_all_players, ProductType.NonConsumable);
        builder.AddProduct(coins_500, ProductType.Consumable);
        builder.AddProduct(coins_1000, ProductType.Consumable);
        builder.AddProduct(coins_5000, ProductType.Consumable);
        builder.AddProduct(coins_8500, ProductType.Consumable);
        InAppPurchasing.Initialize(this, builder);
    }

    /// <summary>True once the store and its extensions are known.</summary>
    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    // ---- the store buttons ----

    /// <summary>Buys ad removal.</summary>
    public void Buy_remove_Ads() => Request(remove_all_ads, click: true, "get_removeads");

    /// <summary>Buys all levels.</summary>
    public void Levels_unlock() => Request(unlock_all_levels, click: true, "unlock_all_levels");

    /// <summary>Buys all modes (this button plays no click).</summary>
    public void Unlock_all_Modes() => Request(unlock_all_modes, click: false, "unlock_all_modes");

    /// <summary>Buys all fighters.</summary>
    public void Robots_unlock() => Request(unlock_all_players, click: true, "unlock_all_characters");

    /// <summary>Buys everything.</summary>
    public void Everything_unlock() => Request(unlock_everything, click: true, "unlock_everything");

    /// <summary>Buys 500 coins.</summary>
    public void btn_coinspack1() => Request(coins_500, click: true, "get_coins_pack");

    /// <summary>Buys 1000 coins.</summary>
    public void btn_coinspack2() => Request(coins_1000, click: true, "get_coins_pack");

    /// <summary>Buys 5000 coins.</summary>
    public void btn_coinspack3() => Request(coins_5000, click: true, "get_coins_pack");

    /// <summary>Buys 8500 coins.</summary>
    public void btn_coinspack4() => Request(coins_8500, click: true, "get_coins_pack");

    /// <summary>The "home" analytics event.</summary>
    public void LetsBtn() => Analytics.LogEvent("home");

    private void Request(string productId, bool click, string parameter)
    {
        BuyProductID(productId);
        if (click) MenuHooks.Click();
        // Logged when asked for, whatever the purchase's outcome.
        Analytics.LogEvent("inapp", parameter, "completed");
    }

    /// <summary>Starts the purchase of a product.</summary>
    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = m_StoreController!.Products.WithID(productId);
        if (product is not null && product.AvailableToPurchase)
        {
            Log.Info($"Purchasing product asychronously: '{product.Definition.Id}'");
            m_StoreController.InitiatePurchase(product);
        }
        else
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
        }
    }

    /// <summary>Asks the store to restore earlier purchases, where the platform's store can.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }
        var platform = App.Platform;
        if (Array.IndexOf(ApplePlatforms, platform) >= 0)
        {
            Log.Info("RestorePurchases started ...");
            var apple = m_StoreExtensionProvider!.GetExtension<IAppleExtensions>();
            if (apple is null)
            {
                Log.Info("RestorePurchases continuing: False. If no further messages, no purchases available to restore.");
                return;
            }
            apple.RestoreTransactions(result =>
                Log.Info($"RestorePurchases continuing: {result}. If no further messages, no purchases available to restore."));
        }
        else
        {
            Log.Info($"RestorePurchases FAIL. Not supported on this platform. Current = {platform}");
        }
    }

    // ---- the store's listener ----

    /// <inheritdoc />
    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Log.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    /// <inheritdoc />
    public void OnInitializeFailed(InitializationFailureReason reason, string? message)
    {
        Log.Info($"OnInitializeFailed InitializationFailureReason:{reason}");
        if (!string.IsNullOrEmpty(message)) Log.Info(message);
    }

    /// <inheritdoc />
    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) =>
        Log.Info($"OnPurchaseFailed: FAIL. Product: '{product?.Definition.StoreSpecificId}', PurchaseFailureReason: {reason}");
}
