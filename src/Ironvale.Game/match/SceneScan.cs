using Ironvale.Engine.Core;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Match;

/// <summary>
/// Look-ups the match controller makes every frame, written to allocate nothing: the active scene first,
/// then the objects kept across loads, as the engine's own finders search them.
/// </summary>
internal static class SceneScan
{
    /// <summary>The first active object with that name, or null.</summary>
    public static SceneObject? ActiveNamed(string name)
    {
        return Named(SceneManager.ActiveScene, name) ?? Named(SceneManager.KeptScene, name);
    }

    /// <summary>The first active object with that tag, or null.</summary>
    public static SceneObject? ActiveTagged(string tag)
    {
        return Tagged(SceneManager.ActiveScene, tag) ?? Tagged(SceneManager.KeptScene, tag);
    }

    private static SceneObject? Named(Scene scene, string name)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    private static SceneObject? Tagged(Scene scene, string tag)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) return o;
        }
        return null;
    }
}
