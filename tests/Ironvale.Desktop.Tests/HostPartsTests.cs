/*
 * Checks rendering helpers that work on plain data and so can be tested without a graphics
 * context. Mesh checks run on a single small triangle, shadow floors on hand-placed boxes, and
 * batch signatures on three static objects that are altered one step at a time. The last test
 * classifies renderer names as software or hardware.
 */
using System.Numerics;
using Ironvale.Desktop.Rendering;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Desktop.Tests;

/// <summary>Host pieces that need no window: mesh checks, shadow floors, batch signatures.</summary>
public sealed class HostPartsTests
{
    /// <summary>
    /// The third value is a word the reported problem must contain, and null means no problem,
    /// which includes a mesh with no data at all. Index 3 is the first one past the three vertices.
    /// </summary>
    public static TheoryData<string, Mesh, string?> Meshes => new()
    {
        { "good", Tri([0, 1, 2]), null },
        { "empty", new Mesh(), null },
        { "ragged", Tri([0, 1, 2, 0]), "multiple of 3" },
        { "out of range", Tri([0, 1, 3]), "outside" },
        { "negative", Tri([0, -1, 2]), "outside" },
        { "not finite", new Mesh { Vertices = [Vector3.Zero, new(float.NaN, 0, 0), Vector3.UnitY], Triangles = [0, 1, 2] }, "finite" },
    };

    /// <summary>
    /// The order origin, +Y, +X runs clockwise seen from −z, and the cross product of Y and X is
    /// −Z, which matches the normals given here.
    /// </summary>
    private static Mesh Tri(int[] triangles) => new()
    {
        Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        Triangles = triangles,
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Broken_meshes_are_named_before_upload(string name, Mesh mesh, string? problem)
    {
        var found = MeshCheck.Problem(mesh);
        // The fallback text gives Contains a string to search when nothing was found, so the
        // failure names the case.
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found ?? $"({name}: no problem found)");
    }

    [Fact]
    public void Missing_normals_are_made_from_the_front_faces()
    {
        var mesh = Tri([0, 1, 2]);
        mesh.Normals = [];
        var normals = MeshCheck.Normals(mesh, out var madeUp);
        Assert.True(madeUp);
        // Clockwise seen from −z: the face looks towards −z.
        foreach (var n in normals) Assert.Equal(-Vector3.UnitZ, n);
    }

    [Fact]
    public void A_blob_shadow_lands_on_the_highest_floor_below_the_figure()
    {
        // The tops are 1 for the ring, 0.5 for the step and 2.5 for the post. At x = 1 only the
        // ring lies below, since the step starts at 2 and the post ends at 0.2. At x = 3.5 the
        // ring has ended at 3 and the step remains.
        var ring = new Bounds(new(-3, 0, -3), new(3, 1, 3));
        var step = new Bounds(new(2, 0, -1), new(4, 0.5f, 1));
        var post = new Bounds(new(-0.2f, 0, -0.2f), new(0.2f, 2.5f, 0.2f));
        Bounds[] surfaces = [step, ring, post];
        Assert.Equal(1f, BlobShadows.FloorUnder(new(1, 1.8f, 0), 1f, surfaces));
        // Jumping over the ring keeps the shadow on the ring.
        Assert.Equal(1f, BlobShadows.FloorUnder(new(1, 3f, 0), 2f, surfaces));
        // Outside the ring but over the step.
        Assert.Equal(0.5f, BlobShadows.FloorUnder(new(3.5f, 1.2f, 0), 0.5f, surfaces));
        // Nothing below: the ground.
        Assert.Equal(0f, BlobShadows.FloorUnder(new(10, 1, 10), 0f, surfaces));
        // Below the ground: nowhere to land.
        Assert.Null(BlobShadows.FloorUnder(new(10, -5, 10), -6f, surfaces));
    }

    [Fact]
    public void The_static_signature_changes_with_what_the_batches_are_made_of()
    {
        var engine = new GameEngine(new EngineOptions());
        _ = engine;
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], Triangles = [0, 1, 2] };
        var material = new Material("m", Color.White);
        var renderers = Enumerable.Range(0, 3).Select(i =>
        {
            var o = new SceneObject($"s{i}") { IsStatic = true };
            o.Transform.Position = new Vector3(i, 0, 0);
            return o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        }).ToList();
        var before = StaticBatches.Signature(renderers);
        // Unchanged input must give the same signature twice; without that, the differences
        // checked below would prove nothing.
        Assert.Equal(before, StaticBatches.Signature(renderers));

        // Each entry holds a name, a change and its undo. The move and the mesh edit are not
        // undone, so later steps build on them.
        var changes = new List<(string, Action, Action)>
        {
            ("moved", () => renderers[1].Transform.Position = new Vector3(5, 0, 0), () => { }),
            ("new material", () => renderers[2].Material = new Material("other", Color.Red), () => renderers[2].Material = material),
            ("sway", () => renderers[0].CrowdSway = 3, () => renderers[0].CrowdSway = 0),
            ("mesh edited", mesh.MarkChanged, () => { }),
        };
        var seen = new HashSet<int> { before };
        foreach (var (what, change, undo) in changes)
        {
            change();
            // Add returns false for a value already in the set, so each signature must differ from
            // all earlier ones, not just from the first.
            Assert.True(seen.Add(StaticBatches.Signature(renderers)), $"signature did not change when {what}");
            undo();
        }
        renderers.RemoveAt(0);
        Assert.True(seen.Add(StaticBatches.Signature(renderers)), "signature did not change when a renderer left");
    }

    /// <summary>
    /// "LLVM 15.0.6" occurs in both the llvmpipe row and the Radeon row, so that text alone must
    /// not decide. A null name counts as software, which leaves multisampling off when the renderer
    /// is unknown.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Microsoft Basic Render Driver Software Rasterizer", true)]
    [InlineData(null, true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    public void Multisampling_is_left_off_on_software_renderers_and_unknown_ones(string? renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
}
