using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Services.Purchasing;
using Ironvale.Services.Telemetry;

namespace Ironvale.Game.Menus.Store;

public partial class Purchaser
{
    /// <summary>Paid transactions remembered, newest last; a re-offer comes only for the last few.</summary>
    public const int RememberedTransactions = 32;

    /// <summary>The custom event of the all-modes and 1000-coin purchases.</summary>
    public const string SuccessEvent = "inapp_Successed";

    /// <summary>Granted purchases whose save failed: confirmed with the store once the save goes through.</summary>
    private static readonly List<Product> AwaitingSave = [];

    /// <inheritdoc />
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
    {
        var product = purchaseEvent.PurchasedProduct;
        var id = product.Definition.Id;
        var transaction = product.TransactionId;
        if (transaction is not null && WasPaid(transaction))
        {
            // Granted and saved before the game could answer the store (a crash or a kill): pay it once only.
            Log.Info($"ProcessPurchase: '{id}' ({transaction}) was granted before; acknowledged without granting again");
            return PurchaseProcessingResult.Complete;
        }
        var grant = GrantOf(id);
        if (grant is null)
        {
            Log.Warn($"ProcessPurchase: FAIL. Unrecognized product: '{id}'; acknowledged without a grant");
            return PurchaseProcessingResult.Complete;
        }
        Log.Info($"ProcessPurchase: PASS. Product: '{id}'");
        grant();
        // The grant and the transaction's mark go to the disk in one save, before the store hears back.
        if (transaction is not null) RememberPaid(transaction);
        Prefs.Save();
        if (SaveFailed())
        {
            Log.Warn($"ProcessPurchase: '{id}' is granted but could not be saved yet; the store is answered once it is");
            AwaitingSave.Add(product);
            return PurchaseProcessingResult.Pending;
        }
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>The grant of a product, matched in the catalogue's order by exact comparison; null when unknown.</summary>
    private Action? GrantOf(string id)
    {
        if (string.Equals(id, remove_all_ads, StringComparison.Ordinal)) return GrantRemoveAds;
        if (string.Equals(id, unlock_all_players, StringComparison.Ordinal)) return GrantAllFighters;
        if (string.Equals(id, unlock_all_levels, StringComparison.Ordinal)) return GrantAllLevels;
        if (string.Equals(id, unlock_all_modes, StringComparison.Ordinal)) return GrantAllModes;
        if (string.Equals(id, unlock_everything, StringComparison.Ordinal)) return GrantEverything;
        if (string.Equals(id, coins_500, StringComparison.Ordinal)) return () => GrantCoins(500);
        if (string.Equals(id, coins_1000, StringComparison.Ordinal)) return () => GrantCoins(1000);
        if (string.Equals(id, coins_5000, StringComparison.Ordinal)) return () => GrantCoins(5000);
        if (string.Equals(id, coins_8500, StringComparison.Ordinal)) return () => GrantCoins(8500);
        return null;
    }

    private static void GrantRemoveAds()
    {
        Prefs.SetInt(PrefKeys.RemoveAds, 1);
        // A purchase made where no banner is shown still removes the ads; there is just nothing to take down.
        if (!MenuHooks.DestroyTopBanner()) Log.Info("Ad removal: no top banner in this scene to take down");
    }

    private static void GrantAllFighters()
    {
        for (int i = 0; i < Progress.RosterSize; i++) Prefs.SetInt(PrefKeys.BuyOf(i), 1);
    }

    private static void GrantAllLevels()
    {
        for (int m = 1; m <= 3; m++) Prefs.SetInt(PrefKeys.LevelCompleteOf(m), Progress.LevelsPerMode);
        for (int m = 1; m <= 3; m++) Prefs.SetInt(PrefKeys.ModeOf(m), 1);
    }

    private static void GrantAllModes()
    {
        for (int m = 1; m <= 3; m++) Prefs.SetInt(PrefKeys.ModeOf(m), 1);
        for (int m = 1; m <= 3; m++) Prefs.SetInt(PrefKeys.LevelCompleteOf(m), Progress.LevelsPerMode);
        CustomAnalytics.CustomEvent(SuccessEvent, new Dictionary<string, object> { ["unlock_all_Modes"] = 2 });
    }

    private static void GrantEverything()
    {
        GrantAllLevels();
        GrantAllModes();
        GrantAllFighters();
        GrantRemoveAds();
        Prefs.SetInt(PrefKeys.Everything, 1);
    }

    private static void GrantCoins(int amount)
    {
        Coins.Add(Prefs.Store, amount);
        // Bought away from the menu (no menu controller), the coins are kept and there are no labels to refresh.
        if (!MenuHooks.ShowMenuCoins()) Log.Info($"Coins +{amount}: no menu controller to show them");
        if (amount == 1000) CustomAnalytics.CustomEvent(SuccessEvent, new Dictionary<string, object> { ["1000_Coins_Collected"] = 3 });
    }

    // ---- paid transactions ----

    private static bool WasPaid(string transaction) => Array.IndexOf(PaidTransactions(), transaction) >= 0;

    private static void RememberPaid(string transaction)
    {
        var paid = new List<string>(PaidTransactions()) { transaction };
        if (paid.Count > RememberedTransactions) paid.RemoveRange(0, paid.Count - RememberedTransactions);
        Prefs.SetString(PrefKeys.PaidTransactions, string.Join(',', paid));
    }

    private static string[] PaidTransactions() =>
        Prefs.GetString(PrefKeys.PaidTransactions).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>True when the last save did not reach the disk (a store that keeps nothing on disk never fails).</summary>
    private static bool SaveFailed() => Prefs.Store is FilePrefsStore { IsPersistent: true, IsDirty: true };

    /// <summary>Answers the store for granted purchases once their save has gone through.</summary>
    private static void ConfirmSavedGrants()
    {
        if (AwaitingSave.Count == 0 || m_StoreController is null) return;
        Prefs.Save();
        if (SaveFailed()) return;
        foreach (var p in AwaitingSave) m_StoreController.ConfirmPendingPurchase(p);
        AwaitingSave.Clear();
    }
}
