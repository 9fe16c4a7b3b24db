using Ironvale.Engine.Core;
using Ironvale.Game.Core;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>Settings shared across scenes by the fighting core; the fight flow of this game does not read them.</summary>
public static class GlobalGameSettings
{
    /// <summary>Template of the first player's fighter.</summary>
    public static SceneObject? Player1Prefab;
    /// <summary>The level list, created empty.</summary>
    public static List<LevelData> LevelData = [];
    /// <summary>The current level number.</summary>
    public static int currentLevelId;

    static GlobalGameSettings() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        Player1Prefab = null;
        LevelData = [];
        currentLevelId = 0;
    }
}
