/*
 * Checks the fighter roster: browsing, buying with coins or an ad, and carrying the choice on to
 * the fight. Two positions matter throughout: MainMenu.PlayerNumber is the cursor, moved by cards
 * and arrows, while count_for_select_player is the confirmed fighter, which moves only onto one
 * that is owned or needs no purchase. Tests start from the Roster helper, which opens the menu and
 * presses Play, and many read the result through Display. Ownership is stored per fighter under
 * "Buy" keys and coins under "TotalCoins".
 */
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Tests.Menus;

public class RosterTests
{
    /// <summary>
    /// Setting "everything" keeps the store closed so that the Play button can be reached. The
    /// caller's values come after it, and the cursor is passed to the menu as its starting
    /// position.
    /// </summary>
    private static MenuScene Roster(Action<Engine.Persistence.IPrefsStore>? prefs = null, int cursor = 0)
    {
        var m = MenuScene.Open(p =>
        {
            p.SetInt("everything", 1);
            prefs?.Invoke(p);
        }, cursor: cursor);
        m.Press("PlayButton");
        Assert.True(m.Shown("character_selection_Panel"));
        Assert.False(m.Shown("MainMenuPannel"));
        return m;
    }

    /// <summary>What the roster shows: the buy button of the fighter, the play button, the notice, the fighter's model.</summary>
    private static (bool Buy, bool Play, bool Notice, bool Model) Display(MenuScene m, int fighter) =>
        (MenuScene.Shown(MenuScene.Menu.BuyButton[fighter]), MenuScene.Shown(MenuScene.Menu.playbutton), MenuScene.Shown(MenuScene.Menu.unvailbaleChar), MenuScene.Shown(MenuScene.Menu.PlayerObj[fighter]));

    /// <summary>
    /// Fighters 0 and 1 play without being owned, 2 is offered for sale, and 3, 7 and 9 show the
    /// notice. Owning 7 or 9 still confirms them although they cannot be played, while tapping the
    /// unowned 2 or 3 leaves the confirmed fighter at 0.
    /// </summary>
    public static TheoryData<string, int[], int, bool, bool, bool, int> Cards => new()
    {
        // case, fighters owned, card tapped, buy shown, play shown, notice shown, confirmed fighter after
        { "fighter 0 without its key plays", [], 0, false, true, false, 0 },
        { "an owned fighter plays", [4], 4, false, true, false, 4 },
        { "fighter 1 is always owned", [], 1, false, true, false, 1 },
        { "an unowned fighter is for sale", [], 2, true, false, false, 0 },
        { "fighter 3 is not available", [], 3, false, false, true, 0 },
        { "fighter 7 is not available even when owned", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9], 7, false, false, true, 7 },
        { "fighter 9 is not available even when owned", [9], 9, false, false, true, 9 },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_decides_between_buy_play_and_not_available(string _, int[] owned, int card, bool buy, bool play, bool notice, int confirmed)
    {
        var m = Roster(p => MenuScene.Own(p, owned));
        m.Press($"Card {card}");
        Assert.Equal(card, MainMenu.PlayerNumber);
        // The model is expected in every row, so even a fighter who cannot be bought or played is
        // shown.
        Assert.Equal((buy, play, notice, true), Display(m, card));
        Assert.True(MenuScene.Shown(MenuScene.Menu.PlayersSel[card]));
        Assert.True(MenuScene.Shown(MenuScene.Menu.player_active[card]));
        // The cursor has moved to the card in each row, but the confirmed fighter follows only as
        // the row says.
        Assert.Equal(confirmed, MenuScene.Menu.count_for_select_player);
        // Single also fails when one tap logs the event twice.
        var e = Assert.Single(m.H.Analytics.Named("Character_btn_click"));
        Assert.Equal(card, Convert.ToInt32(e["Character_Selection"], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Opening and browsing look only at fighter 0's missing key and offer him for sale, whereas
    /// tapping his card lets him play, as the first row of Cards shows. The two paths differ, and
    /// each is pinned by its own test.
    /// </summary>
    [Fact]
    public void Opening_the_roster_or_browsing_onto_fighter_0_offers_its_buy_button()
    {
        var m = Roster();
        // Opened on "Selected_Player" (0), which has no key of its own.
        Assert.True(MenuScene.Shown(MenuScene.Menu.BuyButton[0]));
        m.Press("NextButton");
        m.Press("PrevButton");
        Assert.Equal(0, MainMenu.PlayerNumber);
        Assert.True(MenuScene.Shown(MenuScene.Menu.BuyButton[0]));
        Assert.True(MenuScene.Shown(MenuScene.Menu.PlayerObj[0]));
        Assert.False(MenuScene.Shown(MenuScene.Menu.PlayerObj[1]));
    }

    [Theory]
    [InlineData(9, "NextButton")]
    [InlineData(0, "PrevButton")]
    public void The_arrows_stop_at_the_ends_of_the_roster(int cursor, string arrow)
    {
        var m = Roster(cursor: cursor);
        // The roster opens on "Selected_Player", not on the cursor, so the end fighter is chosen
        // explicitly before the arrow is tried.
        MenuScene.Menu.selected_character(cursor);
        // ToArray takes the picture now; a lazy query would be evaluated after the press and would
        // compare the screen with itself.
        var before = Enumerable.Range(0, 10).Select(i => MenuScene.Shown(MenuScene.Menu.PlayerObj[i])).ToArray();
        m.Press(arrow);
        Assert.Equal(cursor, MainMenu.PlayerNumber);
        Assert.Equal(before, Enumerable.Range(0, 10).Select(i => MenuScene.Shown(MenuScene.Menu.PlayerObj[i])));
    }

    /// <summary>
    /// Index 10 is one past the last fighter, 9. Choosing it moves the cursor and logs the tap but
    /// leaves models and buttons as they were.
    /// </summary>
    [Fact]
    public void The_empty_card_only_moves_the_cursor_and_what_follows_it_stays_inside_the_lists()
    {
        // Enough coins for the 500 asked below, so a refused purchase is due to the empty card and
        // not to the price.
        var m = Roster(p => p.SetInt("TotalCoins", 100000));
        m.Press("Card 2");
        var shown = Enumerable.Range(0, 10).Select(i => (MenuScene.Shown(MenuScene.Menu.PlayerObj[i]), MenuScene.Shown(MenuScene.Menu.BuyButton[i]))).ToArray();
        MenuScene.Menu.selected_character(10);
        Assert.Equal(10, MainMenu.PlayerNumber);
        Assert.Equal(shown, Enumerable.Range(0, 10).Select(i => (MenuScene.Shown(MenuScene.Menu.PlayerObj[i]), MenuScene.Shown(MenuScene.Menu.BuyButton[i]))));
        // One event comes from card 2 and one from the empty card.
        Assert.Equal(2, m.H.Analytics.Named("Character_btn_click").Count);

        // Buying, the free fighter and the next arrow from the empty card each say so once and change nothing.
        foreach (var (what, act) in new (string, Action)[]
        {
            ("buy button", () => MenuScene.Menu.BuyChar(500)),
            ("coin purchase", () => MenuScene.Menu.buy_now_char(500)),
            ("free-fighter reward", MenuScene.Menu.Get_Free_Char),
            ("next-fighter arrow", MenuScene.Menu.NextChar),
        })
        {
            // Counted again for each action, so every one of them must add exactly one warning.
            int lines = m.H.Log.Entries.Count(e => e.Level == LogLevel.Warning);
            act();
            Assert.Equal(lines + 1, m.H.Log.Entries.Count(e => e.Level == LogLevel.Warning));
            Assert.Equal(10, MainMenu.PlayerNumber);
        }
        // Coins, ownership and the ad count for index 10 must all be untouched by the four refused
        // actions.
        Assert.Equal(100000, m.Prefs.GetInt("TotalCoins"));
        Assert.False(m.Prefs.HasKey("Buy10"));
        Assert.False(m.Prefs.HasKey("adscount10"));

        // The previous arrow steps back onto the last fighter.
        MenuScene.Menu.PrevChar();
        Assert.Equal(9, MainMenu.PlayerNumber);
        Assert.True(MenuScene.Shown(MenuScene.Menu.PlayerObj[9]));
    }

    /// <summary>
    /// The values lie below 0 and above 10, the empty card, so neither matches any position in the
    /// roster.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(12)]
    public void A_selected_fighter_outside_the_roster_opens_the_roster_and_the_main_menu_without_a_model(int selected)
    {
        var m = MenuScene.Open(p => p.SetInt("everything", 1));
        // Written while the game runs (a saved file is brought in range as it loads).
        m.Prefs.SetInt("Selected_Player", selected);
        m.Press("PlayButton");
        Assert.True(m.Shown("character_selection_Panel"));
        Assert.DoesNotContain(MenuScene.Menu.PlayerObj, MenuScene.Shown);
        // The bad index is reported as a warning that names it, and the last check makes sure it
        // never becomes an error, so both screens stay usable.
        Assert.Contains(m.H.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"fighter index {selected}", StringComparison.Ordinal));
        m.Press("BackButton");
        Assert.True(m.Shown("MainMenuPannel"));
        Assert.DoesNotContain(m.H.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Built from the roster table, so a change there changes the cases. Reward fighters are left
    /// out, and so are 0 and 1, who can be played without buying.
    /// </summary>
    public static TheoryData<int> ForSale => [.. DataTables.Roster.Fighters.Where(f => !f.Reward && f.Index > 1).Select(f => f.Index)];

    [Theory]
    [MemberData(nameof(ForSale))]
    public void Every_fighter_is_charged_the_price_its_buy_button_shows_and_one_coin_short_buys_nothing(int fighter)
    {
        int price = DataTables.Roster[fighter].Price;
        // With a price of 0, one coin short would mean a negative balance and the first half would
        // prove nothing.
        Assert.True(price > 0);

        // One coin below the price is the closest failing case; the second half uses the price
        // itself, the lowest that succeeds.
        var short1 = Roster(p => p.SetInt("TotalCoins", price - 1));
        short1.Press($"Card {fighter}");
        short1.Press($"BuyButton {fighter}");
        Assert.True(short1.Shown("charcterpopup"));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuScene.Menu.pricetxt!.Content);
        short1.Press("BuyNowButton");
        Assert.Equal(price - 1, short1.Prefs.GetInt("TotalCoins"));
        Assert.Equal(0, short1.Prefs.GetInt(PrefKeys.BuyOf(fighter)));
        Assert.True(short1.Shown("NotEnoughCoins"));
        Assert.True(short1.H.Log.Contains("Not Enough Coins"));
        // No store close button shows, so the refusal did not send the player to the store.
        Assert.DoesNotContain(MenuScene.Menu.shopclosedbtn, MenuScene.Shown);
        // The notice goes away by itself within 1.6 seconds and leaves the purchase popup open for
        // another try.
        short1.H.Run(1.6);
        Assert.False(short1.Shown("NotEnoughCoins"));
        Assert.True(short1.Shown("charcterpopup"));

        // MenuScene.Menu is static and not tied to one opened scene, so the checks on the first
        // menu are finished before this one opens.
        var exact = Roster(p => p.SetInt("TotalCoins", price));
        exact.Press($"Card {fighter}");
        exact.Press($"BuyButton {fighter}");
        exact.Press("BuyNowButton");
        // The whole price is taken and the "Buy" key set together, and both coin labels follow
        // without reopening the menu.
        Assert.Equal(0, exact.Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, exact.Prefs.GetInt(PrefKeys.BuyOf(fighter)));
        Assert.Equal("0", MenuScene.Menu.Coins1!.Content);
        Assert.Equal("0", MenuScene.Menu.Coin2!.Content);
        // The popup closes on the fighter, now ready to play.
        exact.H.Step();
        Assert.False(exact.Shown("charcterpopup"));
        // The buy button has given way to the play button, and the purchase also confirms the
        // fighter.
        Assert.Equal((false, true, false, true), Display(exact, fighter));
        Assert.Equal(fighter, MenuScene.Menu.count_for_select_player);
    }

    /// <summary>
    /// No ad has been watched here, so the count reads "0" and the bar is empty.
    /// </summary>
    [Fact]
    public void The_purchase_popup_shows_the_stored_ad_count_and_leaves_the_bar_at_zero()
    {
        var m = Roster();
        m.Press("Card 4");
        m.Press("BuyButton 4");
        Assert.Equal("0", MenuScene.Menu.ads_count_txt!.Content);
        Assert.Equal(0f, MenuScene.Menu.fill_bar!.FillAmount);
        // The fighters step aside while the popup is up.
        Assert.DoesNotContain(MenuScene.Menu.PlayerObj, MenuScene.Shown);
        m.Press("CloseButton");
        Assert.False(m.Shown("charcterpopup"));
        Assert.True(m.Shown("character_selection_Panel"));
    }

    [Fact]
    public void The_watched_ad_gives_the_browsed_fighter_without_touching_the_coins()
    {
        var m = Roster(p => p.SetInt("TotalCoins", 30));
        m.Press("Card 6");
        m.Press("BuyButton 6");
        // The first press loads an ad, the next one shows it.
        m.Press("WatchAdButton");
        // Number 1 is the reward that gives a fighter.
        Assert.Equal(1, RewardManagerId());
        m.H.Run(2);
        m.Press("WatchAdButton");
        // FinishAd runs as part of the waiting condition and closes the ad as soon as one is up.
        Assert.True(m.H.RunUntil(() => m.H.Services.FinishAd(), 10), "the rewarded ad never showed");
        Assert.True(m.H.RunUntil(() => m.Prefs.GetInt("Buy6") == 1, 5));
        // The key is written first; the popup and the play button are read two steps later.
        m.H.Step(2);
        // The coins stay at 30, so the fighter was given and not bought.
        Assert.Equal(30, m.Prefs.GetInt("TotalCoins"));
        Assert.False(m.Shown("charcterpopup"));
        Assert.True(MenuScene.Shown(MenuScene.Menu.playbutton));
    }

    private static int RewardManagerId() => Ironvale.Game.Services.RewardManager.Instance!._ID;

    /// <summary>
    /// Card 2 confirms fighter 2, then two arrow presses move the cursor from 2 to 4 without
    /// confirming, because 3 and 4 are not owned. "Selected_Player" therefore gets 2 and
    /// "PlayerIndex" gets 4.
    /// </summary>
    [Fact]
    public void Continuing_stores_the_confirmed_fighter_for_the_menu_and_the_cursor_for_the_fight()
    {
        var m = Roster(p => MenuScene.Own(p, 2));
        m.Press("Card 2");
        m.Press("NextButton");
        m.Press("NextButton");
        Assert.Equal(4, MainMenu.PlayerNumber);
        m.Press("RosterPlayButton");
        Assert.True(m.Shown("LoadingPannel"));
        Assert.False(m.Shown("character_selection_Panel"));

        // At 5.9 seconds the loading panel is still up and the fight's key is unwritten; by 6.1
        // both keys are stored and the mode screen is open. A test that needs the modes must run
        // past that point.
        m.H.Run(5.9);
        Assert.True(m.Shown("LoadingPannel"));
        Assert.False(m.Prefs.HasKey("PlayerIndex"));
        m.H.Run(0.2);
        Assert.False(m.Shown("LoadingPannel"));
        Assert.True(m.Shown("mode_selection_panel"));
        Assert.Equal(2, m.Prefs.GetInt("Selected_Player"));
        Assert.Equal(4, m.Prefs.GetInt("PlayerIndex"));
        Assert.True(m.H.Log.Contains("Selected Player :4"));
    }
}
