/*
 * Builds the pieces of the fighter roster: the card grid, the buy buttons, the purchase popup, the
 * reward alert, the coin panel and the notices. The methods create their nodes, hook clicks to
 * MainMenu and return the handles their caller needs. The purchase popup and the alert must be
 * built before BuyButtons and NotAvailable, which take them as arguments. MainMenu.PlayerNumber
 * and the saved buy keys link the pieces at run time: the popup takes its price from the browsed
 * fighter when pressed, and hides once that fighter's key is 1.
 */
using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

internal static partial class RosterPart
{
    /// <summary>
    /// The gaps are steps from one card's corner to the next, not the space between cards: 214 -
    /// 196 leaves 18 across and 284 - 262 leaves 22 down. Widening a card without its gap makes
    /// neighbours overlap.
    /// </summary>
    private const float CardWidth = 196f, CardHeight = 262f, CardGapX = 214f, CardGapY = 284f;

    /// <summary>Ten cards in two rows of five, each behind its highlight, with its selected marker in the corner.</summary>
    private static (Button[] Cards, SceneObject[] Highlights, SceneObject[] Marks) Cards(Transform parent, MainMenu menu)
    {
        var grid = UiBuilder.Node(parent, "Cards");
        // Four steps plus one card, plus 20 for the 10-unit rim that the highlights need on each
        // side: 1072 by 566.
        grid.Place(Anchors.Left, new Vector2(60, 20), new Vector2((CardGapX * 4) + CardWidth + 20, CardGapY + CardHeight + 20));
        // The three arrays share one index, the fighter number, which is also the row in
        // DataTables.Roster.
        var cards = new Button[Progress.RosterSize];
        var highlights = new SceneObject[Progress.RosterSize];
        var marks = new SceneObject[Progress.RosterSize];
        for (int i = 0; i < cards.Length; i++)
        {
            // The click handler captures this copy. Capturing i would give every card the loop's
            // final value, one past the last fighter.
            int index = i;
            var look = DataTables.Roster[i];
            // Positions run right and down from the grid's top left, so y is negative. Fighter 7
            // is in column 2, row 1: x = 10 + 428 = 438 and y = -10 - 284 = -294.
            var at = new Vector2(10 + (i % 5 * CardGapX), -10 - (i / 5 * CardGapY));
            var highlight = UiKit.Panel(grid.Transform, $"Highlight {i}", PanelStyle.Gold);
            highlight.RaycastTarget = false;
            // Shifted 10 up and left and made 20 larger, so it sticks out 10 on every side of the
            // card. For card 0 it starts exactly at the grid's corner.
            highlight.RectTransform.Place(Anchors.TopLeft, at + new Vector2(-10, 10), new Vector2(CardWidth + 20, CardHeight + 20));
            highlight.SceneObject.SetActive(false);
            highlights[i] = highlight.SceneObject;

            var card = UiKit.Card(grid.Transform, $"Card {i}", look.Name, new Sprite(PortraitPainter.For(look)));
            card.Root.Place(Anchors.TopLeft, at, new Vector2(CardWidth, CardHeight));
            card.Title.FontSize = 24f;
            card.Caption.FontSize = 24f;
            var button = card.Background.SceneObject.AddComponent<Button>(b => b.TargetGraphic = card.Background);
            MenuUi.Bind(button, () => menu.selected_character(index));
            var focus = UiBuilder.Image(card.Root.Transform, "Focus", ThemeSprites.Shared.FocusFrame);
            focus.Type = ImageType.Sliced;
            focus.RaycastTarget = false;
            focus.RectTransform.Stretch(new Insets(-16, -16, -16, -16));
            button.FocusMarker = focus.SceneObject;
            card.Badge.RectTransform.Place(Anchors.TopRight, new Vector2(8, 10), new Vector2(64, 64));
            // RosterCard sets the caption and the lock shade from the saved buy key and follows
            // its changes, so neither is set here.
            card.Root.SceneObject.AddComponent<RosterCard>(r =>
            {
                r.Fighter = index;
                r.Caption = card.Caption;
                r.LockShade = card.Lock.SceneObject;
            });
            cards[i] = button;
            marks[i] = card.Badge.SceneObject;
        }
        return (cards, highlights, marks);
    }

    /// <summary>
    /// Per fighter a buy button at the foot of the screen showing the fighter's price: it fills the purchase
    /// popup with that price and opens it. The reward fighters are never sold: theirs shows the notice.
    /// </summary>
    private static SceneObject[] BuyButtons(Transform parent, MainMenu menu, SceneObject popup)
    {
        // The buttons share one position and size and each asks for the default focus, so at most
        // one should be active at a time.
        var buttons = new SceneObject[Progress.RosterSize];
        for (int i = 0; i < buttons.Length; i++)
        {
            var look = DataTables.Roster[i];
            // Declared inside the loop, so each button's handler keeps its own fighter's price.
            int price = PriceOf(i);
            ThemedButton b;
            if (look.Reward)
            {
                b = MenuUi.Button(parent, $"BuyButton {i}", "REWARD", Anchors.BottomRight, new Vector2(-500, 60), new Vector2(420, 130), PanelStyle.Dark, IconKind.Badge,
                    menu.charr);
            }
            else
            {
                // Actions run in the order given: BuyChar receives the price before the popup
                // appears. A price of 2500 reads "BUY  2,500" in any system language; a price of 0
                // changes only the label to "FREE", not the actions.
                b = MenuUi.Button(parent, $"BuyButton {i}", price == 0 ? "FREE" : $"BUY  {price.ToString("N0", CultureInfo.InvariantCulture)}", Anchors.BottomRight, new Vector2(-500, 60),
                    new Vector2(420, 130), PanelStyle.Gold, IconKind.Coin, () => menu.BuyChar(price), () => popup.SetActive(true));
            }
            b.Button.DefaultFocus = true;
            b.Face.SceneObject.SetActive(false);
            buttons[i] = b.Face.SceneObject;
        }
        return buttons;
    }

    /// <summary>
    /// BuyPopup leaves Price and AdsCount at "0" and Fill empty; the record hands them out so that
    /// they can be updated.
    /// </summary>
    private sealed record BuyPopupParts(SceneObject Root, Button BuyNow, Button WatchAd, Text Price, Text AdsCount, Image Fill);

    /// <summary>The purchase popup: the price, the coin purchase, the rewarded views with their bar and the free-fighter ad.</summary>
    private static BuyPopupParts BuyPopup(ControllerPart.Result c, MainMenu menu)
    {
        var popup = MenuUi.Modal(c.Canvas.Transform, "charcterpopup", "UNLOCK FIGHTER", new Vector2(1000, 620));
        var p = popup.Panel;
        var name = MenuUi.Label(p, "Name", "", Theme.HeadingSize, Theme.White, Anchors.Top, new Vector2(0, -120), new Vector2(900, 70));
        p.SceneObject.AddComponent<SelectedFighterPlate>(s =>
        {
            s.NameLabel = name;
            s.FollowCursor = true;
        });
        var coin = UiKit.Icon(p, "Coin", IconKind.Coin);
        coin.RectTransform.Place(Anchors.Center, new Vector2(-130, 70), new Vector2(80, 80));
        var price = MenuUi.Label(p, "Price", "0", Theme.TitleSize, Theme.Gold, Anchors.Center, new Vector2(60, 70), new Vector2(300, 100), TextAlignment.MiddleLeft);

        MenuUi.Label(p, "Videos", "VIDEOS WATCHED", Theme.SmallSize, Theme.Muted, Anchors.Center, new Vector2(-140, -30), new Vector2(360, 44), TextAlignment.MiddleLeft);
        var count = MenuUi.Label(p, "AdsCount", "0", Theme.BodySize, Theme.White, Anchors.Center, new Vector2(120, -30), new Vector2(120, 44));
        var barBack = UiBuilder.Panel(p, "Bar", Theme.BarBack, 10f);
        barBack.RaycastTarget = false;
        barBack.RectTransform.Place(Anchors.Center, new Vector2(0, -80), new Vector2(560, 26));
        var fill = UiBuilder.Panel(barBack.Transform, "Fill", Theme.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        // The lambda calls RosterPrice at the click, not while building, so this one button serves
        // whichever fighter is being browsed.
        var buyNow = MenuUi.Button(p, "BuyNowButton", "BUY", Anchors.Bottom, new Vector2(-230, 50), new Vector2(400, 110), PanelStyle.Gold, IconKind.Coin,
            () => menu.buy_now_char(RosterPrice()));
        buyNow.Button.DefaultFocus = true;
        var ad = MenuUi.RewardButton(p, "WatchAdButton", "FREE", FreeFighterReward, Anchors.Bottom, new Vector2(230, 50), new Vector2(400, 110));
        // Added after RewardButton's own listeners, so the reward number is already stored and the
        // ad requested when this runs.
        ad.Button.OnClick.AddListener(menu.char_rewardbtn_pressed);
        var close = MenuUi.IconButton(p, "CloseButton", IconKind.Close, Anchors.TopRight, new Vector2(-24, -24), 90, PanelStyle.Red);
        // IconButton got no actions but has already added the interface click, so Bind here would
        // play it twice.
        MenuUi.BindSilent(close.Button, menu.back_pop_panel_char);
        MenuUi.BackWith(popup.Root, close.Button);
        // Bought or given: the popup closes on the fighter, now playable.
        popup.Root.AddComponent<HideWhen>(w =>
        {
            // The cast turns a negative number into a huge one, so a single comparison rejects
            // both ends of the range: -1 becomes 4294967295. Out of range, the condition is false
            // and the key is not read.
            w.Condition = static () => (uint)MainMenu.PlayerNumber < Progress.RosterSize
                && Prefs.GetInt(PrefKeys.BuyOf(MainMenu.PlayerNumber)) == 1;
            w.Then = () => menu.selected_character(MainMenu.PlayerNumber);
        });
        return new BuyPopupParts(popup.Root, buyNow.Button, ad.Button, price, count, fill);
    }

    /// <summary>The price of the browsed fighter, the same figure its buy button showed.</summary>
    private static int RosterPrice() => (uint)MainMenu.PlayerNumber < Progress.RosterSize ? PriceOf(MainMenu.PlayerNumber) : 0;

    /// <summary>
    /// Explains how a reward fighter is won. The button and the back key both go through
    /// off_all_char_notification; nothing here hides the alert directly.
    /// </summary>
    private static Popup Alert(ControllerPart.Result c, MainMenu menu)
    {
        var alert = MenuUi.Modal(c.Canvas.Transform, "charcteralert", "REWARD FIGHTER", new Vector2(1000, 480));
        var text = MenuUi.Label(alert.Panel, "Text", "Win fights to fill the reward track: this fighter joins you in the ring when it is full.",
            Theme.BodySize, Theme.White, Anchors.Center, new Vector2(0, 20), new Vector2(860, 160));
        text.Wrap = true;
        var ok = MenuUi.Button(alert.Panel, "OkButton", "GOT IT", Anchors.Bottom, new Vector2(0, 50), new Vector2(360, 110), PanelStyle.Gold, null,
            menu.off_all_char_notification);
        ok.Button.DefaultFocus = true;
        MenuUi.BackWith(alert.Root, ok.Button);
        return alert;
    }

    /// <summary>
    /// Takes the same place and size as the buy buttons, so it must not be shown together with one.
    /// Its info button opens the given alert.
    /// </summary>
    private static SceneObject NotAvailable(Transform parent, Popup alert)
    {
        var notice = UiKit.Panel(parent, "unvailbaleChar", PanelStyle.Red);
        notice.RectTransform.Place(Anchors.BottomRight, new Vector2(-500, 60), new Vector2(420, 130));
        var text = MenuUi.Label(notice.Transform, "Text", "WIN IN THE RING", Theme.BodySize, Theme.White, Anchors.Left, new Vector2(40, 0), new Vector2(300, 90), TextAlignment.MiddleLeft);
        text.Wrap = false;
        var info = MenuUi.IconButton(notice.Transform, "InfoButton", IconKind.Badge, Anchors.Right, new Vector2(-24, 0), 96, PanelStyle.Gold, () => alert.Root.SetActive(true));
        info.Button.DefaultFocus = true;
        notice.SceneObject.SetActive(false);
        return notice.SceneObject;
    }

    /// <summary>The roster's coin panel: the balance and a way to the store.</summary>
    private static (Popup Panel, Button Store) CoinsPanel(ControllerPart.Result c, MainMenu menu)
    {
        var panel = MenuUi.Modal(c.Canvas.Transform, "charter_coins_panel", "COINS", new Vector2(900, 480));
        var counter = UiKit.CoinCounter(panel.Panel, "Balance");
        counter.Root.Place(Anchors.Center, new Vector2(0, 30), new Vector2(420, 100));
        counter.Root.SceneObject.AddComponent<CoinLabel>(l => l.Label = counter.Amount);
        // The panel hides itself first, then the menu's back action runs, and the store opens
        // last.
        var store = MenuUi.Button(panel.Panel, "StoreButton", "GET COINS", Anchors.Bottom, new Vector2(0, 50), new Vector2(420, 110), PanelStyle.Gold, IconKind.Cart,
            () => panel.Root.SetActive(false), menu.coinschar_back_btn, menu.Open_New_Store_Panel);
        store.Button.DefaultFocus = true;
        // Unlike the store button, this one does not touch the panel itself; it leaves closing to
        // the two menu calls, run in this order.
        var close = MenuUi.IconButton(panel.Panel, "CloseButton", IconKind.Close, Anchors.TopRight, new Vector2(-24, -24), 90, PanelStyle.Red,
            menu.back_active_current_player, menu.closeCoinsPanelInCharSel);
        MenuUi.BackWith(panel.Root, close.Button);
        return (panel, store.Button);
    }

    /// <summary>A short notice across the middle of the screen, built hidden (it does not take the pointer).</summary>
    private static SceneObject Notice(Transform parent, string name, string text)
    {
        var strip = UiKit.Panel(parent, name, PanelStyle.Red);
        strip.RaycastTarget = false;
        strip.RectTransform.Place(Anchors.Center, new Vector2(0, 330), new Vector2(900, 120));
        // The text box leaves 40 free at each end of the strip. Wrapping is turned off below, so a
        // notice has to be short enough for one line of 820.
        var label = MenuUi.Label(strip.Transform, "Text", text, Theme.HeadingSize, Theme.White, Anchors.Center, Vector2.Zero, new Vector2(820, 100));
        label.Wrap = false;
        strip.SceneObject.SetActive(false);
        return strip.SceneObject;
    }
}
