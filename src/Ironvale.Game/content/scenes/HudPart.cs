using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Fighters;
using Ironvale.Game.Match;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The in-fight interface: the health bars with portraits and names, the round markers, the pause button, the
/// round banners, the countdown digits and the fight banner, the pause panel, the camera switch's overlay and
/// the full-screen fader; plus the top canvas the reward, boost and rating panels sit on (above the fader,
/// which is dark while they open).
/// </summary>
internal static class HudPart
{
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
        HealthBar(bars.Transform, "PlayerHealth", isPlayer: true);
        HealthBar(bars.Transform, "EnemyHealth", isPlayer: false);
        Markers(s, hud.Transform);

        var top = UiBuilder.Canvas("TopUI", 20);
        s.TopCanvas = top;
    }

    /// <summary>The parts that call the match controller; built once it exists.</summary>
    public static void BuildBanners(FightScene s)
    {
        var root = s.FightCanvas.Transform;
        var receiver = s.GamePlay.SceneObject;
        var gp = s.GamePlay;

        var pause = FightUi.Button(s.Hud.Transform, "PauseButton", "II", gp.PasueGame, FightUi.Top, new Vector2(0f, -30f), new Vector2(96f, 96f),
            FightUi.Dark, FightUi.White);
        s.Controls.Pause = pause.SceneObject;

        gp.Round1Pannel = RoundBanner(root, "Round1Pannel", ControllerNames.Round1Banner, receiver, "ROUND 1");
        gp.Round2Pannel = RoundBanner(root, "Round2Pannel", ControllerNames.Round2Banner, receiver, "ROUND 2");
        gp.FinalRoundPannel = RoundBanner(root, "FinalRoundPannel", ControllerNames.FinalRoundBanner, receiver, "FINAL ROUND");

        var countdown = FightUi.Group(root, "CountDownPannel", active: false);
        gp.CountDownPannel = countdown;
        gp.C3 = Digit(countdown.Transform, "C3", "3", receiver);
        gp.C2 = Digit(countdown.Transform, "C2", "2", receiver);
        gp.C1 = Digit(countdown.Transform, "C1", "1", receiver);

        gp.FightPannel = FightUi.Banner(root, "FightPannel", ControllerNames.FightBanner, receiver, content =>
        {
            FightUi.Title(content, "Text", "FIGHT!", 230f, FightUi.Red, FightUi.Centre, new Vector2(0f, 250f), new Vector2(1400f, 300f));
        });
        // The bell of the ring, rung with the fight banner.
        var bell = FightUi.Group(root, "tantan", active: false);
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
        var root = s.FightCanvas.Transform;
        var gp = s.GamePlay;
        var pause = FightUi.Group(root, "PausePannel", active: false);
        FightUi.Cover(pause.Transform, "Shade", FightUi.Shade);
        var box = FightUi.Panel(pause.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(760f, 640f));
        FightUi.Title(box.Transform, "Title", "PAUSED", 110f, FightUi.Gold, FightUi.Top, new Vector2(0f, -40f), new Vector2(700f, 140f));
        FightUi.Button(box.Transform, "ResumeButton", "RESUME", gp.ResumeGame, FightUi.Centre, new Vector2(0f, 60f), new Vector2(480f, 100f));
        FightUi.Button(box.Transform, "RestartButton", "RESTART", gp.RestartGame, FightUi.Centre, new Vector2(0f, -70f), new Vector2(480f, 100f), FightUi.White);
        var leave = s.MatchRoot.GetComponent<QuickFightReturn>()!;
        FightUi.Button(box.Transform, "HomeButton", "HOME", leave.HomeOrRestart, FightUi.Centre, new Vector2(0f, -200f), new Vector2(480f, 100f), FightUi.Steel, FightUi.White);
        gp.PausePannel = pause;

        var flash = UiBuilder.Panel(root, "CameraFade", new Color(0f, 0f, 0f, 0f)).Stretched();
        flash.RaycastTarget = false;
        flash.SceneObject.AddComponent<FadePulse>(f => f.image = flash);
        s.CameraHandler.fade = flash.SceneObject;
        s.CameraHandler.healthBars = s.HealthBars;

        var fader = UiBuilder.Panel(root, "Fader", Color.Black).Stretched();
        fader.RaycastTarget = false;
        fader.Enabled = false;
        s.Fader.img = fader;
        s.FadeOverlay = fader.SceneObject;
    }

    private static void HealthBar(Transform parent, string name, bool isPlayer)
    {
        var anchor = isPlayer ? FightUi.TopLeft : FightUi.TopRight;
        float side = isPlayer ? 1f : -1f;
        var group = UiBuilder.Node(parent, name).SceneObject;
        var frame = FightUi.Panel(group.Transform, "Frame", anchor, new Vector2(side * 30f, -28f), new Vector2(800f, 150f));
        frame.RaycastTarget = false;
        var portraitBack = UiBuilder.Panel(frame.Transform, "PortraitFrame", isPlayer ? FightUi.Gold : FightUi.Red, 12f)
            .Placed(anchor, new Vector2(side * 14f, -14f), new Vector2(122f, 122f)).Passive();
        var portrait = UiBuilder.Image(portraitBack.Transform, "Portrait", null).Stretched(Insets.All(5f)).Passive();
        var label = FightUi.Title(frame.Transform, "Name", "", 40f, FightUi.White, anchor, new Vector2(side * 152f, -10f), new Vector2(620f, 56f));
        label.Alignment = isPlayer ? TextAlignment.MiddleLeft : TextAlignment.MiddleRight;

        var back = UiBuilder.Panel(frame.Transform, "BarBack", new Color(0.02f, 0.02f, 0.03f, 0.95f), 6f)
            .Placed(anchor, new Vector2(side * 152f, -74f), new Vector2(630f, 50f)).Passive();
        var trail = UiBuilder.Panel(back.Transform, "Trail", new Color(1f, 0.85f, 0.6f)).Stretched(Insets.All(5f)).Passive();
        trail.Type = ImageType.Filled;
        trail.FillMethod = FillMethod.Horizontal;
        trail.FillOrigin = isPlayer ? FillOrigins.Left : FillOrigins.Right;
        trail.FillAmount = 1f;
        var slider = UiBuilder.Slider(back.Transform, "HpSlider", new Color(0f, 0f, 0f, 0f), isPlayer ? FightUi.Gold : FightUi.Red, 1f).Stretched(Insets.All(5f));
        slider.Interactable = false;
        slider.Direction = isPlayer ? SliderDirection.LeftToRight : SliderDirection.RightToLeft;
        slider.SetValueWithoutNotify(1f);
        foreach (var g in slider.SceneObject.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;

        group.AddComponent<UIHUDHealthBar>(h =>
        {
            h.animatedBar = trail;
            h.nameField = label;
            h.playerPortrait = portrait;
            h.HpSlider = slider;
            h.isPlayer = isPlayer;
            h.is_enemies = !isPlayer;
        });
    }

    private static void Markers(FightScene s, Transform hud)
    {
        s.MarkerObjects = [
            Marker(hud, "P1", FightUi.TopLeft, new Vector2(182f, -190f), FightUi.Gold),
            Marker(hud, "P2", FightUi.TopLeft, new Vector2(242f, -190f), FightUi.Gold),
            Marker(hud, "E1", FightUi.TopRight, new Vector2(-182f, -190f), FightUi.Red),
            Marker(hud, "E2", FightUi.TopRight, new Vector2(-242f, -190f), FightUi.Red),
        ];
        foreach (var slot in new[] { (FightUi.TopLeft, 182f), (FightUi.TopLeft, 242f), (FightUi.TopRight, -182f), (FightUi.TopRight, -242f) })
        {
            // The empty sockets the markers light up in.
            var socket = UiBuilder.Panel(hud, "Socket", new Color(1f, 1f, 1f, 0.18f), 22f).Placed(slot.Item1, new Vector2(slot.Item2, -190f), new Vector2(44f, 44f));
            socket.RaycastTarget = false;
            socket.Transform.SetSiblingIndex(0);
        }
    }

    private static SceneObject Marker(Transform hud, string name, Vector2 anchor, Vector2 at, Color color)
    {
        var m = UiBuilder.Panel(hud, name, color, 22f).Placed(anchor, at, new Vector2(44f, 44f));
        m.RaycastTarget = false;
        m.SceneObject.SetActive(false);
        return m.SceneObject;
    }

    private static SceneObject RoundBanner(Transform root, string name, string controller, SceneObject receiver, string text) =>
        FightUi.Banner(root, name, controller, receiver, content =>
        {
            var strip = UiBuilder.Panel(content, "Strip", FightUi.Dark, 10f).Placed(FightUi.Centre, new Vector2(0f, 250f), new Vector2(1500f, 240f));
            strip.RaycastTarget = false;
            FightUi.Title(strip.Transform, "Text", text, 170f, FightUi.Gold, FightUi.Centre, Vector2.Zero, new Vector2(1450f, 230f));
        });

    private static SceneObject Digit(Transform parent, string name, string digit, SceneObject receiver)
    {
        var d = FightUi.Banner(parent, name, ControllerNames.CountdownDigit, receiver, content =>
        {
            FightUi.Title(content, "Digit", digit, 320f, FightUi.White, FightUi.Centre, new Vector2(0f, 200f), new Vector2(500f, 400f));
        });
        return d;
    }
}
