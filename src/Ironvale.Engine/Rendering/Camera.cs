using Ironvale.Engine.Core;

namespace Ironvale.Engine.Rendering;

/// <summary>A view into the scene; the enabled camera with the highest depth is drawn.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Near clip plane.</summary>
    public float NearClip = 0.1f;
    /// <summary>Far clip plane.</summary>
    public float FarClip = 500f;
    /// <summary>Higher depth wins when several cameras are enabled.</summary>
    public float Depth;
    /// <summary>Background colour.</summary>
    public Color Background = new(0.05f, 0.05f, 0.08f);

    /// <summary>The enabled camera tagged "MainCamera", if any (the active scene's before the kept one's).</summary>
    public static Camera? Main
    {
        get
        {
            var engine = GameEngine.Current;
            var cameras = engine.Rendering.Cameras;
            var scenes = engine.Scenes;
            return MainIn(cameras, scenes.ActiveScene) ?? MainIn(cameras, scenes.KeptScene);
        }
    }

    /// <summary>The camera the host draws: the enabled one with the highest depth (on a tie the later one).</summary>
    public static Camera? Active
    {
        get
        {
            var engine = GameEngine.Current;
            var cameras = engine.Rendering.Cameras;
            var scenes = engine.Scenes;
            Camera? best = null;
            Deepest(cameras, scenes.ActiveScene, ref best);
            Deepest(cameras, scenes.KeptScene, ref best);
            return best;
        }
    }

    private static Camera? MainIn(IReadOnlyList<Camera> cameras, Scenes.Scene scene)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.SceneObject.Scene == scene && c.SceneObject.Tag == "MainCamera") return c;
        }
        return null;
    }

    private static void Deepest(IReadOnlyList<Camera> cameras, Scenes.Scene scene, ref Camera? best)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.SceneObject.Scene == scene && (best is null || c.Depth >= best.Depth)) best = c;
        }
    }

    internal override void EngineEnable() => GameEngine.Current.Rendering.Add(this);

    internal override void EngineDisable() => GameEngine.Current.Rendering.Remove(this);
}
