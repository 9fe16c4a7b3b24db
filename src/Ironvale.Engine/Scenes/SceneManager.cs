using Ironvale.Engine.Core;

namespace Ironvale.Engine.Scenes;

/// <summary>Static facade over the current engine's scenes (see <see cref="SceneSystem"/>).</summary>
public static class SceneManager
{
    private static SceneSystem S => GameEngine.Current.Scenes;

    /// <summary>The scene being played.</summary>
    public static Scene ActiveScene => S.ActiveScene;

    /// <summary>The scene of the objects kept across loads.</summary>
    public static Scene KeptScene => S.KeptScene;

    /// <summary>True when a scene of that name can be loaded.</summary>
    public static bool Exists(string name) => S.Catalogue.Contains(name);

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public static void LoadScene(string name) => S.LoadScene(name);

    /// <summary>Loads a scene by build position at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => S.LoadScene(buildIndex);

    /// <summary>Loads the scene being played again from the start, at the end of this frame.</summary>
    public static void ReloadActive() => S.LoadScene(S.ActiveScene.Name);
}
