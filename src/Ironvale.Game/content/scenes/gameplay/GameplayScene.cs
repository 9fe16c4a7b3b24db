using Ironvale.Engine.Scenes;

using Ironvale.Game.Content.Scenes.Settings;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The fight scene: one round of a match, built for the fighter, level and mode the menu (or the quick fight)
/// chose. Each round of a match is a fresh build; the match controller picks the round's opening from the
/// match position it keeps across the builds.
/// </summary>
public static class GameplayScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Gameplay";

    /// <summary>The scene's build position.</summary>
    public const int BuildIndex = 3;

    /// <summary>Builds the scene's objects.</summary>
    /// <remarks>
    /// The order is also the order objects and components are made in, which is the order they wake and update
    /// in: keep it when adding a part.
    /// </remarks>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var choice = FightChoice.Read();
        var arena = ArenaPart.Build(choice);
        var fighters = FighterPart.Build(choice);
        var cameras = CameraPart.Build(choice);
        var hud = HudPart.Build(choice);
        var controls = TouchControlsPart.Build(choice, hud);
        var match = MatchPart.Build(choice, arena, fighters, cameras, hud, controls);
        ComboPart.Build(arena, controls, choice);
        var banners = BannersPart.Build(hud, match);
        ScreensPart.Build(hud, controls, match);
        var overlays = OverlaysPart.Build(hud, cameras, match);
        SettingsPart.Build(SettingsPart.PauseOpener(overlays.PauseBox), followControls: true);
        IntroPart.Build(choice, arena, cameras, hud, match);
        KeysPart.Build(controls, banners, match);
        SoundSwitchPart.Build(match);
        ScreenKeysPart.Build(hud, controls, banners);
        // The fight's interface waits for the round to open (the intro's end, or the match controller).
        hud.FightUi.SetActive(false);
    }
}
