/*
 * Hands one DesktopControls component the joystick and buttons that earlier parts built, so the
 * touch controls, the banners and the match must exist before Build runs.
 */
using Ironvale.Engine.UI;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>The desktop keys and the gamepad, pressing the on-screen controls; on the input hub, made last.</summary>
internal static class KeysPart
{
    public static void Build(TouchControlsPart.Result controls, BannersPart.Result banners, MatchPart.Result match) =>
        match.InputHub.AddComponent<DesktopControls>(d =>
        {
            d.joystick = controls.Joystick;
            d.punchButton = controls.Punch;
            d.kickButton = controls.Kick;
            d.defendButton = controls.Defend;
            d.jumpButton = controls.Jump;
            d.comboButton = controls.Combo;
            d.throwButton = controls.ThrowButton;
            d.runButton = controls.Run;
            d.pauseButton = banners.PauseButton;
            // Reuses the panel's canvas group if it has one and adds one only when the lookup
            // gives null, so the panel doesn't get a second.
            d.controlsGroup = controls.Panel.GetComponent<CanvasGroup>() ?? controls.Panel.AddComponent<CanvasGroup>();
        });
}
