/*
 * Buys each product through the store's buttons and confirm dialog and checks what is saved,
 * logged and reported to analytics, then covers the ways a purchase can fail. StoreRig opens a
 * store scene without the menu, presses a buy button or carries a purchase through; the harness's
 * services stand for the player's answer in the dialog. Most tests take a Snapshot of the progress
 * keys first and compare it afterwards, so an unwanted change shows up as well as a missing one.
 * Purchaser holds its controller and instance in static fields, so Dispose resets the game's
 * static state after each test.
 */
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Content.Scenes.Menu;
using Ironvale.Game.Core;
using Ironvale.Game.Menus.Store;
using Ironvale.Game.Services;
using Ironvale.Game.Testing;
using Ironvale.Services;
using Ironvale.Services.Overlay;
using Ironvale.Services.Purchasing;

namespace Ironvale.Game.Tests.Store;

/// <summary>The nine products bought through their buttons and the confirm dialog: what each grants and reports.</summary>
public sealed class PurchaseTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    private static readonly string[] LevelKeys = ["LevelComplete1", "LevelComplete2", "LevelComplete3"];
    private static readonly string[] ModeKeys = ["mode1", "mode2", "mode3"];
    /// <summary>
    /// Gives Buy0 to Buy9, the ten keys that the fighters' products must set.
    /// </summary>
    private static readonly string[] FighterKeys = [.. Enumerable.Range(0, 10).Select(i => $"Buy{i}")];

    /// <summary>Product, the keys it writes with their values, the "inapp" parameter, the custom events' entries, whether it clicks.</summary>
    public static TheoryData<string, string, string, string> Catalogue => new()
    {
        { "remove_all_ads", "removeads=1", "get_removeads", "" },
        { "unlock_all_levels", "LevelComplete*=30 mode*=1", "unlock_all_levels", "" },
        { "unlock_all_modes_wrestling_kv", "LevelComplete*=30 mode*=1", "unlock_all_modes", "unlock_all_Modes=2" },
        { "unlock_all_players", "Buy*=1", "unlock_all_characters", "" },
        { "unlock_everything", "LevelComplete*=30 mode*=1 Buy*=1 removeads=1 everything=1", "unlock_everything", "unlock_all_Modes=2" },
        { "500_coins", "TotalCoins=500", "get_coins_pack", "" },
        { "1000_coins", "TotalCoins=1000", "get_coins_pack", "1000_Coins_Collected=3" },
        { "5000_coins", "TotalCoins=5000", "get_coins_pack", "" },
        { "8500_coins", "TotalCoins=8500", "get_coins_pack", "" },
    };

    /// <summary>
    /// Buys one product and compares three things: the keys named in the grants, the other progress
    /// keys, and the analytics events. An empty custom entry means that no success event may be
    /// sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_product_grants_its_keys_once_confirmed_and_reports_the_request(string product, string grants, string parameter, string custom)
    {
        var h = StoreRig.Open();
        // Taken before the purchase, as the reference for the keys the product must leave alone.
        var before = Snapshot(h.Prefs);
        StoreRig.Buy(h, product);

        var expected = Expand(grants);
        foreach (var (key, value) in expected) Assert.True(value == h.Prefs.GetInt(key), $"{product}: {key} is {h.Prefs.GetInt(key)}, not {value}");
        // Nothing else of the player's progress moved.
        foreach (var (key, value) in before)
        {
            if (!expected.ContainsKey(key)) Assert.True(value == h.Prefs.GetInt(key), $"{product} changed {key}");
        }
        // Exactly one request event is expected, carrying this product's parameter. Several
        // products can share one: the four coin packs all report get_coins_pack.
        var inapp = Assert.Single(h.Analytics.Named("inapp"));
        Assert.Equal("completed", inapp[parameter]);
        var customs = h.Analytics.Named(Purchaser.SuccessEvent);
        if (custom.Length == 0) Assert.Empty(customs);
        else
        {
            // An entry such as "1000_Coins_Collected=3" splits into the parameter name and the
            // number 3. Both sides are turned into integers, so the type the event stores the
            // number in does not matter.
            var (k, v) = (custom.Split('=')[0], int.Parse(custom.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(v, Convert.ToInt32(Assert.Single(customs)[k], System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.True(h.Log.Contains($"Purchasing product asychronously: '{product}'"));
        Assert.True(h.Log.Contains($"ProcessPurchase: PASS. Product: '{product}'"));
        // An empty list shows that the purchase was acknowledged, so the store has nothing left to
        // hand over again.
        Assert.Empty(h.Services.Store.PendingPurchases);
        // This scene has no menu controller: coin packs are paid all the same, with one line for the labels.
        Assert.Equal(product.EndsWith("_coins", StringComparison.Ordinal), h.Log.Contains("no menu controller to show them"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ad_removal_takes_the_top_banner_down_and_without_one_still_grants(bool banner)
    {
        var h = StoreRig.Open();
        NewBannerScript? top = banner ? new Engine.Core.SceneObject("TopBanner").AddComponent<NewBannerScript>() : null;
        // The frame gives the banner script time to create its view, without which the check for
        // its removal would prove nothing.
        h.Step();
        if (top is not null) Assert.NotNull(top.bannerView);
        StoreRig.Buy(h, Purchaser.remove_all_ads);
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.RemoveAds));
        if (top is not null) Assert.Null(top.bannerView);
        // The missing banner is only noted in the log. It must neither stop the grant nor count as
        // an error.
        Assert.Equal(!banner, h.Log.Contains("Ad removal: no top banner in this scene to take down"));
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void With_the_keyboard_enter_opens_the_dialog_and_a_second_enter_buys_once()
    {
        var h = StoreRig.Open();
        Tap(h, Key.Down);
        Assert.Same(h.Store.BuyButton(Purchaser.unlock_all_levels), h.Engine.Ui.Navigation.Focused);
        Tap(h, Key.Right);
        Assert.Same(h.Store.BuyButton(Purchaser.unlock_all_modes), h.Engine.Ui.Navigation.Focused);
        Tap(h, Key.Enter);
        // The dialog stays open for a second while the mode key is still 0, so the first Enter
        // alone neither buys nor confirms.
        h.Run(1);
        Assert.NotNull(h.Services.Overlay.Find(OverlayKind.Purchase));
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.ModeOf(3)));
        Tap(h, Key.Enter);
        Assert.True(h.RunUntil(() => h.Log.Contains("Store: purchase of 'unlock_all_modes_wrestling_kv' complete"), 5));
        h.Run(1);
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.ModeOf(3)));
        // One processed purchase shows that the second Enter was taken by the dialog and did not
        // also press the button behind it.
        Assert.Single(h.Log.Entries, e => e.Message.StartsWith("ProcessPurchase: PASS", StringComparison.Ordinal));
        Assert.Null(h.Services.Overlay.Find(OverlayKind.Purchase));
        // Escape cancels a dialog, and the store's own back key then closes the store.
        // Owned now (and the levels with it): both buttons greyed, and the keys pass over them.
        Assert.False(h.Store.BuyButton(Purchaser.unlock_all_modes).Interactable);
        // The modes product also grants the levels, so this button is greyed without having been
        // bought.
        Assert.False(h.Store.BuyButton(Purchaser.unlock_all_levels).Interactable);
        var fighters = h.Store.BuyButton(Purchaser.unlock_all_players);
        // At most four presses are made, so if the fighters' button cannot be reached the next
        // assertion fails and the loop still ends.
        for (int i = 0; i < 4 && h.Engine.Ui.Navigation.Focused != fighters; i++) Tap(h, Key.Right);
        Assert.Same(fighters, h.Engine.Ui.Navigation.Focused);
        Tap(h, Key.Enter);
        Assert.NotNull(h.Services.Overlay.Find(OverlayKind.Purchase));
        Tap(h, Key.Escape);
        h.Run(0.5);
        Assert.Null(h.Services.Overlay.Find(OverlayKind.Purchase));
        // The first Escape closes only the dialog. The store panel must stay open until the second
        // one.
        Assert.True(h.Store.Panel.ActiveSelf);
        // One fighter key stands for the whole product here: the cancelled purchase must not have
        // set it.
        Assert.Equal(0, h.Prefs.GetInt("Buy7"));
        Tap(h, Key.Escape);
        Assert.False(h.Store.Panel.ActiveSelf);
    }

    /// <summary>
    /// The key is held for one frame and released for another, so that repeated taps are seen as
    /// separate presses.
    /// </summary>
    private static void Tap(GameHarness h, Key key)
    {
        h.Key(key, true);
        h.Step();
        h.Key(key, false);
        h.Step();
    }

    [Fact]
    public void Two_8500_packs_pay_17000_coins()
    {
        // Starting from 25 coins tells adding from overwriting: two packs must end at 25 + 2 ×
        // 8500 = 17025. It also shows that a consumable can be bought again straight away.
        var h = StoreRig.Open(new GameHarnessOptions { PrefsSetup = p => p.SetInt(PrefKeys.TotalCoins, 25) });
        StoreRig.Buy(h, Purchaser.coins_8500);
        StoreRig.Buy(h, Purchaser.coins_8500);
        Assert.Equal(25 + 17000, h.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(2, h.Analytics.Named("inapp").Count);
    }

    [Fact]
    public void The_coin_label_follows_a_pack_on_the_next_frame()
    {
        var h = StoreRig.Open();
        // Fetched once and read again after the purchase, so the same label has to change its
        // text.
        var label = h.Store.Named<Engine.UI.Text>("Amount");
        Assert.Equal("0", label.Content);
        StoreRig.Buy(h, Purchaser.coins_5000);
        Assert.Equal("5000", label.Content);
    }

    [Fact]
    public void Cancelling_the_dialog_changes_nothing_but_the_request_is_still_reported()
    {
        var h = StoreRig.Open();
        var before = Snapshot(h.Prefs);
        // Press only opens the dialog; unlike Buy, it leaves the answer to the test.
        StoreRig.Press(h, Purchaser.unlock_everything);
        Assert.True(h.Services.CancelPurchase());
        h.Run(1);
        Assert.Equal(before, Snapshot(h.Prefs));
        Assert.True(h.Log.Contains("OnPurchaseFailed: FAIL. Product: 'unlock_everything', PurchaseFailureReason: UserCancelled"));
        // The event is sent when the purchase is asked for and not when it succeeds, so
        // "completed" appears even after a cancel.
        Assert.Equal("completed", Assert.Single(h.Analytics.Named("inapp"))["unlock_everything"]);
        Assert.DoesNotContain(h.Log.Entries, e => e.Message.StartsWith("ProcessPurchase", StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_that_cannot_reach_the_store_changes_nothing()
    {
        var h = StoreRig.Open();
        var before = Snapshot(h.Prefs);
        StoreRig.Press(h, Purchaser.coins_1000);
        // The connection is cut after the dialog has opened and before it is confirmed, so the
        // failure comes from the purchase itself and not from the store's start.
        h.Services.Offline = true;
        Assert.True(h.Services.ConfirmPurchase());
        h.Run(2);
        Assert.Equal(before, Snapshot(h.Prefs));
        Assert.True(h.Log.Contains("OnPurchaseFailed: FAIL. Product: '1000_coins', PurchaseFailureReason: PurchasingUnavailable"));
        Assert.Empty(h.Analytics.Named(Purchaser.SuccessEvent));
    }

    [Fact]
    public void Buying_before_the_store_is_up_only_says_so()
    {
        // CreateStore returns without waiting for the store service, unlike StoreRig.Open, so the
        // controller is still null after one frame.
        var h = GameHarness.CreateStore();
        h.Step();
        Assert.Null(Purchaser.m_StoreController);
        h.Store.Purchaser.Robots_unlock();
        Assert.True(h.Log.Contains("BuyProductID FAIL. Not initialized."));
        Assert.Null(h.Services.Overlay.Find(OverlayKind.Purchase));
        Assert.True(h.RunUntilStoreReady());
        // The store is up by now, and the extra second shows that the early request was not kept
        // and carried out later.
        h.Run(1);
        Assert.Equal(0, h.Prefs.GetInt("Buy3"));
        // Asked for all the same.
        Assert.Single(h.Analytics.Named("inapp"));
    }

    [Fact]
    public void A_product_the_store_does_not_offer_is_not_bought()
    {
        var settings = new ServiceSettings();
        // All products cost 1.49 and only the ad removal is marked as not available, so the same
        // settings cover both the refusal and the price labels.
        foreach (var id in StoreRig.Products) settings.Store.Products[id] = new StoreProductSettings { Price = 1.49m, Available = id != Purchaser.remove_all_ads };
        var h = StoreRig.Open(new GameHarnessOptions { Services = settings });
        h.Store.Purchaser.Buy_remove_Ads();
        Assert.True(h.Log.Contains("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase"));
        Assert.Null(h.Services.Overlay.Find(OverlayKind.Purchase));
        // An id the store does not know ends in the same failure line as a product that is not
        // available, which brings the count to two.
        h.Store.Purchaser.BuyProductID("no_such_product");
        Assert.Equal(2, h.Log.Entries.Count(e => e.Message.StartsWith("BuyProductID: FAIL", StringComparison.Ordinal)));
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.RemoveAds));
        // The buttons show the catalogue's prices.
        h.Step();
        Assert.Equal("$1.49", PriceOn(h, Purchaser.unlock_all_levels));
        // A product that is not on offer shows N/A, although the settings give it a price.
        Assert.Equal("N/A", PriceOn(h, Purchaser.remove_all_ads));
        // The coin packs are on another tab, which is opened and given a frame before its label is
        // read.
        h.Store.Shop.shopBtns(StorePart.CoinsTab);
        h.Step();
        Assert.Equal("$1.49", PriceOn(h, Purchaser.coins_8500));
    }

    [Fact]
    public void A_purchase_of_a_product_outside_the_catalogue_is_acknowledged_without_a_grant()
    {
        var h = StoreRig.Open();
        var before = Snapshot(h.Prefs);
        // The store learns of a product the game never sells (a product of an older version).
        InAppPurchasing.Initialize(h.Store.Purchaser, ConfigurationBuilder.Instance(StandardPurchasingModule.Instance())
            .AddProduct("legacy_pack", ProductType.Consumable));
        // The product is not there as soon as Initialize returns, so the test waits until the
        // controller lists it. Buying earlier would end in the "not found" failure.
        Assert.True(h.RunUntil(() => Purchaser.m_StoreController!.Products.WithID("legacy_pack") is not null, 5));
        h.Store.Purchaser.BuyProductID("legacy_pack");
        Assert.True(h.Services.ConfirmPurchase());
        Assert.True(h.RunUntil(() => h.Log.Contains("Store: purchase of 'legacy_pack' complete"), 5));
        Assert.True(h.Log.Contains("Unrecognized product: 'legacy_pack'", LogLevel.Warning));
        Assert.Equal(before, Snapshot(h.Prefs));
        // The unknown product must still be acknowledged, or it would stay pending with nothing in
        // the game able to grant it.
        Assert.Empty(h.Services.Store.PendingPurchases);
    }

    [Fact]
    public void Restoring_on_this_platform_only_writes_the_not_supported_line()
    {
        var h = GameHarness.CreateStore();
        h.Step();
        // Restoring is tried twice because the reasons differ: before the store is ready it fails
        // as not initialized, and afterwards it fails because of the platform.
        h.Store.Purchaser.RestorePurchases();
        Assert.True(h.Log.Contains("RestorePurchases FAIL. Not initialized."));
        Assert.True(h.RunUntilStoreReady());
        var before = Snapshot(h.Prefs);
        h.Store.Purchaser.RestorePurchases();
        h.Run(1);
        Assert.True(h.Log.Contains($"RestorePurchases FAIL. Not supported on this platform. Current = {h.Engine.App.Platform}"));
        Assert.False(h.Log.Contains("RestorePurchases started"));
        Assert.Equal(before, Snapshot(h.Prefs));
    }

    [Fact]
    public void The_store_starts_with_the_nine_products_in_order_and_once_per_process()
    {
        var h = StoreRig.Open();
        Assert.True(h.Log.Contains("OnInitialized: PASS"));
        // The comparison is on the sequence, so the order of registration counts: everything comes
        // before the players here, and the five permanent products come before the four coin
        // packs.
        Assert.Equal(
            ["remove_all_ads", "unlock_all_levels", "unlock_all_modes_wrestling_kv", "unlock_everything", "unlock_all_players",
             "500_coins", "1000_coins", "5000_coins", "8500_coins"],
            Purchaser.m_StoreController!.Products.All.Select(p => p.Definition.Id));
        Assert.Equal(
            [.. Enumerable.Repeat(ProductType.NonConsumable, 5), .. Enumerable.Repeat(ProductType.Consumable, 4)],
            Purchaser.m_StoreController.Products.All.Select(p => p.Definition.Type));
        // Kept from before the reload, so that the same object can be recognised afterwards.
        var controller = Purchaser.m_StoreController;
        // The menu loaded again keeps the store it has.
        h.LoadScene(StoreFixtures.SceneName);
        h.Run(2);
        Assert.Same(controller, Purchaser.m_StoreController);
        Assert.Equal(1, h.Log.Entries.Count(e => e.Message == "OnInitialized: PASS"));
        // The controller survives the reload, but the static instance has to point to the
        // Purchaser of the scene now loaded.
        Assert.Same(h.Store.Purchaser, Purchaser.instance);
    }

    [Fact]
    public void Offline_the_store_does_not_start_and_says_why()
    {
        // Offline from the very start, so initialization itself fails and no controller is ever
        // set, unlike the test that cuts the connection at the dialog.
        var h = GameHarness.CreateStore(new GameHarnessOptions { Offline = true });
        h.Run(2);
        Assert.Null(Purchaser.m_StoreController);
        Assert.True(h.Log.Contains("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable"));
        Assert.True(h.Log.Contains("The store cannot be reached (offline)"));
    }

    /// <summary>
    /// The price is the text of the button's child named Label. A button without that child makes
    /// the helper throw.
    /// </summary>
    private static string PriceOn(GameHarness h, string product) =>
        h.Store.BuyButton(product).SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Engine.UI.Text>()!.Content;

    /// <summary>
    /// Turns a grants string into keys and values: entries are separated by single spaces, and a
    /// starred name stands for its whole group. "LevelComplete*=30 mode*=1" gives six keys, three
    /// with 30 and three with 1, while "TotalCoins=500" gives just the one.
    /// </summary>
    private static Dictionary<string, int> Expand(string grants)
    {
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var part in grants.Split(' '))
        {
            var (name, value) = (part.Split('=')[0], int.Parse(part.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            // A name that is not one of the three starred groups is used as the key itself.
            var group = name switch { "LevelComplete*" => LevelKeys, "mode*" => ModeKeys, "Buy*" => FighterKeys, _ => [name] };
            foreach (var k in group) keys[k] = value;
        }
        return keys;
    }

    /// <summary>
    /// Reads twenty progress keys into a dictionary, so that two snapshots can be compared as a
    /// whole. A key missing from this list is not watched by the tests that rely on it.
    /// </summary>
    private static Dictionary<string, int> Snapshot(IPrefsStore prefs)
    {
        // Buy10 lies outside the ten fighter keys, so no product is expected to set it. Watching
        // it catches a grant that runs one key too far.
        var keys = LevelKeys.Concat(ModeKeys).Concat(FighterKeys).Append("Buy10").Append(PrefKeys.RemoveAds).Append(PrefKeys.Everything).Append(PrefKeys.TotalCoins);
        return keys.ToDictionary(k => k, k => prefs.GetInt(k), StringComparer.Ordinal);
    }
}
