using Ironvale.Game.Content.Scenes.Menu;
using Ironvale.Game.Menus.Store;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Store;

/// <summary>Buying through the store's own buttons and the store's confirm dialog, as a player does.</summary>
internal static class StoreRig
{
    /// <summary>The store scene with the store up and its panel open.</summary>
    public static GameHarness Open(GameHarnessOptions? options = null)
    {
        var h = GameHarness.CreateStore(options);
        h.Step();
        Assert.True(h.RunUntilStoreReady(), "the store did not initialise");
        h.Store.Panel.SetActive(true);
        h.Step();
        return h;
    }

    /// <summary>The tab a product's button is on.</summary>
    public static int TabOf(string productId) => productId.EndsWith("_coins", StringComparison.Ordinal) ? StorePart.CoinsTab : StorePart.UnlocksTab;

    /// <summary>Presses the product's buy button (on its tab), which opens the confirm dialog.</summary>
    public static void Press(GameHarness h, string productId)
    {
        h.Store.Shop.shopBtns(TabOf(productId));
        h.Step();
        h.Press($"Buy {productId}");
    }

    /// <summary>Presses the buy button and confirms; runs until the store has finished the purchase.</summary>
    public static void Buy(GameHarness h, string productId)
    {
        Press(h, productId);
        Assert.True(h.Services.ConfirmPurchase(), $"no confirm dialog for {productId}");
        Assert.True(h.RunUntil(() => !h.Services.Store.PurchaseInProgress && h.Services.Store.PendingPurchases.Count == 0, 5),
            $"the purchase of {productId} did not finish");
        h.Step();
    }

    /// <summary>Every product of the catalogue.</summary>
    public static readonly string[] Products =
    [
        Purchaser.remove_all_ads, Purchaser.unlock_all_levels, Purchaser.unlock_all_modes, Purchaser.unlock_all_players,
        Purchaser.unlock_everything, Purchaser.coins_500, Purchaser.coins_1000, Purchaser.coins_5000, Purchaser.coins_8500,
    ];
}
