using System.Numerics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Tests.Csg;

// Inside this namespace "Csg" would name the namespace; the game's own code sees the class directly.
using Csg = Ironvale.Engine.Csg.Csg;

public sealed class CsgMeshTests
{
    private static readonly Mesh UnitBox = MeshBuilder.Box(1f);
    private static readonly Mesh Ball = MeshBuilder.Sphere(0.3f);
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

        Assert.Equal(0, MeshMetrics.CountBadEdges(cut));
        Assert.Equal(0, MeshMetrics.CountBadEdges(overlap));
        AssertBounds((new Vector3(-0.5f), new Vector3(0.5f)), cut.Bounds);

        var removed = 1.0 - MeshMetrics.SignedVolume(cut);
        Assert.Equal(MeshMetrics.SignedVolume(overlap), removed, 4); // what went is exactly what overlapped
        if (x == 0.5f) Assert.InRange(removed, BallVolume / 8 * 0.85, BallVolume / 8 * 1.15);
        Assert.True(removed > 0.01);
    }

    private static void AssertBounds((Vector3 Min, Vector3 Max) expected, (Vector3 Min, Vector3 Max) actual)
    {
        Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-4f, $"min {actual.Min}");
        Assert.True(Vector3.Distance(expected.Max, actual.Max) < 1e-4f, $"max {actual.Max}");
    }
}
