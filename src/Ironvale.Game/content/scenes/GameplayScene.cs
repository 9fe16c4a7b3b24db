using Ironvale.Engine.Core;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Content.Scenes;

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
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var s = new FightScene(FightChoice.Read(GameEngine.Current.Prefs));
        ArenaPart.Build(s);
        FighterPart.Build(s);
        CameraPart.Build(s);
        HudPart.Build(s);
        TouchControlsPart.Build(s);
        MatchPart.Build(s);
        MatchPart.BuildCombos(s);
        HudPart.BuildBanners(s);
        ScreensPart.Build(s);
        HudPart.BuildOverlays(s);
        IntroPart.Build(s);
        MatchPart.Wire(s);
        // The fight's interface waits for the round to open (the intro's end, or the match controller).
        s.FightUi.SetActive(false);
    }
}
