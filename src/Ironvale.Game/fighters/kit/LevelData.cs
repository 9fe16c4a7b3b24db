using Ironvale.Engine.UI;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>One entry of the level list of the global settings.</summary>
public sealed class LevelData
{
    /// <summary>Shown title.</summary>
    public string levelTitle = "";
    /// <summary>Shown picture.</summary>
    public Sprite? levelSprite;
    /// <summary>Scene the level loads.</summary>
    public string sceneToLoad = "";
    /// <summary>Level number.</summary>
    public int levelId;
}
