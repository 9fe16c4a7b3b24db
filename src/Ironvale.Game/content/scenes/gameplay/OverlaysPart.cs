using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// What lies over the rest of the fight canvas, made last on it so it covers everything: the pause panel, the
/// camera switch's overlay (under the round banners and the countdown) and the full-screen fader.
/// </summary>
internal static class OverlaysPart
{
    /// <param name="PausePanel">The pause panel, hidden.</param>
    /// <param name="PauseBox">The pause panel's box, where its buttons sit.</param>
    internal sealed record Result(SceneObject PausePanel, SceneObject PauseBox);

    public static Result Build(HudPart.Result hud, CameraPart.Result cameras, MatchPart.Result match)
    {
        var root = hud.FightCanvas.Transform;
        var gp = match.GamePlay;
        var pause = FightUi.Group(root, "PausePannel", active: false);
        FightUi.Cover(pause.Transform);
        var box = FightUi.Panel(pause.Transform, "Box", FightUi.Centre, Vector2.Zero, new Vector2(760f, 660f));
        FightUi.Title(box.Transform, "Title", "PAUSED", 110f, FightUi.Top, new Vector2(0f, -40f), new Vector2(700f, 140f));
        FightUi.Button(box.Transform, "ResumeButton", "RESUME", gp.ResumeGame, FightUi.Centre, new Vector2(0f, 60f), new Vector2(500f, 110f), icon: IconKind.Play);
        FightUi.Button(box.Transform, "RestartButton", "RESTART", gp.RestartGame, FightUi.Centre, new Vector2(0f, -70f), new Vector2(500f, 110f),
            PanelStyle.Red, IconKind.Restart);
        FightUi.Button(box.Transform, "HomeButton", "HOME", match.Leave.HomeOrRestart, FightUi.Centre, new Vector2(0f, -200f), new Vector2(500f, 110f),
            PanelStyle.Dark, IconKind.Home);
        gp.PausePannel = pause;

        var flash = UiBuilder.Panel(root, "CameraFade", new Color(0f, 0f, 0f, 0f)).Stretched().Passive();
        flash.SceneObject.AddComponent<FadePulse>(f => f.image = flash);
        // The camera cut falls inside the countdown: the round banners, the digits and the fight banner stay
        // drawn above its dip, so a digit is never swallowed.
        var firstBanner = SceneWire.Require(gp.Round1Pannel, nameof(OverlaysPart), "Round1Pannel");
        flash.Transform.SetSiblingIndex(firstBanner.Transform.GetSiblingIndex());
        cameras.Handler.fade = flash.SceneObject;
        cameras.Handler.healthBars = hud.HealthBars;

        var fader = UiBuilder.Panel(root, "Fader", Color.Black).Stretched().Passive();
        fader.Enabled = false;
        match.Fader.img = fader;
        return new Result(pause, box.SceneObject);
    }
}
