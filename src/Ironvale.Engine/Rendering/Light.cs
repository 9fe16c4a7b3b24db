using Ironvale.Engine.Core;

namespace Ironvale.Engine.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightKind
{
    /// <summary>Parallel rays along the object's forward.</summary>
    Directional,
    /// <summary>From a point, fading out at its range.</summary>
    Point,
}

/// <summary>A light; ambient light is a scene setting (<see cref="RenderSettings"/>).</summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional or point.</summary>
    public LightKind Kind = LightKind.Point;
    /// <summary>Colour.</summary>
    public Color Color = Color.White;
    /// <summary>Brightness multiplier.</summary>
    public float Intensity = 1f;
    /// <summary>Reach of a point light.</summary>
    public float Range = 10f;

    internal override void EngineEnable() => GameEngine.Current.Rendering.Add(this);

    internal override void EngineDisable() => GameEngine.Current.Rendering.Remove(this);
}

/// <summary>The look of one scene: ambient light and fog. Every scene starts with these defaults.</summary>
public sealed class SceneLook
{
    /// <summary>Ambient light colour.</summary>
    public Color Ambient { get; set; } = new(0.25f, 0.25f, 0.3f);
    /// <summary>Fog colour (distance fade).</summary>
    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.04f);
    /// <summary>Fog density per unit; 0 is no fog.</summary>
    public float FogDensity { get; set; }
}

/// <summary>
/// Static facade over the look of the scene being built, or else the active one (see <see cref="SceneLook"/>):
/// a scene's builder sets it, the host reads it while drawing that scene.
/// </summary>
public static class RenderSettings
{
    private static SceneLook S => GameEngine.Current.Scenes.SceneForNewObjects.Look;

    /// <summary>Ambient light colour.</summary>
    public static Color Ambient { get => S.Ambient; set => S.Ambient = value; }
    /// <summary>Fog colour (distance fade).</summary>
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    /// <summary>Fog density per unit; 0 is no fog.</summary>
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }
}
