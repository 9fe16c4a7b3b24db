/*
 * Builds the contents of the store panel from two tables, one row per unlock or coin pack. Build
 * calls Tabs first, because UnlocksPage and CoinsPage fill the page nodes it makes, and then adds
 * the hire offer and the promoted games. Both pages lay out their cards with Column and pair each
 * card with a BuyButton, whose StorePrice component later writes the price and dims the card.
 * Buttons come back keyed by product id or in index order, and Build uses those keys and indices
 * to connect tabs, promotions and owned-item toggles.
 */
using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Menus.Store;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content.Scenes.Menu;

internal static partial class StorePart
{
    /// <summary>Reward number of the free-coins button.</summary>
    public const int FreeCoinsRewardId = 0;

    /// <summary>The four promoted games and their store pages.</summary>
    public static readonly (string Name, string Link)[] PromotedGames =
    [
        ("IRON KART", "https://ironvale.example/games/iron-kart"),
        ("VALE GOLF", "https://ironvale.example/games/vale-golf"),
        ("RING CHESS", "https://ironvale.example/games/ring-chess"),
        ("GYM TYCOON", "https://ironvale.example/games/gym-tycoon"),
    ];

    /// <summary>The unlocks on sale, in the page's order.</summary>
    private static readonly (string Id, string Title, string Caption, IconKind Icon)[] Unlocks =
    [
        (Purchaser.unlock_all_levels, "All levels", "ALL 90 LEVELS", IconKind.Star),
        (Purchaser.unlock_all_modes, "All modes", "RING, STREET, CLUB", IconKind.Badge),
        (Purchaser.unlock_all_players, "All fighters", "ALL 10 FIGHTERS", IconKind.Punch),
        (Purchaser.remove_all_ads, "No ads", "PLAY WITHOUT ADS", IconKind.Close),
        (Purchaser.unlock_everything, "Everything", "ALL IN ONE", IconKind.Combo),
    ];

    /// <summary>The coin packs, in the page's order.</summary>
    private static readonly (string Id, int Coins)[] Packs =
    [
        (Purchaser.coins_500, 500),
        (Purchaser.coins_1000, 1000),
        (Purchaser.coins_5000, 5000),
        (Purchaser.coins_8500, 8500),
    ];

    /// <summary>
    /// A card, the gap of 16 and its buy button take 340 + 16 + 86 = 442 units of page height, so
    /// growing either size needs a check against the space the pages have.
    /// </summary>
    private static readonly Vector2 CardSize = new(290, 340), BuySize = new(290, 86);
    /// <summary>
    /// Columns repeat every 290 + 22 = 312 units, so five cards span 4 × 312 + 290 = 1538. That
    /// fits the 1580 left inside the store's own panel (1700 less 60 on each side); a sixth column
    /// would need 1850.
    /// </summary>
    private const float CardGap = 22f, PageTop = 0f;

    /// <summary>
    /// The three arrays share one index: Build hands the pages and highlights to the shop in this
    /// order and passes a button's index to shopBtns.
    /// </summary>
    private sealed record TabParts(SceneObject[] Pages, SceneObject[] Highlights, Button[] Buttons);

    /// <summary>
    /// The free-coins button is kept apart because it has no product id: it gets no StorePrice and
    /// stays out of the id-keyed buy buttons that Build merges.
    /// </summary>
    private sealed record CoinsParts(IReadOnlyDictionary<string, Button> Packs, Button FreeCoins);

    /// <summary>The tab row and the pages under it, indexed coins 0, unlocks 1; pages and highlights start hidden.</summary>
    private static TabParts Tabs(Transform box)
    {
        // The order must match CoinsTab (0) and UnlocksTab (1), since Build picks the page to fill
        // by those constants. Only the x below decides which tab stands on the left.
        var names = new[] { "COINS", "UNLOCKS" };
        var pages = new SceneObject[names.Length];
        var highlights = new SceneObject[names.Length];
        var buttons = new Button[names.Length];
        var area = UiBuilder.Node(box, "Pages");
        // Keeps the pages clear of the tab row above and of the promoted games below, which reach
        // 10 + 76 = 86 units up from the bottom.
        area.Stretch(new Insets(0, 106, 0, 100));
        for (int i = 0; i < names.Length; i++)
        {
            // The unlocks tab sits first in the row: the store opens on it.
            float x = i == UnlocksTab ? -180f : 180f;
            // Made before its tab so that it lies behind it; being 30 wider and 12 taller, it
            // shows as a gold rim around the button.
            var highlight = UiKit.Panel(box, $"Selected {names[i]}", PanelStyle.Gold);
            highlight.RaycastTarget = false;
            highlight.RectTransform.Place(Anchors.Top, new Vector2(x, 6), new Vector2(360, 92));
            highlight.SceneObject.SetActive(false);
            // The click action is null here because the shop component does not exist yet; Build
            // adds the listener once it does.
            var tab = UiKit.Button(box, $"Tab {names[i]}", names[i], null, PanelStyle.Dark, null, Theme.BodySize);
            tab.Face.RectTransform.Place(Anchors.Top, new Vector2(x, 0), new Vector2(330, 80));
            highlights[i] = highlight.SceneObject;
            buttons[i] = tab.Button;
            var page = UiBuilder.Node(area.Transform, $"Page {names[i]}").SceneObject;
            page.SetActive(false);
            pages[i] = page;
        }
        return new TabParts(pages, highlights, buttons);
    }

    /// <summary>A card per unlock with its buy button; the buttons by product id.</summary>
    private static Dictionary<string, Button> UnlocksPage(Transform page, Purchaser purchaser)
    {
        // Build looks these buttons up by product id for the toggles and the default focus, so
        // dropping a row from the table makes that lookup throw.
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
        for (int i = 0; i < Unlocks.Length; i++)
        {
            var (id, title, caption, icon) = Unlocks[i];
            // The guards compare ids at run time. Any id without an arm of its own falls through
            // to Everything_unlock, so a new row in the table needs a new arm here.
            Action buy = id switch
            {
                _ when id == Purchaser.unlock_all_levels => purchaser.Levels_unlock,
                _ when id == Purchaser.unlock_all_modes => purchaser.Unlock_all_Modes,
                _ when id == Purchaser.unlock_all_players => purchaser.Robots_unlock,
                _ when id == Purchaser.remove_all_ads => purchaser.Buy_remove_Ads,
                _ => purchaser.Everything_unlock,
            };
            var x = Column(i, Unlocks.Length);
            var card = UiKit.Card(page, $"Card {id}", title, UiKit.IconSprite(icon), caption);
            card.Root.Place(Anchors.Top, new Vector2(x, PageTop), CardSize);
            if (id == Purchaser.unlock_everything)
            {
                card.Badge.SceneObject.SetActive(true);
                // The store's best offer catches the eye.
                card.Badge.SceneObject.AddComponent<Menus.BlinkingImage>();
            }
            buttons[id] = BuyButton(page, id, buy, x, card.Root.SceneObject);
        }
        return buttons;
    }

    /// <summary>A card per coin pack with its buy button, and the free coins for a watched ad.</summary>
    private static CoinsParts CoinsPage(Transform page, Purchaser purchaser)
    {
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
        // One column more than there are packs: the free-coins card takes the last, index 4 of 5,
        // at x = (4 - 2) × 312 = 624.
        int columns = Packs.Length + 1;
        for (int i = 0; i < Packs.Length; i++)
        {
            var (id, coins) = Packs[i];
            // Chosen by position, not by id, so reordering the packs means reordering these arms
            // too.
            Action buy = i switch
            {
                0 => purchaser.btn_coinspack1,
                1 => purchaser.btn_coinspack2,
                2 => purchaser.btn_coinspack3,
                _ => purchaser.btn_coinspack4,
            };
            var x = Column(i, columns);
            // The invariant culture keeps the grouping the same on every system: 8500 reads "8,500
            // coins". The last row gets the "BEST VALUE" caption and the badge purely by its
            // position.
            var card = UiKit.Card(page, $"Card {id}", $"{coins.ToString("N0", CultureInfo.InvariantCulture)} coins", UiKit.IconSprite(IconKind.Coin),
                i == Packs.Length - 1 ? "BEST VALUE" : "COIN PACK");
            card.Root.Place(Anchors.Top, new Vector2(x, PageTop), CardSize);
            if (i == Packs.Length - 1) card.Badge.SceneObject.SetActive(true);
            buttons[id] = BuyButton(page, id, buy, x, card.Root.SceneObject);
        }
        var fx = Column(Packs.Length, columns);
        var free = UiKit.Card(page, "Card FreeCoins", $"+{CoinsManager.FreeCoins} coins", UiKit.IconSprite(IconKind.Play), "FREE FOR ONE AD");
        free.Root.Place(Anchors.Top, new Vector2(fx, PageTop), CardSize);
        // No action is passed because Rewarded adds the click listeners; the amount on the card is
        // display text, and nothing here grants the coins.
        var watch = UiKit.Button(page, "FreeCoins", "WATCH AD", IconKind.Play, PanelStyle.Red, null, Theme.SmallSize + 4);
        watch.Face.RectTransform.Place(Anchors.Top, new Vector2(fx, PageTop - CardSize.Y - 16), BuySize);
        Rewarded(watch.Button, FreeCoinsRewardId);
        return new CoinsParts(buttons, watch.Button);
    }

    /// <summary>A gold buy button under a card, its label the store's price (filled in once the store is up).</summary>
    private static Button BuyButton(Transform page, string id, Action buy, float x, SceneObject card)
    {
        // The label shows the waiting text until StorePrice finds the product by its id, and the y
        // of -(340 + 16) = -356 puts the button just below its card.
        var b = UiKit.Button(page, $"Buy {id}", StorePrice.Waiting, null, PanelStyle.Gold, buy, Theme.BodySize);
        b.Face.RectTransform.Place(Anchors.Top, new Vector2(x, PageTop - CardSize.Y - 16), BuySize);
        b.Button.SceneObject.AddComponent<StorePrice>(p =>
        {
            p.ProductId = id;
            p.Button = b.Button;
            p.Label = b.Label;
            // Reuses the card's group if it has one. The button is a sibling of the card, not its
            // child, so dimming the card leaves the "OWNED" label at full strength.
            p.Card = card.GetComponent<CanvasGroup>() ?? card.AddComponent<CanvasGroup>();
        });
        return b.Button;
    }

    /// <summary>Stores the button's reward number, then asks the ad coordinator for a rewarded ad.</summary>
    private static void Rewarded(Button button, int id)
    {
        var setter = button.SceneObject.AddComponent<IdSetter>(i => i.ID = id);
        // Added ahead of the ad listener so that the reward number is already set when the ad is
        // requested.
        button.OnClick.AddListener(setter.GetId);
        button.OnClick.AddListener(() =>
        {
            // Looked up on each click rather than once at build time, so a coordinator that
            // appears or is destroyed later is noticed; without a live one the click only logs.
            var ads = AdsManager.Instance;
            if (ads is null || ads.IsDestroyed) Log.Info("No ad coordinator in this scene: the rewarded ad is not shown");
            else ads.ShowRewardedAds();
        });
    }

    /// <summary>The hire offer: a button on the coins page that opens the offer with its fill bar.</summary>
    private static hirecharscrn HireOffer(Transform panel, Transform content)
    {
        var tallon = UiBuilder.Node(panel, "Tallon").SceneObject;
        // Over the whole panel, the close buttons included: the offer closes first.
        UiKit.Dim(tallon.Transform, "Dim", 0.7f).Stretched();
        var box = StoreUi.Panel(tallon.Transform, "Box", Anchors.Center, Vector2.Zero, new Vector2(980, 560));
        StoreUi.Title(box.Transform, "Title", "HIRE A FIGHTER", Theme.HeadingSize + 10, Anchors.Top, new Vector2(0, -40), new Vector2(900, 100));
        StoreUi.Label(box.Transform, "Text", "Fill the bar to hire a fighter for your next fight.", Theme.BodySize, Anchors.Top, new Vector2(0, -150), new Vector2(860, 110));
        var back = UiBuilder.Image(box.Transform, "TallonBar", ThemeSprites.Shared.BarBackRight);
        back.RaycastTarget = false;
        back.RectTransform.Place(Anchors.Center, new Vector2(0, -40), new Vector2(760, 56));
        var fill = UiBuilder.Image(back.Transform, "TallonFill", ThemeSprites.Shared.BarLeanRight, Theme.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigins.Left;
        // Starts empty; hirecharscrn receives this image below as the bar to fill.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // An inset of 5 on each side leaves a 750 × 46 fill inside the 760 × 56 back, which stays
        // visible as a border.
        fill.RectTransform.Stretch(Insets.All(5));
        var close = UiKit.Button(box.Transform, "TallonClose", "CLOSE", IconKind.Close, PanelStyle.Gold, () => tallon.SetActive(false), Theme.BodySize);
        close.Face.RectTransform.Place(Anchors.Bottom, new Vector2(0, 40), new Vector2(320, 100));
        close.Button.DefaultFocus = true;
        // The back key presses this close button while the offer is open.
        tallon.AddComponent<UiBack>(b => b.Button = close.Button);
        tallon.SetActive(false);

        // Sits on the parent, the store panel, because the offer itself starts switched off. It
        // must exist before the button below, which binds to its tallonpanel method.
        var hire = tallon.Transform.Parent!.SceneObject.AddComponent<hirecharscrn>(h =>
        {
            h.tallon = tallon;
            h.tallonfiller = fill;
        });
        // Hangs under the shared content node rather than under a page, so it stays visible
        // whichever tab is open.
        var open = UiKit.Button(content, "HireOffer", "HIRE A FIGHTER", IconKind.Punch, PanelStyle.Dark, hire.tallonpanel, Theme.SmallSize);
        open.Face.RectTransform.Place(Anchors.TopRight, new Vector2(0, 0), new Vector2(380, 80));
        return hire;
    }

    /// <summary>The promoted games along the bottom of the store.</summary>
    private static Button[] Promotions(Transform box)
    {
        StoreUi.Label(box, "MoreGames", "MORE GAMES", Theme.SmallSize, Anchors.BottomLeft, new Vector2(0, 10), new Vector2(220, 76));
        var buttons = new Button[PromotedGames.Length];
        for (int i = 0; i < PromotedGames.Length; i++)
        {
            // Build attaches the click by index (0 to promo_btn1, 1 to promo_btn2, and so on), so
            // the order of the returned array must follow PromotedGames.
            var b = UiKit.Button(box, $"Promo {i + 1}", PromotedGames[i].Name, null, PanelStyle.Dark, null, Theme.SmallSize);
            // Centres fall at -330, -30, 270 and 570, which leaves 20 between buttons; the row is
            // shifted right to make room for the label at the left.
            b.Face.RectTransform.Place(Anchors.Bottom, new Vector2(-330 + (i * 300), 10), new Vector2(280, 76));
            buttons[i] = b.Button;
        }
        return buttons;
    }

    /// <summary>The x of column <paramref name="i"/> of <paramref name="count"/> cards centred on the page.</summary>
    private static float Column(int i, int count) => (i - ((count - 1) / 2f)) * (CardSize.X + CardGap);
}
