/*
 * Builds the fight's interface in three passes, because each one needs objects that other scene
 * parts store on the shared FightScene in between. Build makes the canvases, health bars and round
 * markers from the fight choice alone. BuildBanners needs the match controller and the control
 * set, and hands the controller the panels it shows. BuildOverlays needs the match root, the
 * camera handler and the fader component as well, and fills in their remaining references.
 * GameplayScene keeps this order and switches the fight canvas off once everything is built.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The in-fight interface: the health bars with portraits and names, the round markers, the pause button, the
/// round banners, the countdown digits and the fight banner, the pause panel, the camera switch's overlay and
/// the full-screen fader; plus the top canvas the reward, boost and rating panels sit on (above the fader,
/// which is dark while they open).
/// </summary>
internal static class HudPart
{
    /// <summary>Height above the screen's middle where the banners play, clear of the fighters.</summary>
    public const float BannerHeight = 230f;

    /// <summary>
    /// Runs before the match controller exists, so nothing here may read GamePlay; whatever calls
    /// it belongs in BuildBanners or BuildOverlays.
    /// </summary>
    public static void Build(FightScene s)
    {
        var canvas = UiBuilder.Canvas("FightUI");
        s.FightCanvas = canvas;
        s.FightUi = canvas.SceneObject;
        var root = canvas.Transform;

        var hud = FightUi.Group(root, "HUD");
        s.Hud = hud;
        var bars = FightUi.Group(hud.Transform, "HealthBars");
        s.HealthBars = bars;
        HealthBar(bars.Transform, "PlayerHealth", BarSide.Left, s.Choice.PlayerLook.Colors.Primary);
        HealthBar(bars.Transform, "EnemyHealth", BarSide.Right, s.Choice.Opponent.Colors.Primary);

        var ours = UiKit.RoundMarkers(hud.Transform, "PlayerRounds", BarSide.Left);
        // Only the anchor and offset change here; passing SizeDelta back keeps the size the kit
        // gave the markers. The opponent's row mirrors this one with a negated x.
        ours.Root.Place(FightUi.TopLeft, new Vector2(182f, -186f), ours.Root.SizeDelta);
        var theirs = UiKit.RoundMarkers(hud.Transform, "EnemyRounds", BarSide.Right);
        theirs.Root.Place(FightUi.TopRight, new Vector2(-182f, -186f), theirs.Root.SizeDelta);
        // The order is fixed: indices 0 and 1 are the player's wins, 2 and 3 the opponent's, so
        // the opponent's first win is index 2.
        s.MarkerObjects = [ours.Wins[0].SceneObject, ours.Wins[1].SceneObject, theirs.Wins[0].SceneObject, theirs.Wins[1].SceneObject];

        // A canvas of its own, so it is not switched off together with FightUi.
        s.TopCanvas = UiBuilder.Canvas("TopUI", 20);
    }

    /// <summary>The parts that call the match controller; built once it exists.</summary>
    public static void BuildBanners(FightScene s)
    {
        var root = s.FightCanvas.Transform;
        var receiver = s.GamePlay.SceneObject;
        var gp = s.GamePlay;

        // The button is a child of the HUD group, so hiding the HUD hides it too.
        var pause = UiKit.IconButton(s.Hud.Transform, "PauseButton", IconKind.Pause, PanelStyle.Dark, gp.PasueGame);
        pause.Face.RectTransform.Place(FightUi.Top, new Vector2(0f, -28f), new Vector2(100f, 100f));
        s.Controls.Pause = pause.Face.SceneObject;

        gp.Round1Pannel = Banner(root, "Round1Pannel", BannerKind.Round1, ControllerNames.Round1Banner, receiver);
        gp.Round2Pannel = Banner(root, "Round2Pannel", BannerKind.Round2, ControllerNames.Round2Banner, receiver);
        gp.FinalRoundPannel = Banner(root, "FinalRoundPannel", BannerKind.FinalRound, ControllerNames.FinalRoundBanner, receiver);

        var countdown = UiKit.Countdown(root);
        countdown.Panel.Place(FightUi.Centre, new Vector2(0f, 120f), countdown.Panel.SizeDelta);
        gp.CountDownPannel = countdown.Panel.SceneObject;
        // The digits start hidden one by one, while the panel around them is left as the kit made
        // it.
        gp.C3 = Digit(countdown.Three, receiver);
        gp.C2 = Digit(countdown.Two, receiver);
        gp.C1 = Digit(countdown.One, receiver);

        gp.FightPannel = Banner(root, "FightPannel", BannerKind.Fight, ControllerNames.FightBanner, receiver);
        // The bell of the ring, rung with the fight banner.
        var bell = FightUi.Group(root, "tantan", active: false);
        // The group is already inactive when the source is added, so PlayOnAwake does not ring the
        // bell during the build but when the object is activated.
        bell.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundLibrary.Shared.Get(SoundNames.Bell);
            a.PlayOnAwake = true;
            a.SpatialBlend = 0f;
        });
        gp.tantan = bell;
    }

    /// <summary>The pause panel, the camera switch's overlay and the fader, above everything else of the canvas.</summary>
    public static void BuildOverlays(FightScene s)
    {
        // Siblings made later lie on top, so the creation order matters: pause panel, then camera
        // flash, then fader.
        var root = s.FightCanvas.Transform;
        var gp = s.GamePlay;
        var pause = FightUi.Group(root, "PausePannel", active: false);
        // The dim comes before the box, so it blocks clicks on the fight without covering the
        // panel's own buttons.
        FightUi.Cover(pause.Transform);
        var box = FightUi.Panel(pause.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(760f, 660f));
        FightUi.Title(box.Transform, "Title", "PAUSED", 110f, FightUi.Top, new Vector2(0f, -40f), new Vector2(700f, 140f));
        // The three buttons sit 130 apart (60, -70, -200) and are 110 high, which leaves a gap of
        // 20 between them.
        FightUi.Button(box.Transform, "ResumeButton", "RESUME", gp.ResumeGame, FightUi.Centre, new Vector2(0f, 60f), new Vector2(500f, 110f), icon: IconKind.Play);
        FightUi.Button(box.Transform, "RestartButton", "RESTART", gp.RestartGame, FightUi.Centre, new Vector2(0f, -70f), new Vector2(500f, 110f),
            PanelStyle.Red, IconKind.Restart);
        // The component must already be on the match root; the null-forgiving operator checks
        // nothing at run time.
        var leave = s.MatchRoot.GetComponent<QuickFightReturn>()!;
        FightUi.Button(box.Transform, "HomeButton", "HOME", leave.HomeOrRestart, FightUi.Centre, new Vector2(0f, -200f), new Vector2(500f, 110f),
            PanelStyle.Dark, IconKind.Home);
        gp.PausePannel = pause;

        // Starts fully transparent and ignores pointer hits, since it stretches over the whole
        // screen and its buttons.
        var flash = UiBuilder.Panel(root, "CameraFade", new Color(0f, 0f, 0f, 0f)).Stretched().Passive();
        flash.SceneObject.AddComponent<FadePulse>(f => f.image = flash);
        s.CameraHandler.fade = flash.SceneObject;
        s.CameraHandler.healthBars = s.HealthBars;

        var fader = UiBuilder.Panel(root, "Fader", Color.Black).Stretched().Passive();
        // Disables only the image, not its object; an enabled opaque black image would hide the
        // fight canvas.
        fader.Enabled = false;
        s.Fader.img = fader;
    }

    private static void HealthBar(Transform parent, string name, BarSide side, Color accent)
    {
        // One flag mirrors the whole bar: the left side gives the top-left anchor with x 30 and
        // isPlayer, the right side the top-right anchor with x -30 and is_enemies.
        bool left = side == BarSide.Left;
        var parts = UiKit.HealthBar(parent, name, side, accent: accent);
        parts.Root.Place(left ? FightUi.TopLeft : FightUi.TopRight, new Vector2(left ? 30f : -30f, -24f), parts.Root.SizeDelta);
        parts.Trailing.FillAmount = 1f;
        parts.Root.SceneObject.AddComponent<UIHUDHealthBar>(h =>
        {
            h.animatedBar = parts.Trailing;
            h.nameField = parts.Name;
            h.playerPortrait = parts.Portrait;
            h.HpSlider = parts.Slider;
            h.isPlayer = left;
            h.is_enemies = !left;
        });
    }

    private static SceneObject Banner(Transform root, string name, BannerKind kind, string controller, SceneObject receiver)
    {
        var banner = UiKit.Banner(root, name, kind);
        banner.Root.Place(FightUi.Centre, new Vector2(0f, BannerHeight), banner.Root.SizeDelta);
        return FightUi.Animated(banner, controller, receiver);
    }

    /// <summary>
    /// Repeats the wiring of FightUi.Animated, which accepts only banner parts; all digits share
    /// one animation controller.
    /// </summary>
    private static SceneObject Digit(DigitParts digit, SceneObject receiver)
    {
        var o = digit.Root.SceneObject;
        o.AddComponent<Animator>(a => a.Controller = AnimationLibrary.Shared.Controller(ControllerNames.CountdownDigit));
        o.AddComponent<BannerEventRelay>(r => r.Receiver = receiver);
        o.SetActive(false);
        return o;
    }
}
