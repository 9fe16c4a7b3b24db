/*
 * Checks generated meshes by measuring them instead of comparing stored vertex lists: edges,
 * winding, normals, volume, bounds and area are worked out from each result. MeshBuilder makes the
 * shapes and MeshMetrics counts bad edges and sums volume. Those two measures are themselves tried
 * on deliberately damaged boxes, which is what lets the other tests lean on them. The last class
 * covers merging moved and tinted parts, with splitting at a vertex limit. Each test builds its
 * own meshes, so they can be altered freely.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// The round shapes have radius 0.5, so r² is 0.25 and r³ is 0.125. A capsule's height of 2
    /// includes both caps, leaving a middle part 1 long: 0.785 + 0.524 = 1.309. A cone holds a
    /// third of its cylinder.
    /// </summary>
    public static TheoryData<string, int, double> ClosedShapes => new()
    {
        // shape, most triangles, volume of the ideal solid
        { "box", 12, 2 * 3 * 4 },
        { "sphere", 200, 4 / 3.0 * Math.PI * 0.125 },
        { "sphere faceted", 200, 4 / 3.0 * Math.PI * 0.125 },
        { "sphere coarse", 40, 4 / 3.0 * Math.PI * 0.125 },
        { "capsule", 200, (Math.PI * 0.25 * 1) + (4 / 3.0 * Math.PI * 0.125) },
        { "capsule faceted", 200, (Math.PI * 0.25 * 1) + (4 / 3.0 * Math.PI * 0.125) },
        { "capsule ball", 200, 4 / 3.0 * Math.PI * 0.125 },
        { "cylinder", 48, Math.PI * 0.25 * 2 },
        { "cylinder faceted", 48, Math.PI * 0.25 * 2 },
        { "cone", 24, Math.PI * 0.25 * 2 / 3 },
        { "cone faceted", 24, Math.PI * 0.25 * 2 / 3 },
    };

    /// <summary>
    /// The names must match those in ClosedShapes; an unknown one throws. "capsule ball" asks for a
    /// height of 0.5, less than its diameter of 1, and is expected to come out as a whole sphere.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "sphere" => MeshBuilder.Sphere(0.5f),
        "sphere faceted" => MeshBuilder.Sphere(0.5f, smooth: false),
        "sphere coarse" => MeshBuilder.Sphere(0.5f, segments: 6, rings: 4),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f),
        "capsule faceted" => MeshBuilder.Capsule(0.5f, 2f, smooth: false),
        "capsule ball" => MeshBuilder.Capsule(0.5f, 0.5f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        "cylinder faceted" => MeshBuilder.Cylinder(0.5f, 2f, smooth: false),
        "cone" => MeshBuilder.Cone(0.5f, 2f),
        "cone faceted" => MeshBuilder.Cone(0.5f, 2f, smooth: false),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_face_outwards_and_stay_within_budget(string shape, int maxTriangles, double idealVolume)
    {
        var m = Make(shape);
        Assert.True(m.TriangleCount <= maxTriangles, $"{m.TriangleCount} triangles");
        // Checked before the volume, because a signed volume only means something for a closed
        // surface.
        Assert.Equal(0, MeshMetrics.CountBadEdges(m));
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.Uvs.Length);

        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            var face = Mesh.FaceNormal(a, b, c);
            // The face normal is not normalised: its length is twice the triangle's area, so a
            // length near zero means a collapsed triangle.
            Assert.True(face.Length() > 1e-6f, "degenerate triangle");
            // With the origin inside a convex solid, the vector to a triangle's centre points
            // outwards, so a positive product means outward winding. A concave or off-centre shape
            // could not be checked this way.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"triangle {i / 3} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                var n = m.Normals[t[i + k]];
                Assert.Equal(1f, n.Length(), 3);
                // Smooth normals lean away from the flat face, so 1 cannot be expected; 0.3 allows
                // a tilt of about 72 degrees.
                Assert.True(Vector3.Dot(n, Vector3.Normalize(face)) > 0.3f, $"normal of triangle {i / 3} corner {k} points away from its face");
            }
        }
        Assert.All(m.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"uv {uv}"));

        // A low-poly solid is a little smaller than the ideal one, never larger.
        var volume = MeshMetrics.SignedVolume(m);
        // For the sphere of 0.524 this accepts 0.445 and up, or 0.314 and up for the coarse one.
        // The factor 1.0001 leaves room for rounding only.
        Assert.InRange(volume, idealVolume * (shape.Contains("coarse") ? 0.6 : 0.85), idealVolume * 1.0001);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Smooth_shapes_share_their_vertices_and_faceted_ones_use_the_face_normal(string shape)
    {
        var smooth = Make(shape);
        var faceted = Make(shape + " faceted");
        // Fewer vertices than half the indices means that each vertex serves more than two corners
        // on average.
        Assert.True(smooth.Vertices.Length < smooth.Triangles.Length / 2);
        Assert.Equal(faceted.Triangles.Length, faceted.Vertices.Length);
        for (int i = 0; i < faceted.Triangles.Length; i += 3)
        {
            // Vertices are read by position and not through Triangles, so this also relies on
            // faceted corners being stored in triangle order.
            var face = Vector3.Normalize(Mesh.FaceNormal(faceted.Vertices[i], faceted.Vertices[i + 1], faceted.Vertices[i + 2]));
            Assert.Equal(1f, Vector3.Dot(face, faceted.Normals[i]), 4);
        }
    }

    [Fact]
    public void Flat_shapes_face_their_way_and_a_plane_has_two_triangles_per_cell()
    {
        var plane = MeshBuilder.Plane(4, 2, cellsX: 3, cellsZ: 2);
        var quad = MeshBuilder.Quad(2, 1);
        // 3 × 2 cells with two triangles each make 12.
        Assert.Equal(12, plane.TriangleCount);
        Assert.Equal((new Vector3(-2, 0, -1), new Vector3(2, 0, 1)), plane.Bounds);
        AssertAllFace(plane, Vector3.UnitY);
        AssertAllFace(quad, -Vector3.UnitZ);
        Assert.False(MeshMetrics.IsClosed(plane));

        // Checks the winding and the stored normals separately, as either can be wrong while the
        // other is right.
        static void AssertAllFace(Mesh m, Vector3 dir)
        {
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                var face = Mesh.FaceNormal(m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 1]], m.Vertices[m.Triangles[i + 2]]);
                Assert.True(Vector3.Dot(face, dir) > 0f);
            }
            Assert.All(m.Normals, n => Assert.Equal(dir, n));
        }
    }

    [Fact]
    public void Vertex_colours_are_set_only_when_asked_for()
    {
        var red = MeshBuilder.Sphere(color: Color.Red);
        Assert.Equal(red.Vertices.Length, red.Colors.Length);
        Assert.All(red.Colors, c => Assert.Equal(Color.Red, c));
        // Without a colour the array stays empty and is not filled with white.
        Assert.Empty(MeshBuilder.Cone().Colors);
    }
}

/// <summary>
/// Tries the measures on boxes with known answers and known damage.
/// </summary>
public sealed class MeshMetricsTests
{
    [Fact]
    public void A_box_is_closed_with_its_volume_and_damage_to_it_is_seen()
    {
        var box = MeshBuilder.Box(new Vector3(1, 2, 3));
        // A box has 24 vertices for its 8 corners, since each side has its own, so edges must be
        // matched by position and not by index.
        Assert.True(MeshMetrics.IsClosed(box));
        Assert.Equal(6.0, MeshMetrics.SignedVolume(box), 5);

        var holed = MeshBuilder.Box(1f);
        // Dropping the first three indices removes one triangle, which leaves its three edges with
        // a single triangle each.
        holed.Triangles = holed.Triangles[3..];
        Assert.Equal(3, MeshMetrics.CountBadEdges(holed));

        var flipped = MeshBuilder.Box(1f);
        // The swap works on the mesh's own index array, so no assignment back is needed.
        var t = flipped.Triangles;
        (t[1], t[2]) = (t[2], t[1]); // one triangle turned round
        // Every edge still has two triangles, but three of them are now run in the same direction
        // by both, so direction must count too.
        Assert.False(MeshMetrics.IsClosed(flipped));

        var inside = MeshBuilder.Box(1f);
        // With every triangle turned, neighbours agree again and the surface counts as closed.
        // Only the sign of the volume tells that it faces inwards.
        for (int i = 0; i < inside.Triangles.Length; i += 3) (inside.Triangles[i + 1], inside.Triangles[i + 2]) = (inside.Triangles[i + 2], inside.Triangles[i + 1]);
        Assert.True(MeshMetrics.IsClosed(inside));
        Assert.Equal(-1.0, MeshMetrics.SignedVolume(inside), 5);
    }

    [Fact]
    public void A_surface_with_a_pinched_edge_shared_by_four_triangles_is_not_closed()
    {
        // Two boxes touching along one edge make a non-manifold surface.
        var combined = MeshBuilder.Combine([
            (MeshBuilder.Box(1f), Matrix4x4.Identity, Color.White),
            (MeshBuilder.Box(1f), Matrix4x4.CreateTranslation(1, 1, 0), Color.White),
        ]);
        // The boxes meet along the edge at x = y = 0.5, where each brings two triangles.
        Assert.True(MeshMetrics.CountBadEdges(Assert.Single(combined)) > 0);
    }
}

public sealed class MeshCombineTests
{
    [Fact]
    public void Parts_are_moved_tinted_and_merged_into_one_mesh()
    {
        var boxColor = new Color(0.5f, 1, 1);
        var tinted = MeshBuilder.Box(1f, color: new Color(1, 0.5f, 1));
        var meshes = MeshBuilder.Combine([
            (MeshBuilder.Box(1f), Matrix4x4.CreateTranslation(-3, 0, 0), boxColor),
            (tinted, Matrix4x4.CreateTranslation(3, 0, 0), Color.White * 0.5f),
        ]);
        var m = Assert.Single(meshes);
        // Each box brings 24 vertices and 12 triangles, and merging joins none of them.
        Assert.Equal(48, m.Vertices.Length);
        Assert.Equal(24, m.TriangleCount);
        // The centres lie at -3 and 3, and half a box adds 0.5 on each side.
        Assert.Equal((new Vector3(-3.5f, -0.5f, -0.5f), new Vector3(3.5f, 0.5f, 0.5f)), m.Bounds);
        Assert.Equal(2.0, MeshMetrics.SignedVolume(m), 4);
        // The first box has no vertex colours, so it takes the tint alone. Index 24 below is the
        // first vertex of the second box, as parts keep their order.
        Assert.Equal(boxColor, m.Colors[0]);
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f), m.Colors[24]); // vertex colour × tint
    }

    [Fact]
    public void A_mirroring_matrix_keeps_the_triangles_facing_out_and_normals_follow_scaling()
    {
        // A scale of -1 on one axis reverses the winding, so Combine has to turn those triangles
        // back.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 2, 0);
        // Under uneven scaling, normals moved like positions would tilt off the surface; they need
        // the inverse transpose of the matrix.
        var stretched = Matrix4x4.CreateScale(1, 1, 4) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var m = Assert.Single(MeshBuilder.Combine([
            (MeshBuilder.Sphere(), mirror, Color.White),
            (MeshBuilder.Sphere(), stretched, Color.White),
        ]));
        Assert.True(MeshMetrics.IsClosed(m));
        Assert.True(MeshMetrics.SignedVolume(m) > 0);
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // A part left inside out shows here, because its faces would oppose its normals, even
            // where the total volume stays positive.
            var face = Vector3.Normalize(Mesh.FaceNormal(m.Vertices[t[i]], m.Vertices[t[i + 1]], m.Vertices[t[i + 2]]));
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, m.Normals[t[i + k]]) > 0.5f, $"normal at triangle {i / 3}");
        }
    }

    [Fact]
    public void Merged_meshes_split_at_the_vertex_limit_and_keep_every_triangle()
    {
        var parts = Enumerable.Range(0, 10).Select(i => (MeshBuilder.Box(1f), Matrix4x4.CreateTranslation(i * 2, 0, 0), Color.White));
        // Two boxes of 24 vertices fit under 50 and a third would make 72, so ten boxes give five
        // meshes of 48.
        var meshes = MeshBuilder.Combine(parts, maxVertices: 50);
        Assert.Equal(5, meshes.Count);
        Assert.All(meshes, m => Assert.Equal(48, m.Vertices.Length));

        var big = MeshBuilder.Plane(10, 10, 100, 100); // 10,201 vertices
        // A single part above the limit must itself be cut. 10,201 vertices need at least three
        // pieces, and more are allowed because vertices along a cut may be repeated.
        var pieces = MeshBuilder.Combine([(big, Matrix4x4.Identity, Color.White)], maxVertices: 4000);
        Assert.True(pieces.Count >= 3);
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= 4000));
        Assert.Equal(big.TriangleCount, pieces.Sum(p => p.TriangleCount));
        // The 10 × 10 plane must keep its area of 100, so no triangle is lost, doubled or
        // distorted by the cuts.
        Assert.Equal(100.0, pieces.Sum(p => Area(p)), 2);

        // Uses the default limit: 3000 boxes make 72,000 vertices, and two meshes hold them only
        // if the limit is at least 36,000 and below 72,000.
        Assert.Equal(2, MeshBuilder.Combine(Enumerable.Range(0, 3000).Select(i => (MeshBuilder.Box(1f), Matrix4x4.CreateTranslation(i, 0, 0), Color.White))).Count);
    }

    private static double Area(Mesh m)
    {
        double a = 0;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            // Half the length of the face normal is the area: a plane cell's triangle with legs of
            // 0.1 gives 0.01 / 2 = 0.005, and 20,000 of them make 100.
            a += Mesh.FaceNormal(m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 1]], m.Vertices[m.Triangles[i + 2]]).Length() / 2;
        }
        return a;
    }
}
