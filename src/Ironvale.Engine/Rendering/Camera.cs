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

    /// <summary>The enabled camera tagged "MainCamera", if any.</summary>
    public static Camera? Main
    {
        get
        {
            // The objects FindAllWithTag would list, without the list: blows shake the camera through this.
            foreach (var scene in GameEngine.Current.Scenes.LoadedArray)
            {
                foreach (var o in scene.ObjectList)
                {
                    if (!o.ActiveInHierarchy || o.IsDestroyed || o.Tag != "MainCamera") continue;
                    var c = o.GetComponent<Camera>();
                    if (c is not null && c.IsActiveAndEnabled) return c;
                }
            }
            return null;
        }
    }

    /// <summary>The camera the host draws: the enabled one with the highest depth.</summary>
    public static Camera? Active
    {
        get
        {
            // Walks the scenes directly: the host and the audio listener ask every frame.
            Camera? best = null;
            foreach (var scene in Core.GameEngine.Current.Scenes.LoadedArray)
            {
                foreach (var o in scene.ObjectList)
                {
                    if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
                    var c = o.GetComponent<Camera>();
                    if (c is not null && c.IsActiveAndEnabled && (best is null || c.Depth >= best.Depth)) best = c;
                }
            }
            return best;
        }
    }
}
