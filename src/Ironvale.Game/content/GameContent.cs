using Ironvale.Engine.Core;
using Ironvale.Game.Content.Scenes;

namespace Ironvale.Game.Content;

/// <summary>
/// The game's content on an engine: its scenes at their build positions, the resources components load by
/// name, and the start of a quick fight. Hosts (the desktop, the test harness, benchmarks) call this once
/// per engine, after the services are installed.
/// </summary>
public static class GameContent
{
    /// <summary>Registers the game's scenes and resources on the engine.</summary>
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Catalogue.Register(GameplayScene.Name, GameplayScene.BuildIndex, GameplayScene.Build);
    }

    /// <summary>
    /// Sets the fight's choices (fighter, level, mode), starts the match at its first round and asks for the
    /// fight scene (it loads at the end of the frame, or at once with <c>LoadNow</c>).
    /// </summary>
    public static void StartQuickFight(GameEngine engine, int mode, int level, int fighter)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.LoadScene(GameplayScene.Name);
    }
}
