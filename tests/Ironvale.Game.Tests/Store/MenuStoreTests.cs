/*
 * Runs the store inside the real main menu scene, from button or key press through the purchase to
 * the coin labels on the menu and in the store. Menu loads the scene and returns once the store
 * service is ready; on fresh preferences the store panel is then already open. Purchases and ads
 * finish only when the test answers them through the harness's services, and the tests then wait
 * for a log line or a saved value. Labels are read after one more frame, since they follow the
 * saved coins with a delay.
 */
using Ironvale.Engine.Devices;
using Ironvale.Game.Content;
using Ironvale.Game.Content.Scenes.Menu;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;
using Ironvale.Game.Menus.Store;
using Ironvale.Game.Services;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Store;

/// <summary>The store in the real menu scene: it opens by itself, sells through its buttons, and the menu's labels follow.</summary>
public sealed class MenuStoreTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Start-up of the store takes several frames, so this waits for it and fails with a message if
    /// it never comes. Options let a test prepare the preferences before the menu reads them.
    /// </summary>
    private static GameHarness Menu(GameHarnessOptions? options = null)
    {
        var h = GameHarness.Create(options);
        GameContent.Install(h.Engine);
        Assert.True(h.LoadScene(MainMenuScene.Name));
        h.Step();
        Assert.True(h.RunUntilStoreReady(), "the store did not start in the menu");
        h.Step();
        return h;
    }

    /// <summary>
    /// Counts the voices that play the click clip on the click source. Both must match, so other
    /// sounds are left out.
    /// </summary>
    private static int Clicks(GameHarness h)
    {
        var sounds = interactivesound.instance!;
        return h.Engine.Audio.Voices.Count(v => v.Source == sounds.adsource && v.Clip == sounds.clicksound);
    }

    [Theory]
    [InlineData("remove_all_ads", true)]
    [InlineData("unlock_all_levels", true)]
    [InlineData("unlock_all_modes_wrestling_kv", false)]
    [InlineData("unlock_all_players", true)]
    [InlineData("unlock_everything", true)]
    [InlineData("500_coins", true)]
    [InlineData("1000_coins", true)]
    [InlineData("5000_coins", true)]
    [InlineData("8500_coins", true)]
    public void Each_product_bought_in_the_menu_clicks_or_not_and_the_menu_shows_the_coins(string product, bool clicks)
    {
        // No preferences are prepared, which is why the store is expected to be open already and
        // the coins start at 0.
        var h = Menu();
        Assert.True(h.Store.Panel.ActiveInHierarchy, "the store opens by itself on a fresh menu");
        // The product's own tab has to be showing before its buy button can be pressed.
        h.Store.Shop.shopBtns(StoreRig.TabOf(product));
        h.Step();
        // Counted after the tab switch, so that the difference shows only what the buy press adds.
        int before = Clicks(h);
        h.Press($"Buy {product}");
        Assert.Equal(clicks ? before + 1 : before, Clicks(h));
        Assert.True(h.Services.ConfirmPurchase());
        Assert.True(h.RunUntil(() => h.Log.Contains($"Store: purchase of '{product}' complete"), 5));
        h.Step();
        int coins = h.Prefs.GetInt(PrefKeys.TotalCoins);
        var menu = MainMenu.ins!;
        // The menu label may carry thousands separators, so "8,500" is stripped to 8500 before the
        // comparison. The store's own label is compared as plain digits. For products that pay no
        // coins both must show 0.
        Assert.Equal(coins, int.Parse(menu.Coins1!.Content.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(menu.Coins1.Content, menu.Coin2!.Content);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinsManager.instance!.CoinsText!.Content);
        // This scene has a menu controller, so the line written when none is there must not
        // appear.
        Assert.False(h.Log.Contains("no menu controller"));
    }

    [Fact]
    public void Everything_bought_closes_the_store_for_good_and_it_stays_closed_on_the_next_menu_load()
    {
        var h = Menu();
        h.Store.Shop.shopBtns(StorePart.UnlocksTab);
        h.Step();
        h.Press($"Buy {Purchaser.unlock_everything}");
        Assert.True(h.Services.ConfirmPurchase());
        Assert.True(h.RunUntil(() => h.Log.Contains("Store: purchase of 'unlock_everything' complete"), 5));
        h.Step(2);
        // One purchase of the bundle has to grey out all five permanent products, its own button
        // included.
        foreach (var id in new[] { Purchaser.unlock_all_levels, Purchaser.unlock_all_modes, Purchaser.unlock_all_players, Purchaser.remove_all_ads, Purchaser.unlock_everything })
        {
            Assert.False(h.Store.BuyButton(id).Interactable, id);
        }
        Assert.Single(h.Analytics.Named(Purchaser.SuccessEvent));
        // The second load reads the saved purchase, and a full second passes so that a late
        // opening would be seen too.
        Assert.True(h.LoadScene(MainMenuScene.Name));
        h.Run(1);
        Assert.False(h.Store.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void The_store_button_opens_the_store_on_its_unlocks_tab_and_back_returns_to_the_main_menu()
    {
        // With the everything key saved, the store does not open by itself, so the button press is
        // what opens it.
        var h = Menu(new GameHarnessOptions { PrefsSetup = p => p.SetInt(PrefKeys.Everything, 1) });
        Assert.False(h.Store.Panel.ActiveInHierarchy);
        var main = MainMenu.ins!.MainMenuPannel!;
        h.Press(MainScreenStoreButton(h));
        Assert.True(h.Store.Panel.ActiveInHierarchy);
        Assert.True(h.Store.Object("Page UNLOCKS").ActiveInHierarchy);
        // Leaving the store on the coins tab makes the last two checks meaningful: opening it
        // again must go back to the unlocks tab and not to the tab last shown.
        h.Press("Tab COINS");
        Assert.True(h.Store.Object("Page COINS").ActiveInHierarchy);
        // Escape closes the store as its close button would.
        h.Key(Key.Escape, true);
        h.Step();
        h.Key(Key.Escape, false);
        h.Step();
        Assert.False(h.Store.Panel.ActiveInHierarchy);
        Assert.True(main.ActiveInHierarchy);
        h.Press(MainScreenStoreButton(h));
        Assert.True(h.Store.Object("Page UNLOCKS").ActiveInHierarchy);
        Assert.False(h.Store.Object("Page COINS").ActiveInHierarchy);
    }

    [Fact]
    public void Opened_from_the_keys_the_store_puts_the_focus_on_its_first_item()
    {
        var h = Menu();
        // Closed from the keys after it opened by itself on the menu's load.
        Tap(h, Key.Escape);
        Assert.False(h.Store.Panel.ActiveInHierarchy);
        var nav = h.Engine.Ui.Navigation;
        var store = h.Store.Named<Engine.UI.Button>("StoreButton");
        // The walk is limited to six presses, so a button the keys cannot reach fails the next
        // assertion and does not loop for ever.
        for (int i = 0; i < 6 && nav.Focused != store; i++) Tap(h, Key.Down);
        Assert.Same(store, nav.Focused);
        Tap(h, Key.Enter);
        Assert.True(h.Store.Panel.ActiveInHierarchy);
        Assert.Equal("Buy unlock_all_levels", nav.Focused?.SceneObject.Name);
    }

    /// <summary>
    /// Press and release each get their own frame, so the game sees both and the next tap counts as
    /// a new press.
    /// </summary>
    private static void Tap(GameHarness h, Key key)
    {
        h.Key(key, true);
        h.Step();
        h.Key(key, false);
        h.Step();
    }

    [Fact]
    public void The_free_coins_ad_pays_500_into_the_store_and_the_menu()
    {
        var h = Menu();
        h.Store.Shop.shopBtns(StorePart.CoinsTab);
        h.Step();
        // The first press has a rewarded ad loaded, the next one shows it.
        h.Press("FreeCoins");
        // Gives the ad requested by the first press time to load.
        h.Run(3);
        h.Press("FreeCoins");
        Assert.Equal(StorePart.FreeCoinsRewardId, RewardManager.Instance!._ID);
        // FinishAd is tried repeatedly until it succeeds, because the ad need not be on screen in
        // the frame of the press.
        Assert.True(h.RunUntil(() => h.Services.FinishAd(), 10), "no rewarded ad was shown");
        // The balance starts at 0, so an exact match also rules out a reward paid twice.
        Assert.True(h.RunUntil(() => h.Prefs.GetInt(PrefKeys.TotalCoins) == CoinsManager.FreeCoins, 5));
        h.Step();
        Assert.Equal("500", CoinsManager.instance!.CoinsText!.Content);
        Assert.Equal("500", MainMenu.ins!.Coins1!.Content);
    }

    private static string MainScreenStoreButton(GameHarness h) => "StoreButton";
}
