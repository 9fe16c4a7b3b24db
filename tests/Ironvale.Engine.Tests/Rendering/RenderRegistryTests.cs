/*
 * Checks that the engine's render registry follows the state of components as they are enabled,
 * hidden, destroyed, copied from a template or built with a scene, and that the static camera
 * lookups choose among what is listed. Rig puts one component of each kind on a child object, so
 * that hiding or destroying the parent tests the effect of an ancestor. Listed reads all four
 * lists at once for a single comparison. The engine field has to be constructed before objects are
 * made, since they register with the current engine.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Tests.Rendering;

/// <summary>Cameras, lights, renderers and particle systems are listed exactly while they are switched on.</summary>
public sealed class RenderRegistryTests
{
    private readonly GameEngine _engine = new();
    private RenderRegistry Registry => _engine.Rendering;

    private static (SceneObject Parent, SceneObject Child, Camera Camera, Light Light, MeshRenderer Renderer, ParticleSystem Particles) Rig()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        return (parent, child, child.AddComponent<Camera>(), child.AddComponent<Light>(), child.AddComponent<MeshRenderer>(),
            child.AddComponent<ParticleSystem>(p => p.PlayOnAwake = false));
    }

    private (bool Camera, bool Light, bool Renderer, bool Particles) Listed(Camera c, Light l, MeshRenderer r, ParticleSystem p) =>
        (Registry.Cameras.Contains(c), Registry.Lights.Contains(l), Registry.Renderers.Contains(r), Registry.ParticleSystems.Contains(p));

    [Fact]
    public void Members_join_when_switched_on_and_leave_when_switched_off_hidden_or_destroyed()
    {
        var (parent, _, c, l, r, p) = Rig();
        Assert.Equal((true, true, true, true), Listed(c, l, r, p));

        c.Enabled = false; l.Enabled = false; r.Enabled = false; p.Enabled = false;
        Assert.Equal((false, false, false, false), Listed(c, l, r, p));
        c.Enabled = true; l.Enabled = true; r.Enabled = true; p.Enabled = true;
        Assert.Equal((true, true, true, true), Listed(c, l, r, p));

        // Hiding a parent takes its children's members out, showing it puts them back once.
        parent.SetActive(false);
        Assert.Equal((false, false, false, false), Listed(c, l, r, p));
        parent.SetActive(true);
        parent.SetActive(true);
        // Counts are compared here because Contains would not notice a component listed twice
        // after the repeated SetActive(true).
        Assert.Equal((1, 1, 1, 1), (Registry.Cameras.Count, Registry.Lights.Count, Registry.Renderers.Count, Registry.ParticleSystems.Count));

        SceneObject.Destroy(parent);
        // The registry is checked after a full frame, which gives the requested destruction time
        // to take effect on the parent and its child.
        _engine.Frame();
        Assert.Equal((0, 0, 0, 0), (Registry.Cameras.Count, Registry.Lights.Count, Registry.Renderers.Count, Registry.ParticleSystems.Count));
    }

    [Fact]
    public void Templates_never_join_and_their_copies_do()
    {
        var template = SceneObject.CreateTemplate("spark");
        template.AddComponent<MeshRenderer>();
        template.AddComponent<Light>();
        Assert.Empty(Registry.Renderers);
        Assert.Empty(Registry.Lights);

        var copy = SceneObject.Instantiate(template);
        // Single also proves that the template stayed out when its copy joined.
        Assert.Same(copy.GetComponent<MeshRenderer>(), Assert.Single(Registry.Renderers));
        Assert.Same(copy.GetComponent<Light>(), Assert.Single(Registry.Lights));
    }

    [Fact]
    public void Main_prefers_the_active_scenes_tagged_camera_reads_the_tag_now_and_forgets_an_unloaded_scene()
    {
        _engine.Scenes.Catalogue.Register("Next", 0, _ => new SceneObject("next camera") { Tag = "MainCamera" }.AddComponent<Camera>());
        var kept = new SceneObject("kept camera") { Tag = "MainCamera" };
        var keptCamera = kept.AddComponent<Camera>(c => c.Depth = 3);
        // Keeping the object across loads takes it out of the active scene. That is why the local
        // camera can go ahead of it in Main once tagged, and why it survives the load below.
        SceneObject.KeepAcrossLoads(kept);
        var local = new SceneObject("local camera").AddComponent<Camera>();
        Assert.Same(keptCamera, Camera.Main);
        Assert.Same(keptCamera, Camera.Active);

        // A tag given after the camera was switched on still counts, and the active scene's camera comes first.
        local.SceneObject.Tag = "MainCamera";
        Assert.Same(local, Camera.Main);
        // Active does not follow the tag: it stays with the kept camera, which was given depth 3,
        // while Main moves to another one.
        Assert.Same(keptCamera, Camera.Active);

        _engine.Scenes.LoadNow("Next");
        Assert.True(local.IsDestroyed);
        Assert.DoesNotContain(local, Registry.Cameras);
        // The load destroyed the local camera. Both remaining cameras carry the tag, and the one
        // in the newly active scene wins over the kept one.
        Assert.Equal("next camera", Camera.Main!.Name);
        Assert.Same(keptCamera, Camera.Active);
    }

    [Fact]
    public void Components_of_a_scene_being_built_join_when_it_wakes()
    {
        MeshRenderer? built = null;
        // The builder runs during LoadNow, so the captured variable is set by the time of the
        // asserts.
        _engine.Scenes.Catalogue.Register("Built", 0, _ => built = new SceneObject("floor").AddComponent<MeshRenderer>());
        _engine.Scenes.LoadNow("Built");
        Assert.Same(built, Assert.Single(Registry.Renderers));
        Assert.True(RenderRegistry.InDrawnScene(built!, _engine.Scenes));
    }
}
