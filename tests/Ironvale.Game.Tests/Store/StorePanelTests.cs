/*
 * Builds a store scene with GameHarness, works it through button presses, key states and direct
 * calls, and checks which objects are active and what was stored, logged or opened. A test opens
 * the panel with SetActive(true) and runs a frame with Step before it presses or looks, because
 * some results, such as the coin label, arrive with a frame. The coin, reward and hire code is
 * reached through static members, so Dispose resets the game's statics after each test.
 */
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Scenes.Menu;
using Ironvale.Game.Core;
using Ironvale.Game.Menus.Store;
using Ironvale.Game.Services;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Store;

/// <summary>The store panel: its tabs, its back button, the promoted games, the coin label, free coins and the hire offer.</summary>
public sealed class StorePanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so this runs
    /// between cases that share statics such as RewardManager.Instance and
    /// hirecharscrn.Completereward.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// ActiveInHierarchy also needs the parents to be active, so a page inside a closed panel does
    /// not count as shown.
    /// </summary>
    private static bool Shown(GameHarness h, string name) => h.Store.Object(name).ActiveInHierarchy;

    [Fact]
    public void The_store_opens_on_the_unlocks_tab_every_time_and_the_tabs_switch_pages_and_highlights()
    {
        var h = GameHarness.CreateStore();
        h.Store.Panel.SetActive(true);
        h.Step();
        Assert.True(Shown(h, "Page UNLOCKS") && Shown(h, "Selected UNLOCKS"));
        Assert.False(Shown(h, "Page COINS") || Shown(h, "Selected COINS"));

        h.Press("Tab COINS");
        Assert.True(Shown(h, "Page COINS") && Shown(h, "Selected COINS"));
        Assert.False(Shown(h, "Page UNLOCKS") || Shown(h, "Selected UNLOCKS"));

        // The store is closed while COINS is up, so finding UNLOCKS after reopening proves a reset
        // and not a page left as it was.
        h.Store.Panel.SetActive(false);
        h.Step();
        h.Store.Panel.SetActive(true);
        h.Step();
        Assert.True(Shown(h, "Page UNLOCKS"));
        Assert.False(Shown(h, "Page COINS"));

        // A tab index the store has no page for is said, not thrown.
        h.Store.Shop.shopBtns(5);
        Assert.True(h.Log.Contains("Store: no tab page 5 to show", Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void Back_returns_to_the_main_menu_when_it_shows_and_otherwise_to_the_screen_set()
    {
        var h = GameHarness.CreateStore();
        var main = h.Store.Object("MainMenuPannel");
        var roster = h.Store.Object("CharacterSelection");
        var shop = h.Store.Shop;

        // From the main menu: always back to the main menu, whatever was set.
        shop.set_prev_panel(roster);
        h.Store.Panel.SetActive(true);
        h.Step();
        h.Press("CloseButton 2");
        Assert.False(h.Store.Panel.ActiveSelf);
        Assert.True(main.ActiveSelf);
        Assert.False(roster.ActiveSelf);
        // Back replaced the roster set above with the main menu, which is why the second half has
        // to call set_prev_panel again.
        Assert.Same(main, shop.prev_panel);
        Assert.True(h.Log.Contains("Active Mainmenu"));
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, shop.canvas!.RenderMode);

        // From the roster (the main menu hidden): back to the roster.
        main.SetActive(false);
        shop.set_prev_panel(roster);
        h.Store.Panel.SetActive(true);
        h.Step();
        h.Press("CloseButton 2");
        Assert.True(roster.ActiveSelf);
        Assert.False(main.ActiveSelf);
        Assert.False(h.Store.Panel.ActiveSelf);
    }

    [Fact]
    public void Made_without_a_menu_panel_the_store_has_its_own_with_a_back_button_and_escape()
    {
        var h = GameHarness.CreateStore(ownPanel: true);
        var main = h.Store.Object("MainMenuPannel");
        Assert.Equal("StorePanel", h.Store.Panel.Name);
        Assert.False(h.Store.Panel.ActiveSelf);
        h.Store.Panel.SetActive(true);
        h.Step();
        Assert.True(Shown(h, "Page UNLOCKS"));
        h.Press("StoreBack");
        Assert.False(h.Store.Panel.ActiveSelf);
        Assert.True(main.ActiveSelf);
        h.Store.Panel.SetActive(true);
        h.Step();
        // The key is held for one frame and released for the next. The panel had to be opened
        // again first, as StoreBack has already closed it.
        h.Key(Engine.Devices.Key.Escape, true);
        h.Step();
        h.Key(Engine.Devices.Key.Escape, false);
        h.Step();
        Assert.False(h.Store.Panel.ActiveSelf);
    }

    [Fact]
    public void The_promoted_games_open_their_store_pages()
    {
        var h = GameHarness.CreateStore();
        h.Store.Panel.SetActive(true);
        h.Step();
        for (int i = 1; i <= 4; i++) h.Press($"Promo {i}");
        // The sequences are compared in order, so there must be exactly four promoted games, and
        // button i must open the link at index i - 1, once.
        Assert.Equal(StorePart.PromotedGames.Select(g => g.Link), h.Links.Opened);
    }

    [Fact]
    public void Free_coins_pay_500_each_time_and_the_label_follows_the_next_frame()
    {
        var h = GameHarness.CreateStore(new GameHarnessOptions { PrefsSetup = p => p.SetInt(PrefKeys.TotalCoins, 40) });
        h.Store.Panel.SetActive(true);
        h.Step();
        var coins = CoinsManager.instance;
        Assert.NotNull(coins);
        var label = h.Store.Named<Text>("Amount");
        Assert.Equal("40", label.Content);
        // Each call writes the preference at once: 40 + 500 + 500 = 1040. The label still reads 40
        // until a frame runs, so the two are checked apart.
        coins.GetFreeCoins();
        coins.GetFreeCoins();
        Assert.Equal("40", label.Content);
        Assert.Equal(1040, h.Prefs.GetInt(PrefKeys.TotalCoins));
        h.Step();
        Assert.Equal("1040", label.Content);
    }

    [Fact]
    public void The_free_coins_button_stores_reward_number_0_before_asking_for_the_ad()
    {
        var h = GameHarness.CreateStore();
        // Starting from a number other than the free coins reward shows that the press wrote the
        // value; a matching start would pass even if the button did nothing.
        RewardManager.Instance!._ID = 6;
        h.Store.Panel.SetActive(true);
        h.Step();
        h.Press("Tab COINS");
        h.Press("FreeCoins");
        Assert.Equal(StorePart.FreeCoinsRewardId, RewardManager.Instance._ID);

        // The watched ad pays through the dispatcher: 500 coins, on the label from the next frame.
        RewardManager.Pay();
        Assert.Equal(CoinsManager.FreeCoins, h.Prefs.GetInt(PrefKeys.TotalCoins));
        h.Step();
        Assert.Equal("500", h.Store.Named<Text>("Amount").Content);
    }

    /// <summary>
    /// The expected bar is fill plus reward, capped at max: 0.2 + 0.5 gives 0.7, while 0.9 + 0.5 =
    /// 1.4 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, 0f, 0.3f)]     // nothing feeds the bar: it keeps its value
    [InlineData(0.8f, 0.5f, 0f, 0.5f)]   // clamped to the panel's maximum
    [InlineData(0.2f, 1f, 0.5f, 0.7f)]   // a reward set adds to the bar
    [InlineData(0.9f, 1f, 0.5f, 1f)]     // and stops at the top
    public void The_hire_offer_shows_with_its_bar_clamped(float fill, float max, float reward, float expected)
    {
        // The stored 0.25 differs from the reward in each row, so finding the reward there later
        // proves that opening the offer overwrote it.
        var h = GameHarness.CreateStore(new GameHarnessOptions { PrefsSetup = p => p.SetFloat(PrefKeys.Filler, 0.25f) });
        var hire = h.Store.Hire;
        hire.tallonfiller!.FillAmount = fill;
        hire.maxfiller = max;
        hirecharscrn.Completereward = reward;
        h.Store.Panel.SetActive(true);
        h.Step();
        h.Press("Tab COINS");
        h.Press("HireOffer");
        Assert.True(hire.tallon!.ActiveInHierarchy);
        Assert.Equal(expected, hire.tallonfiller.FillAmount, 5);
        // What is stored is the reward and not the bar's level: in the last row the bar shows 1
        // while the preference holds 0.5.
        Assert.Equal(reward, h.Prefs.GetFloat(PrefKeys.Filler));
        Assert.Equal(reward, hire.currentfiller);
        h.Press("TallonClose");
        Assert.False(hire.tallon.ActiveSelf);
    }
}
