using Ironvale.Engine.UI;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The fight's screens answer the keys as the menus do (arrows move the focus, Enter presses): the pause
/// panel, the results and the offers. The on-screen fight controls stay out of it: the keys drive them
/// already, as the fight's own mapping.
/// </summary>
internal static class ScreenKeysPart
{
    public static void Build(HudPart.Result hud, TouchControlsPart.Result controls, BannersPart.Result banners)
    {
        ArgumentNullException.ThrowIfNull(hud);
        hud.FightCanvas.KeyNavigation = true;
        hud.TopCanvas.KeyNavigation = true;
        foreach (var s in controls.Panel.GetComponentsInChildren<Selectable>(includeInactive: true)) s.Navigable = false;
        foreach (var s in banners.PauseButton.GetComponentsInChildren<Selectable>(includeInactive: true)) s.Navigable = false;
    }
}
