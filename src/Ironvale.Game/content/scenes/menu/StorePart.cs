using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Menus.Store;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The store inside the menu's store panel: the unlocks and coins tabs with their highlights, the coin label,
/// the purchase buttons with the store's prices, the free-coins button, the hire offer with its bar and the
/// four promoted games; the panel's close buttons become the store's back button. The store's purchaser
/// sits beside the panel so the store starts (and hands over purchases left from the last run) even when
/// the panel stays closed.
/// </summary>
internal static partial class StorePart
{
    /// <summary>The tab pages in their index order: coins is tab 0, unlocks tab 1 (the opening tab).</summary>
    public const int CoinsTab = 0, UnlocksTab = 1;

    /// <summary>The store's widgets later parts and tests wire to.</summary>
    internal sealed record Result(
        SceneObject Panel,
        shopPanelScript Shop,
        inappsetting Toggles,
        Purchaser Purchaser,
        CoinsManager Coins,
        hirecharscrn Hire,
        IReadOnlyDictionary<string, Button> BuyButtons,
        Button FreeCoins);

    /// <summary>What the menu hands the store.</summary>
    /// <param name="Canvas">The canvas the store panel is on.</param>
    /// <param name="Panel">The store panel's root, shown and hidden as one.</param>
    /// <param name="Content">Where the store's tabs and items go.</param>
    /// <param name="MainMenuPanel">The main menu screen: the store returns to it whenever it shows.</param>
    /// <param name="CloseButtons">The panel's close buttons; each also closes the store as its back button.</param>
    /// <param name="Placeholder">The line the panel shows while it has no store in it, or null.</param>
    internal sealed record Host(Canvas Canvas, SceneObject Panel, RectTransform Content, SceneObject MainMenuPanel, IReadOnlyList<Button> CloseButtons,
        SceneObject? Placeholder);

    public static Result Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Canvas is null || host.Panel is null || host.Content is null || host.MainMenuPanel is null || host.CloseButtons is null)
        {
            throw new InvalidOperationException($"{nameof(StorePart)}: the menu's canvas, store panel, its content, the main menu screen and the close buttons are needed");
        }
        if (host.Placeholder is { } placeholder) SceneObject.Destroy(placeholder);

        var purchaser = new SceneObject("Purchaser").AddComponent<Purchaser>();
        var content = host.Content.Transform;
        var coins = CoinLabel(content);
        var tabs = Tabs(content);
        var unlocks = UnlocksPage(tabs.Pages[UnlocksTab].Transform, purchaser);
        var coinPacks = CoinsPage(tabs.Pages[CoinsTab].Transform, purchaser);
        var hire = HireOffer(host.Panel.Transform, content);
        var promoted = Promotions(content);

        var panel = host.Panel;
        var toggles = panel.AddComponent<inappsetting>(t =>
        {
            // All modes grants what all levels does (every level and mode open): owned once all levels are.
            t.lvlbtn = [unlocks[Purchaser.unlock_all_levels], unlocks[Purchaser.unlock_all_modes]];
            t.charbtn = [unlocks[Purchaser.unlock_all_players]];
            t.removebtn = [unlocks[Purchaser.remove_all_ads]];
            t.everythingbtn = [unlocks[Purchaser.unlock_everything]];
        });
        var shop = panel.AddComponent<shopPanelScript>(s =>
        {
            s.canvas = host.Canvas;
            s.mainmenupanel = host.MainMenuPanel;
            s.prev_panel = host.MainMenuPanel;
            s.ShopAll_panels = [.. tabs.Pages];
            s.selected_imgs = [.. tabs.Highlights];
            s.promoted_games = [.. PromotedGames.Select(g => g.Link)];
        });
        for (int i = 0; i < tabs.Buttons.Length; i++)
        {
            int tab = i;
            tabs.Buttons[i].OnClick.AddListener(() => shop.shopBtns(tab));
        }
        for (int i = 0; i < promoted.Length; i++)
        {
            promoted[i].OnClick.AddListener(i switch
            {
                0 => shop.promo_btn1,
                1 => shop.promo_btn2,
                2 => shop.promo_btn3,
                _ => shop.promo_btn4,
            });
        }
        foreach (var close in host.CloseButtons) close.OnClick.AddListener(shop.back_btn_pressed);
        // Keys start on the first item of a page.
        unlocks[Purchaser.unlock_all_levels].DefaultFocus = true;
        coinPacks.Packs[Purchaser.coins_500].DefaultFocus = true;

        var buttons = new Dictionary<string, Button>(unlocks, StringComparer.Ordinal);
        foreach (var (id, b) in coinPacks.Packs) buttons[id] = b;
        return new Result(panel, shop, toggles, purchaser, coins, hire, buttons, coinPacks.FreeCoins);
    }

    private static CoinsManager CoinLabel(Transform content)
    {
        var counter = UiKit.CoinCounter(content, "StoreCoins");
        counter.Root.Place(Anchors.TopLeft, new Vector2(0, 0), new Vector2(300, 80));
        return counter.Root.SceneObject.AddComponent<CoinsManager>(c => c.CoinsText = counter.Amount);
    }
}
