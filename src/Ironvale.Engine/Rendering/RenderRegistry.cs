using Ironvale.Engine.Core;

namespace Ironvale.Engine.Rendering;

/// <summary>
/// The cameras, lights, mesh renderers and particle systems that are enabled on active objects right now.
/// Each joins when it is switched on and leaves when it is switched off or destroyed, so the camera
/// look-ups and the host's frame read these lists instead of walking every object of every scene.
/// Lists keep the order their members were switched on in.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<MeshRenderer> _renderers = [];
    // Effects wake and sleep all fight long: room for many at once from the start.
    private readonly List<ParticleSystem> _particles = new(64);

    /// <summary>Enabled cameras.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled lights.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled mesh renderers (with or without a mesh).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Enabled particle systems.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    /// <summary>True for an object of the scenes that are drawn: the active one and the kept one.</summary>
    public static bool InDrawnScene(Component c, Scenes.SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(scenes);
        var s = c.SceneObject.Scene;
        return s == scenes.ActiveScene || s == scenes.KeptScene;
    }
}
