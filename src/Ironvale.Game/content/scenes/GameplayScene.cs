using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Content.Scenes;

/// <summary>The fight scene: one round of a match, built for the chosen fighter, level and mode.</summary>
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
    }
}
