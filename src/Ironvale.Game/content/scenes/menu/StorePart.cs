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

    /// <summary>
    /// What the menu hands the store: the canvas it hangs under and the main menu screen it returns to whenever
    /// that shows; and, when the menu makes the store panel itself, that panel (<see cref="Shell"/>). Without one
    /// the store makes its own panel: a shade, the box with its title, and a back button.
    /// </summary>
    internal sealed record Host(Canvas Canvas, SceneObject MainMenuPanel)
    {
        /// <summary>The store inside a panel the menu made.</summary>
        /// <param name="canvas">The canvas the store panel is on.</param>
        /// <param name="panel">The store panel's root, shown and hidden as one.</param>
        /// <param name="content">Where the store's tabs and items go.</param>
        /// <param name="mainMenuPanel">The main menu screen.</param>
        /// <param name="closeButtons">The panel's close buttons; each also closes the store as its back button.</param>
        /// <param name="placeholder">The line the panel shows while it has no store in it, or null.</param>
        public Host(Canvas canvas, SceneObject panel, RectTransform content, SceneObject mainMenuPanel, IReadOnlyList<Button> closeButtons,
            SceneObject? placeholder)
            : this(canvas, mainMenuPanel) => Shell = new StoreShell(panel, content, closeButtons, placeholder);

        /// <summary>The menu's own store panel, or null when the store makes its own.</summary>
        public StoreShell? Shell { get; }
    }

    /// <summary>A store panel: its root, the node the store fills, its close buttons and a placeholder to remove.</summary>
    internal sealed record StoreShell(SceneObject Panel, RectTransform Content, IReadOnlyList<Button> CloseButtons, SceneObject? Placeholder);

    /// <summary>The store panel's size and where its content sits inside it.</summary>
    private static readonly Vector2 PanelSize = new(1700, 940);
    private static readonly Insets ContentInsets = new(60, 140, 60, 50);

    public static Result Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Canvas is null || host.MainMenuPanel is null)
        {
            throw new InvalidOperationException($"{nameof(StorePart)}: the menu's canvas and main menu screen are needed to hang the store under");
        }
        var shell = host.Shell ?? OwnPanel(host.Canvas);
        if (shell.Panel is null || shell.Content is null || shell.CloseButtons is null)
        {
            throw new InvalidOperationException($"{nameof(StorePart)}: the store panel, its content node and its close buttons are needed");
        }
        if (shell.Placeholder is { } placeholder) SceneObject.Destroy(placeholder);

        var purchaser = new SceneObject("Purchaser").AddComponent<Purchaser>();
        var content = shell.Content.Transform;
        var coins = CoinLabel(content);
        var tabs = Tabs(content);
        var unlocks = UnlocksPage(tabs.Pages[UnlocksTab].Transform, purchaser);
        var coinPacks = CoinsPage(tabs.Pages[CoinsTab].Transform, purchaser);
        var hire = HireOffer(shell.Panel.Transform, content);
        var promoted = Promotions(content);

        var panel = shell.Panel;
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
        foreach (var close in shell.CloseButtons)
        {
            close.OnClick.AddListener(shop.back_btn_pressed);
            // Keys start on the first item of a page, not on the way out.
            close.DefaultFocus = false;
        }
        unlocks[Purchaser.unlock_all_levels].DefaultFocus = true;
        coinPacks.Packs[Purchaser.coins_500].DefaultFocus = true;

        var buttons = new Dictionary<string, Button>(unlocks, StringComparer.Ordinal);
        foreach (var (id, b) in coinPacks.Packs) buttons[id] = b;
        return new Result(panel, shop, toggles, purchaser, coins, hire, buttons, coinPacks.FreeCoins);
    }

    /// <summary>The store's own panel, built hidden: a shade over the menu, the box with its title and a back button (Escape presses it).</summary>
    private static StoreShell OwnPanel(Canvas canvas)
    {
        var shade = UiKit.Dim(canvas.Transform, "StorePanel", 0.8f);
        var box = StoreUi.Panel(shade.Transform, "Box", Anchors.Center, Vector2.Zero, PanelSize);
        StoreUi.Title(box.Transform, "Title", "STORE", Theme.HeadingSize, Anchors.Top, new Vector2(0, -28), new Vector2(PanelSize.X - 120, 90));
        var content = UiBuilder.Node(box.Transform, "Content");
        content.Stretch(ContentInsets);
        var back = UiKit.IconButton(box.Transform, "StoreBack", IconKind.Close, PanelStyle.Red);
        back.Face.RectTransform.Place(Anchors.TopRight, new Vector2(-30, -30), new Vector2(100, 100));
        shade.SceneObject.AddComponent<UiBack>(b => b.Button = back.Button);
        shade.SceneObject.SetActive(false);
        return new StoreShell(shade.SceneObject, content, [back.Button], null);
    }

    private static CoinsManager CoinLabel(Transform content)
    {
        var counter = UiKit.CoinCounter(content, "StoreCoins");
        counter.Root.Place(Anchors.TopLeft, new Vector2(0, 0), new Vector2(300, 80));
        return counter.Root.SceneObject.AddComponent<CoinsManager>(c => c.CoinsText = counter.Amount);
    }
}
