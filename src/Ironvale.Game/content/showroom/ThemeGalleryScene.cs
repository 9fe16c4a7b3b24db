/*
 * Puts a fixed arena backdrop with two roster fighters behind three canvases of sample widgets, so
 * that the theme can be judged over a real scene. Build sets up the arena, camera and fighters
 * first, then has each page method fill its own canvas from Page, and gives the resulting scene
 * objects to a GalleryPages component on the camera, which shows StartPage. The widgets hold
 * sample values written here and are wired to no game state. UiKit makes each widget; this code
 * mostly chooses its contents, position and which optional parts are switched on.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Showroom;

/// <summary>
/// Every widget of the interface theme on show over an arena: page 0 is the fight's interface (health
/// bars, round markers, pause, coins, controls, a banner and a countdown digit), page 1 the menus' widgets
/// (buttons in every style, cards, stars, coins, every icon), page 2 every banner. Tab turns the page.
/// </summary>
public static class ThemeGalleryScene
{
    /// <summary>The page the scene opens on (a development launch setting).</summary>
    public static int StartPage { get; set; }

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var arena = ArenaBuilder.Build(new ArenaOptions { ShownMode = 1, ShownRound = RoundVariant.Second, AllModes = false });
        arena.RoundGirl.SetActive(false);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 2.2f, 6.6f);
        cam.Transform.LookAt(new Vector3(0f, 1.05f, 0f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 50f);
        var a = DataTables.Roster[0];
        // Index 5 means the roster needs at least six entries; the widget page takes its cards
        // from 2, 3 and 4, so the two pages show different fighters.
        var b = DataTables.Roster[5];
        var left = RigBuilder.Build(a);
        left.Transform.Position = new Vector3(1.1f, 0, 0);
        // The facing sign is the opposite of the sign of x for both fighters, so a change of side
        // needs a change of facing too.
        left.Transform.Rotation = FighterRig.FacingRotation(-1);
        var right = RigBuilder.Build(b);
        right.Transform.Position = new Vector3(-1.1f, 0, 0);
        right.Transform.Rotation = FighterRig.FacingRotation(1);

        // The order here is the page numbering that StartPage uses. All three pages are built up
        // front, and turning a page only changes which one is shown.
        var pages = new[] { HudPage(a, b), WidgetPage(), BannerPage() };
        // Pages is filled while the component is being added, so the list is in place before Show
        // picks from it.
        var flipper = cam.AddComponent<GalleryPages>(p => p.Pages = [.. pages.Select(x => x.SceneObject)]);
        flipper.Show(StartPage);
    }

    private static RectTransform Page(string name)
    {
        var canvas = UiBuilder.Canvas(name, 5);
        return canvas.RectTransform;
    }

    private static RectTransform HudPage(RosterFighter a, RosterFighter b)
    {
        var root = Page("Gallery HUD");
        var t = root.Transform;
        var left = UiKit.HealthBar(t, "Player HP", BarSide.Left, a.Name, Portrait(a), a.Colors.Primary);
        // Offsets run from the anchored corner, so down is negative y and the right-hand bar
        // mirrors this x as -30. Passing SizeDelta back keeps the size the kit gave the bar.
        left.Root.Place(Anchors.TopLeft, new Vector2(30, -24), left.Root.SizeDelta);
        left.Slider.Value = 0.72f;
        // The trailing fill is set above the slider's value so that a strip of recent damage stays
        // visible: 0.86 - 0.72 leaves 0.14 of the bar here, and 0.15 on the enemy's.
        left.Trailing.FillAmount = 0.86f;
        var right = UiKit.HealthBar(t, "Enemy HP", BarSide.Right, b.Name, Portrait(b), b.Colors.Primary);
        right.Root.Place(Anchors.TopRight, new Vector2(-30, -24), right.Root.SizeDelta);
        right.Slider.Value = 0.4f;
        right.Trailing.FillAmount = 0.55f;
        var p = UiKit.RoundMarkers(t, "Player Rounds", BarSide.Left);
        p.Root.Place(Anchors.TopLeft, new Vector2(190, -178), p.Root.SizeDelta);
        p.Wins[0].SceneObject.SetActive(true);
        var e = UiKit.RoundMarkers(t, "Enemy Rounds", BarSide.Right);
        e.Root.Place(Anchors.TopRight, new Vector2(-190, -178), e.Root.SizeDelta);
        var pause = UiKit.IconButton(t, "Pause", IconKind.Pause);
        pause.Face.RectTransform.Place(Anchors.Top, new Vector2(0, -30), new Vector2(104, 104));
        var coins = UiKit.CoinCounter(t, "Coins", 12450);
        coins.Root.Place(Anchors.Top, new Vector2(0, -150), coins.Root.SizeDelta);

        var stick = UiKit.Joystick(t);
        stick.Root.Place(Anchors.BottomLeft, new Vector2(80, 70), stick.Root.SizeDelta);
        (IconKind Icon, Vector2 At, float Size)[] controls =
        [
            (IconKind.Punch, new Vector2(-250, 200), 180f), (IconKind.Kick, new Vector2(-60, 250), 180f),
            (IconKind.Guard, new Vector2(-420, 70), 150f), (IconKind.Jump, new Vector2(-60, 60), 150f),
            (IconKind.Combo, new Vector2(-240, 30), 130f), (IconKind.Throw, new Vector2(-420, 240), 130f),
        ];
        // Positions are measured from the bottom right corner. The same size goes to the kit and
        // to Place, so the two can't disagree.
        foreach (var (icon, at, size) in controls)
        {
            var c = UiKit.ControlButton(t, icon.ToString(), icon, size);
            c.Face.RectTransform.Place(Anchors.BottomRight, at, new Vector2(size, size));
        }
        var banner = UiKit.Banner(t, "Round2Pannel", BannerKind.Round2);
        banner.Root.SceneObject.SetActive(true);
        var countdown = UiKit.Countdown(t);
        countdown.Panel.Place(Anchors.Center, new Vector2(0, -200), new Vector2(400, 340));
        countdown.Panel.SceneObject.SetActive(true);
        // The panel and its digit are switched on separately; only the three is activated here.
        countdown.Three.Root.SceneObject.SetActive(true);
        return root;
    }

    private static RectTransform WidgetPage()
    {
        var root = Page("Gallery Widgets");
        var t = root.Transform;
        UiKit.Dim(t, "Dim", 0.55f);
        UiKit.Title(t, "Title", "THEME").Placed(Anchors.TopLeft, new Vector2(60, -30), new Vector2(600, 110));
        var styles = new[] { (PanelStyle.Gold, "PLAY", IconKind.Play), (PanelStyle.Red, "RESTART", IconKind.Restart), (PanelStyle.Dark, "HOME", IconKind.Home), (PanelStyle.Ghost, "NEXT", IconKind.Next) };
        for (int i = 0; i < styles.Length; i++)
        {
            var (style, label, icon) = styles[i];
            var btn = UiKit.Button(t, label, label, icon, style);
            // Rows are 130 apart and 110 high, leaving a gap of 20: y is -170, -300, -430 and
            // -560. The two buttons below carry on the column at -690 and -820, so a fifth style
            // would land on the buy button.
            btn.Face.RectTransform.Place(Anchors.TopLeft, new Vector2(60, -170 - (i * 130)), new Vector2(420, 110));
        }
        var buy = UiKit.Button(t, "Buy", "2,500", IconKind.Coin, PanelStyle.Gold);
        buy.Face.RectTransform.Place(Anchors.TopLeft, new Vector2(60, -690), new Vector2(420, 110));
        var off = UiKit.Button(t, "Disabled", "LOCKED", IconKind.Lock, PanelStyle.Dark);
        off.Face.RectTransform.Place(Anchors.TopLeft, new Vector2(60, -820), new Vector2(420, 110));
        off.Button.Interactable = false;

        for (int i = 0; i < 3; i++)
        {
            var f = DataTables.Roster[i + 2];
            // One card for each state: the first owned, the second priced with its lock on, the
            // third priced with its badge on.
            var card = UiKit.Card(t, $"Card {i + 1}", f.Name, Portrait(f), i == 0 ? "OWNED" : "5,000");
            card.Root.Place(Anchors.TopLeft, new Vector2(560 + (i * 330), -170), card.Root.SizeDelta);
            if (i == 1) card.Lock.SceneObject.SetActive(true);
            if (i == 2) card.Badge.SceneObject.SetActive(true);
        }
        var stars = UiKit.Stars(t, "Stars", 3, 2, 80f);
        // Stars hands back the stars and not their row, so the row is reached through the first
        // star's parent, which must have a RectTransform.
        stars[0].Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.Place(Anchors.TopLeft, new Vector2(570, -610), new Vector2(270, 80));
        var coins = UiKit.CoinCounter(t, "Coins", 980);
        coins.Root.Place(Anchors.TopLeft, new Vector2(900, -610), coins.Root.SizeDelta);
        var panel = UiKit.Panel(t, "Panel");
        panel.RectTransform.Place(Anchors.TopLeft, new Vector2(560, -730), new Vector2(980, 200));
        // The label's parent is the panel and not the page, so the insets are measured from the
        // panel's edges.
        UiKit.Label(panel.Transform, "Text", "ANGLED DARK PANEL  \u2022  BOLD CONDENSED TYPE", Theme.BodySize).Stretched(new Insets(40, 10, 40, 10));

        // Reading the enum makes a newly added icon appear without a change here.
        var icons = Enum.GetValues<IconKind>();
        for (int i = 0; i < icons.Length; i++)
        {
            int col = i % 3, row = i / 3;
            var b = UiKit.IconButton(t, icons[i].ToString(), icons[i], i % 4 == 0 ? PanelStyle.Gold : i % 4 == 1 ? PanelStyle.Red : PanelStyle.Dark);
            // The grid fills from the top right corner leftwards, three to a row: icon 4 has
            // column 1 and row 1, so it sits at (-180, -160).
            b.Face.RectTransform.Place(Anchors.TopRight, new Vector2(-60 - (col * 120), -40 - (row * 120)), new Vector2(104, 104));
        }
        return root;
    }

    private static RectTransform BannerPage()
    {
        var root = Page("Gallery Banners");
        var t = root.Transform;
        UiKit.Dim(t, "Dim", 0.45f);
        var kinds = Enum.GetValues<BannerKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var b = UiKit.Banner(t, kinds[i].ToString(), kinds[i]);
            // Even indices go left and odd ones right. The integer division comes before the
            // multiplication, so a pair shares a row: 2 and 3 both get y = -30 - 265 = -295.
            b.Root.Place(Anchors.Top, new Vector2(i % 2 == 0 ? -460 : 460, -30 - (i / 2 * 265)), new Vector2(880, 230));
            b.Text.FontSize = 118f;
            b.Root.SceneObject.SetActive(true);
        }
        return root;
    }

    private static Sprite Portrait(IFighterLook look) => new(PortraitPainter.For(look));
}
