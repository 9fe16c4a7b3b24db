using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Menus.Store;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The store panel of the menu: the unlocks and coins tabs with their highlights, the back button, the coin
/// label, the purchase buttons with the store's prices, the free-coins button, the hire offer with its bar and
/// the four promoted games. The store's purchaser sits beside the panel so the store starts (and hands over
/// purchases left from the last run) even when the panel stays closed.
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

    /// <summary>What the menu hands the store: the canvas it hangs under and the screen it returns to by default.</summary>
    internal sealed record Host(Canvas Canvas, SceneObject MainMenuPanel);

    public static Result Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Canvas is null || host.MainMenuPanel is null)
        {
            throw new InvalidOperationException($"{nameof(StorePart)}: the menu's canvas and main menu screen are needed to hang the store under");
        }

        var purchaserObject = new SceneObject("Purchaser");
        var purchaser = purchaserObject.AddComponent<Purchaser>();

        var panel = UiBuilder.Node(host.Canvas.Transform, "StorePanel").SceneObject;
        // Built hidden: the menu shows it (by itself on load until everything is owned, or from its store button).
        panel.SetActive(false);
        UiKit.Dim(panel.Transform, "Dim", 0.8f).Stretched();
        var box = StoreUi.Panel(panel.Transform, "Box", Anchors.Center, new Vector2(0, -10), BoxSize);
        StoreUi.Title(box.Transform, "Title", "STORE", Theme.TitleSize, Anchors.Top, new Vector2(0, -30), new Vector2(700, 110));

        var coins = CoinLabel(box.Transform);
        var tabs = Tabs(box.Transform);
        var unlocks = UnlocksPage(tabs.Pages[UnlocksTab].Transform, purchaser);
        var coinPacks = CoinsPage(tabs.Pages[CoinsTab].Transform, purchaser);
        var hire = HireOffer(panel.Transform, tabs.Pages[CoinsTab].Transform);
        var promoted = Promotions(box.Transform);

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
        var back = UiKit.IconButton(box.Transform, "StoreBack", IconKind.Close, PanelStyle.Red, shop.back_btn_pressed);
        back.Face.RectTransform.Place(Anchors.TopLeft, new Vector2(40, -30), new Vector2(110, 110));
        // Escape closes the store as its back button does; keys start on the first unlock.
        panel.AddComponent<UiBack>(b => b.Button = back.Button);
        unlocks[Purchaser.unlock_all_levels].DefaultFocus = true;
        coinPacks.Packs[Purchaser.coins_500].DefaultFocus = true;

        var buttons = new Dictionary<string, Button>(unlocks, StringComparer.Ordinal);
        foreach (var (id, b) in coinPacks.Packs) buttons[id] = b;
        return new Result(panel, shop, toggles, purchaser, coins, hire, buttons, coinPacks.FreeCoins);
    }

    private static readonly Vector2 BoxSize = new(1780, 1000);

    private static CoinsManager CoinLabel(Transform box)
    {
        var counter = UiKit.CoinCounter(box, "StoreCoins");
        counter.Root.Place(Anchors.TopRight, new Vector2(-50, -42), new Vector2(340, 88));
        return counter.Root.SceneObject.AddComponent<CoinsManager>(c => c.CoinsText = counter.Amount);
    }
}
