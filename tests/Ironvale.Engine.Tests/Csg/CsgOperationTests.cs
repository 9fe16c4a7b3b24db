/*
 * Checks booleans between scene objects, one level above the raw meshes. Solid builds an object
 * with a MeshRenderer, a CsgOperation takes two of them as Target and Brush, and Perform returns a
 * new object or null with an error in the log. The tests then look at the result's place, material
 * and mesh, at what became of the sources, and at the lines caught by _log. xUnit makes a new
 * instance for each test, so each starts with its own engine and an empty log.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Csg;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Csg;

using Csg = Ironvale.Engine.Csg.Csg;

[Collection(SharedCsgTolerance.Name)]
public sealed class CsgOperationTests
{
    private readonly GameEngine _engine = new(new EngineOptions { Clock = new ManualClock(), RethrowFaults = true });
    private readonly CaptureLogSink _log = new();
    private readonly Material _cubeLook = new("Cube", new Color(0.2f, 0.6f, 0.9f));
    private readonly Material _ballLook = new("Sphere", new Color(1f, 0.3f, 0.1f));

    public CsgOperationTests() => _engine.Logger.AddSink(_log);

    /// <summary>
    /// Tag and layer are set so that a test can see them copied to the result. The 30° turn keeps
    /// the transforms from being trivial: code that mixed up local and world space would show. With
    /// a parent, position and scale are read in the parent's space, since SetParent gets false and
    /// the local values are assigned afterwards.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, float scale = 1f, Transform? parent = null)
    {
        var o = new SceneObject(name) { Tag = name + "Tag", Layer = 8 };
        if (parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = new Vector3(scale);
        o.Transform.LocalRotation = MathUtil.Euler(0, 30, 0);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return o;
    }

    [Fact]
    public void The_sphere_taken_out_of_the_cube_replaces_both_with_one_closed_object_in_the_cubes_place()
    {
        var ring = new SceneObject("Ring");
        ring.Transform.Position = new Vector3(0, 1, 0);
        var cube = Solid("Cube", MeshBuilder.Box(1f), _cubeLook, new Vector3(2, 0, 0), 2f, ring.Transform);
        var sphere = Solid("Sphere", MeshBuilder.Sphere(0.5f), _ballLook, Vector3.Zero);
        // The corner is given in the cube's own units and sent through its full transform, so the
        // parent's offset, the turn and the scale of 2 are all accounted for.
        sphere.Transform.Position = cube.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f));

        // The same value as the 1e-5 that the mesh tests call the default, so nothing needs
        // restoring afterwards.
        Csg.Epsilon = 0.00001;
        var result = new CsgOperation
        {
            Brush = SceneObject.Find("Sphere"),
            Target = SceneObject.Find("Cube"),
            Operation = CsgOperationKind.Subtract,
            CustomMaterial = new Material("Standard", Color.White),
            UseCustomMaterial = false,
            HideSourceObjects = true,
            KeepSubMeshes = true,
        }.Perform();

        Assert.NotNull(result);
        // The name is built from target, operation and brush, in that order.
        Assert.Equal("Cube_Subtract_Sphere", result.Name);
        Assert.True(result.ActiveInHierarchy);
        // The sources are switched off, not destroyed; HideSourceObjects asks for it.
        Assert.False(cube.ActiveSelf);
        Assert.False(sphere.ActiveSelf);
        Assert.Equal(ring.Transform, result.Transform.Parent);
        // The result takes over the cube's transform, so its mesh has to be stored in the cube's
        // local units. That is why the bounds below are ±0.5 although the cube is 2 wide in the
        // world.
        Assert.Equal(cube.Transform.LocalToWorldMatrix, result.Transform.LocalToWorldMatrix);
        Assert.Equal(("CubeTag", 8), (result.Tag, result.Layer));

        var r = result.GetComponent<MeshRenderer>()!;
        Assert.True(MeshMetrics.IsClosed(r.Mesh!));
        var (min, max) = r.Mesh!.Bounds;
        Assert.True(Vector3.Distance(min, new Vector3(-0.5f)) < 1e-4f && Vector3.Distance(max, new Vector3(0.5f)) < 1e-4f);
        // In the cube's own units: the ball (twice as small there) takes out an eighth of itself.
        var ballPart = MeshMetrics.SignedVolume(MeshBuilder.Sphere(0.25f)) / 8;
        Assert.InRange(1 - MeshMetrics.SignedVolume(r.Mesh), ballPart * 0.85, ballPart * 1.15);

        // Each part keeps its colour; the material only brings the rest.
        Assert.Equal(Color.White, r.Material!.Color);
        // Both looks now live in the vertex colours, so the result needs a white material of its
        // own; sharing the cube's would bring in its colour. The custom material is set above but
        // not switched on.
        Assert.NotSame(_cubeLook, r.Material);
        Assert.Contains(r.Mesh.Colors, c => c == _cubeLook.Color);
        Assert.Contains(r.Mesh.Colors, c => c == _ballLook.Color);
        // A clean run on closed inputs logs nothing above or beside Info, so a stray warning fails
        // here.
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(false, false, "Cube")]    // the target's own material, shared
    [InlineData(true, false, "Standard")] // the custom one
    [InlineData(true, true, "Standard")]  // the custom one wins over keeping looks
    public void The_result_wears_the_material_asked_for(bool useCustom, bool keepSubMeshes, string expected)
    {
        var cube = Solid("Cube", MeshBuilder.Box(1f), _cubeLook, Vector3.Zero);
        var sphere = Solid("Sphere", MeshBuilder.Sphere(0.5f), _ballLook, new Vector3(0.5f, 0.5f, 0.5f));
        var custom = new Material("Standard", Color.White);
        var result = new CsgOperation { Brush = sphere, Target = cube, CustomMaterial = custom, UseCustomMaterial = useCustom, KeepSubMeshes = keepSubMeshes }.Perform()!;
        var r = result.GetComponent<MeshRenderer>()!;
        Assert.Equal(expected, r.Material!.Name);
        // The same instance, not a copy: a later change to the cube's material shows on the result
        // too.
        if (!useCustom) Assert.Same(_cubeLook, r.Material);
        // In the last row keepSubMeshes is on, yet no vertex colours are written, because the
        // custom material takes precedence.
        Assert.Empty(r.Mesh!.Colors);
        Assert.True(cube.ActiveSelf); // sources stay unless asked to hide
    }

    [Fact]
    public void Union_and_intersect_work_on_objects_too()
    {
        var a = Solid("A", MeshBuilder.Box(1f), _cubeLook, Vector3.Zero);
        var b = Solid("B", MeshBuilder.Box(1f), _ballLook, Vector3.Zero);
        // Both boxes are turned by 30°, so the shift must run along A's own x axis. Then exactly
        // half of each box overlaps: the intersection is 0.5 and the union 1 + 1 − 0.5 = 1.5. A
        // plain world offset would give other numbers.
        b.Transform.Position = a.Transform.TransformPoint(new Vector3(0.5f, 0, 0));
        var union = new CsgOperation { Brush = b, Target = a, Operation = CsgOperationKind.Union }.Perform()!;
        // The same sources serve twice, which works because the first operation did not hide them.
        var both = new CsgOperation { Brush = b, Target = a, Operation = CsgOperationKind.Intersect }.Perform()!;
        Assert.Equal(1.5, MeshMetrics.SignedVolume(union.GetComponent<MeshRenderer>()!.Mesh!), 4);
        Assert.Equal(0.5, MeshMetrics.SignedVolume(both.GetComponent<MeshRenderer>()!.Mesh!), 4);
    }

    /// <summary>
    /// The first value selects the fault in the switch below, the second is a fragment of the error
    /// line it must cause.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "no brush", "no brush object" },
        { "destroyed target", "no target object" },
        { "brush without renderer", "has no mesh" },
        { "target with empty mesh", "has no mesh" },
        { "same object", "the same object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_missing_or_unusable_source_is_an_error_line_and_nothing_changes(string fault, string message)
    {
        var cube = Solid("Cube", MeshBuilder.Box(1f), _cubeLook, Vector3.Zero);
        var sphere = Solid("Sphere", MeshBuilder.Sphere(0.5f), _ballLook, new Vector3(0.5f, 0.5f, 0.5f));
        // Hiding is requested on purpose: the check that the sphere is still active proves that
        // Perform gives up before it touches the sources.
        var op = new CsgOperation { Brush = sphere, Target = cube, HideSourceObjects = true };
        switch (fault)
        {
            case "no brush": op.Brush = null; break;
            case "destroyed target":
                // The frame lets the destruction take effect. The operation still holds a
                // reference to the dead object and has to treat it as no target.
                SceneObject.Destroy(cube);
                _engine.Frame();
                break;
            case "brush without renderer": op.Brush = new SceneObject("Empty"); break;
            case "target with empty mesh": cube.GetComponent<MeshRenderer>()!.Mesh = new Mesh(); break;
            // Stands for "same object", where target and brush are both the cube.
            default: op.Brush = cube; break;
        }
        // Counted after the fault is set up, because destroying the cube changes the number; from
        // here on only Perform could add a renderer.
        var objects = SceneObject.FindObjectsOfType<MeshRenderer>().Length;

        Assert.Null(op.Perform());
        Assert.True(_log.Contains(message, LogLevel.Error), string.Join("; ", _log.Entries.Select(e => e.Message)));
        Assert.True(sphere.ActiveSelf);
        Assert.Equal(objects, SceneObject.FindObjectsOfType<MeshRenderer>().Length);
    }

    [Fact]
    public void An_open_input_mesh_is_warned_about()
    {
        var cube = Solid("Cube", MeshBuilder.Box(1f), _cubeLook, Vector3.Zero);
        // A flat sheet has border edges that belong to one triangle only, so it encloses no
        // volume. The test pins the warning with the object's name and leaves the result open.
        var sheet = Solid("Sheet", MeshBuilder.Plane(2, 2), _ballLook, new Vector3(0, 0.2f, 0));
        new CsgOperation { Brush = sheet, Target = cube }.Perform();
        Assert.True(_log.Contains("'Sheet' is not closed", LogLevel.Warning));
    }
}
