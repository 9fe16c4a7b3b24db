/*
 * Checks the mesh booleans by measuring their results instead of comparing vertex lists. The mesh
 * tests place a brush against a box with matrices, run Csg.Subtract, Intersect or Apply, and judge
 * the output through MeshMetrics: signed volume, bad edges, closedness. The box has volume 1, so
 * the expected volumes can be worked out by hand. Csg.Epsilon is static state behind all of this,
 * and a test that really changes it has to put the old value back.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Csg;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Tests.Csg;

// Inside this namespace "Csg" would name the namespace; the game's own code sees the class directly.
using Csg = Ironvale.Engine.Csg.Csg;

// The tolerance is one setting for the whole process: tests that change it never run beside other CSG tests.
[CollectionDefinition(Name)]
public sealed class SharedCsgTolerance
{
    /// <summary>
    /// Attributes accept only constants, and both CSG test classes join the collection through this
    /// one, so their strings cannot drift apart and let them run in parallel.
    /// </summary>
    public const string Name = "CSG";
}

[Collection(SharedCsgTolerance.Name)]
public sealed class CsgMeshTests
{
    private static readonly Mesh UnitBox = MeshBuilder.Box(1f);
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.3f);
    /// <summary>
    /// Measured from the mesh and not from 4/3·π·r³, because a faceted ball holds less than a true
    /// sphere. Static fields are set in textual order, so this has to stay below Ball.
    /// </summary>
    private static readonly double BallVolume = MeshMetrics.SignedVolume(Ball);

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static TheoryData<float, float, float> CornerBrushes => new()
    {
        { 0.5f, 0.5f, 0.5f },    // centred exactly on the corner: poles and seams lie on the box's planes
        { 0.45f, 0.41f, 0.47f }, // a little inside
        { -0.5f, 0.5f, -0.5f },  // another corner
    };

    [Theory]
    [MemberData(nameof(CornerBrushes))]
    public void Taking_a_ball_out_of_a_corner_leaves_a_closed_box_smaller_by_the_part_inside(float x, float y, float z)
    {
        var cut = Csg.Subtract(UnitBox, Matrix4x4.Identity, Ball, At(x, y, z));
        var overlap = Csg.Intersect(UnitBox, Matrix4x4.Identity, Ball, At(x, y, z));

        // A bad edge on either result means the cut left a gap or a mismatched seam, and the
        // volumes compared below would then mean little.
        Assert.Equal(0, MeshMetrics.CountBadEdges(cut));
        Assert.Equal(0, MeshMetrics.CountBadEdges(overlap));
        // The ball takes the corner vertex away, but the other corners still reach all six planes,
        // so the bounds do not shrink.
        AssertBounds((new Vector3(-0.5f), new Vector3(0.5f)), cut.Bounds);

        var removed = 1.0 - MeshMetrics.SignedVolume(cut);
        Assert.Equal(MeshMetrics.SignedVolume(overlap), removed, 4); // what went is exactly what overlapped
        // Only the first row has x equal to 0.5. There the ball sits centred on the corner, so one
        // octant of it lies inside; the 15% slack allows for facets that do not split evenly.
        if (x == 0.5f) Assert.InRange(removed, BallVolume / 8 * 0.85, BallVolume / 8 * 1.15);
        Assert.True(removed > 0.01);
    }

    /// <summary>
    /// With a box of volume 1 and a brush of volume B overlapping by V, the columns are 1 − V, V
    /// and 1 + B − V. The box shifted by half on two axes overlaps by 0.5 × 0.5 × 1 = 0.25, giving
    /// 0.75, 0.25 and 1.75. The slab through the middle has B = 2 and covers x from 0 to 0.5, so V
    /// = 0.5 and the union is 2.5.
    /// </summary>
    public static TheoryData<string, double, double, double> Pairs => new()
    {
        // brush placed against the unit box: volume of box − brush, box ∩ brush, box ∪ brush
        { "box shifted on two axes", 0.75, 0.25, 1.75 },
        { "box touching a face", 1, 0, 2 },
        { "box turned 45° about y", 3 - (2 * Math.Sqrt(2)), (2 * Math.Sqrt(2)) - 2, 4 - (2 * Math.Sqrt(2)) }, // the overlap is a regular octagon
        { "ball inside", 1 - BallVolume, BallVolume, 1 },
        { "ball far away", 1, 0, 1 + BallVolume },
        { "same box", 0, 1, 1 },
        { "box through the middle", 0.5, 0.5, 2.5 },
    };

    /// <summary>
    /// Turns the name in a Pairs row into its mesh and placement. A row added there needs an arm
    /// with the same text here, or the test throws.
    /// </summary>
    private static (Mesh Mesh, Matrix4x4 Matrix) Brush(string name) => name switch
    {
        "box shifted on two axes" => (UnitBox, At(0.5f, 0.5f, 0)),
        "box touching a face" => (UnitBox, At(1, 0, 0)),
        "box turned 45° about y" => (UnitBox, Matrix4x4.CreateRotationY(MathF.PI / 4)),
        "ball inside" => (Ball, Matrix4x4.Identity),
        "ball far away" => (Ball, At(5, 0, 0)),
        "same box" => (UnitBox, Matrix4x4.Identity),
        "box through the middle" => (MeshBuilder.Box(new Vector3(0.5f, 2f, 2f)), At(0.25f, 0, 0)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_boolean_gives_a_closed_mesh_with_the_right_volume(string brush, double subtract, double intersect, double union)
    {
        var (mesh, matrix) = Brush(brush);
        var expected = new Dictionary<CsgOperationKind, double>
        {
            [CsgOperationKind.Subtract] = subtract,
            [CsgOperationKind.Intersect] = intersect,
            [CsgOperationKind.Union] = union,
        };
        foreach (var (kind, volume) in expected)
        {
            var result = Csg.Apply(kind, UnitBox, Matrix4x4.Identity, mesh, matrix);
            Assert.True(Math.Abs(MeshMetrics.SignedVolume(result) - volume) < 1e-4, $"{kind}: volume {MeshMetrics.SignedVolume(result)}, expected {volume}");
            // Where nothing should remain, such as a box minus itself, either no triangles at all
            // or a set without bad edges will do; a real volume must come back as a closed mesh.
            if (volume > 1e-6) Assert.True(MeshMetrics.IsClosed(result), $"{kind} is not closed");
            else Assert.True(result.TriangleCount == 0 || MeshMetrics.CountBadEdges(result) == 0, $"{kind} left an open film");
        }
    }

    [Fact]
    public void A_brush_that_misses_leaves_the_target_as_it_was_and_identical_boxes_subtract_to_nothing()
    {
        var missed = Csg.Subtract(UnitBox, Matrix4x4.Identity, Ball, At(3, 0, 0));
        Assert.Equal(UnitBox.TriangleCount, missed.TriangleCount);
        Assert.Equal(1.0, MeshMetrics.SignedVolume(missed), 6);
        // Compared exactly, without a tolerance: a brush that does not reach the target must not
        // disturb its extent even by rounding.
        Assert.Equal(UnitBox.Bounds, missed.Bounds);

        var nothing = Csg.Subtract(UnitBox, UnitBox);
        Assert.True(Math.Abs(MeshMetrics.SignedVolume(nothing)) < 1e-6);
    }

    [Fact]
    public void Normals_face_out_of_the_result_including_the_faces_cut_by_the_brush()
    {
        var cut = Csg.Subtract(UnitBox, Matrix4x4.Identity, Ball, At(0.5f, 0.5f, 0.5f));
        var t = cut.Triangles;
        var innerFaces = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = cut.Vertices[t[i]], b = cut.Vertices[t[i + 1]], c = cut.Vertices[t[i + 2]];
            var face = Mesh.FaceNormal(a, b, c);
            // Slivers from the cut can have almost no area. Normalizing a zero vector gives NaN,
            // which would fail the comparisons below for no useful reason.
            if (face.LengthSquared() < 1e-14f) continue;
            face = Vector3.Normalize(face);
            // The ball's normals may be smoothed across facets, so they need not equal the face
            // normal. A dot product above 0.2 allows about 78° between them but still catches a
            // flipped one.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, cut.Normals[t[i + k]]) > 0.2f, $"normal at triangle {i / 3}");
            // The hollow left by the ball faces towards the ball's centre.
            var mid = (a + b + c) / 3f;
            // Picks the triangles of the hollow: their middle lies within the ball's radius of 0.3
            // plus a little slack, and off the three box faces that meet at this corner, which sit
            // at 0.5.
            if (Vector3.Distance(mid, new Vector3(0.5f)) < 0.31f && MathF.Max(MathF.Max(mid.X, mid.Y), mid.Z) < 0.499f)
            {
                innerFaces++;
                Assert.True(Vector3.Dot(face, new Vector3(0.5f) - mid) > 0f);
            }
        }
        // Without this count the direction check above would also pass if no triangle had been
        // picked.
        Assert.True(innerFaces > 10);
    }

    [Fact]
    public void Matrices_place_the_inputs_and_the_result_can_be_brought_into_another_space()
    {
        // Row vectors are multiplied from the left, so the scale comes first, then the turn, then
        // the move. The brush goes through its own placement and then the target's, which puts it
        // on the target's corner with radius 0.45 in target units.
        var targetToWorld = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(0.7f) * At(10, 0, -3);
        var brushToWorld = Matrix4x4.CreateScale(1.5f) * At(0.5f, 0.5f, 0.5f) * targetToWorld;
        Matrix4x4.Invert(targetToWorld, out var worldToTarget);

        var world = Csg.Subtract(UnitBox, targetToWorld, Ball, brushToWorld);
        // The last matrix is applied to the world result; passing the inverse of the target's
        // placement brings the mesh back to the target's own units, where the bounds are ±0.5
        // again.
        var local = Csg.Subtract(UnitBox, targetToWorld, Ball, brushToWorld, worldToTarget);

        Assert.True(MeshMetrics.IsClosed(world));
        Assert.True(MeshMetrics.IsClosed(local));
        AssertBounds((new Vector3(-0.5f), new Vector3(0.5f)), local.Bounds);
        // The target was stretched twice as long, so the world result holds twice the local volume.
        Assert.Equal(2 * MeshMetrics.SignedVolume(local), MeshMetrics.SignedVolume(world), 4);
        // An eighth of a ball of radius 0.45 is roughly 0.048, so about 0.95 remains. This rules
        // out a brush that missed, which the ratio above would not notice.
        Assert.True(MeshMetrics.SignedVolume(local) < 0.99);
        var first = Vector3.Transform(local.Vertices[0], targetToWorld);
        // Searches all vertices, so the test does not depend on both calls emitting them in the
        // same order.
        Assert.Contains(world.Vertices, v => Vector3.Distance(v, first) < 1e-4f);
    }

    [Fact]
    public void Vertex_colours_and_uvs_are_carried_through_the_cut()
    {
        var red = MeshBuilder.Box(1f, color: Color.Red);
        var blue = MeshBuilder.Sphere(0.3f, color: Color.Blue);
        var cut = Csg.Subtract(red, Matrix4x4.Identity, blue, At(0.5f, 0.5f, 0.5f));
        Assert.Equal(cut.Vertices.Length, cut.Colors.Length);
        Assert.Contains(cut.Colors, c => c == Color.Red);
        Assert.Contains(cut.Colors, c => c == Color.Blue);
        // Vertices made by the cut get interpolated coordinates, hence the small slack around 0 to
        // 1.
        Assert.All(cut.Uvs, uv => Assert.True(uv.X is >= -1e-4f and <= 1.0001f && uv.Y is >= -1e-4f and <= 1.0001f));
        // Two meshes without colours must not gain a colour array.
        Assert.Empty(Csg.Subtract(UnitBox, Ball).Colors);
    }

    public static TheoryData<float, double, double, int> Tolerances => new()
    {
        // overlap of the brush into the target's face, tolerance, volume left, triangles
        { 3e-4f, 1e-5, 1 - 3e-4, 24 },   // a real overlap: a thin slice is cut off
        { 3e-4f, 1e-3, 1, 12 },          // within a coarse tolerance the faces only touch: the box stays whole
        { 3e-6f, 1e-5, 1, 12 },          // the default tolerance ignores float noise
        { 3e-6f, 1e-7, 1 - 3e-6, 24 },   // a finer one cuts even that
    };

    [Theory]
    [MemberData(nameof(Tolerances))]
    public void The_tolerance_decides_when_faces_this_close_count_as_touching(float overlap, double tolerance, double volume, int triangles)
    {
        var before = Csg.Epsilon;
        try
        {
            Csg.Epsilon = tolerance;
            // Moving an equal box by 1 − overlap leaves a slab exactly that thick inside the
            // target, so the volume left is 1 − overlap whenever the cut happens.
            var cut = Csg.Subtract(UnitBox, Matrix4x4.Identity, UnitBox, At(1f - overlap, 0, 0));
            // Six decimals are needed: 1 − 3e-6 is 0.999997, which would round to 1 at five and
            // hide the difference between the last two rows.
            Assert.Equal(volume, MeshMetrics.SignedVolume(cut), 6);
            Assert.Equal(triangles, cut.TriangleCount);
            Assert.True(MeshMetrics.IsClosed(cut));
        }
        finally
        {
            // Runs even when an assertion throws; otherwise a coarse tolerance would leak into the
            // tests that follow.
            Csg.Epsilon = before;
        }
    }

    [Fact]
    public void The_tolerance_refuses_values_that_are_not_positive()
    {
        var engine = new GameEngine(new EngineOptions());
        var log = new Diagnostics.CaptureLogSink();
        engine.Logger.AddSink(log);
        var before = Csg.Epsilon;
        Csg.Epsilon = -1;
        // NaN makes every ordered comparison false, so a guard written as "value <= 0" would let
        // it through; it needs its own case.
        Csg.Epsilon = double.NaN;
        Csg.Epsilon = 0;
        Assert.Equal(before, Csg.Epsilon);
        Assert.Equal(3, log.Entries.Count(e => e.Level == Diagnostics.LogLevel.Warning && e.Message.Contains("CSG tolerance")));
    }

    private static void AssertBounds((Vector3 Min, Vector3 Max) expected, (Vector3 Min, Vector3 Max) actual)
    {
        Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-4f, $"min {actual.Min}");
        Assert.True(Vector3.Distance(expected.Max, actual.Max) < 1e-4f, $"max {actual.Max}");
    }
}
