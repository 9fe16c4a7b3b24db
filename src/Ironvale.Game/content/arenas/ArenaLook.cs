using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// On a surroundings set: when the set is shown it sets the scene's ambient light and fog and the
/// cameras' background to its own, so each round's lighting comes and goes with its set.
/// </summary>
public sealed class ArenaLook : Behaviour
{
    /// <summary>Ambient light.</summary>
    public Color Ambient = new(0.2f, 0.2f, 0.24f);
    /// <summary>Fog colour.</summary>
    public Color FogColor = Color.Black;
    /// <summary>Fog density per metre.</summary>
    public float FogDensity;
    /// <summary>What the cameras clear to behind everything.</summary>
    public Color Background = Color.Black;

    /// <inheritdoc />
    protected override void OnEnable() => Apply();

    /// <summary>Applies the look now.</summary>
    public void Apply()
    {
        RenderSettings.Ambient = Ambient;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogDensity = FogDensity;
        foreach (var camera in SceneObject.FindObjectsOfType<Camera>(includeInactive: true)) camera.Background = Background;
    }
}
