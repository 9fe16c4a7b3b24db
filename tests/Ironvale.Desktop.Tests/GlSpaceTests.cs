using System.Numerics;
using Ironvale.Desktop.Rendering;
using Ironvale.Engine.Core;
using EngineMesh = Ironvale.Engine.Rendering.Mesh;

namespace Ironvale.Desktop.Tests;

/// <summary>The mirror from the engine's left-handed axes into OpenGL: what lands where on the screen, and which faces face the camera.</summary>
public sealed class GlSpaceTests
{
    private static Matrix4x4 CameraAt(Vector3 position, Vector3 forward) =>
        Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(forward)) * Matrix4x4.CreateTranslation(position);

    // A world point as the renderer draws it: mirrored into OpenGL space, then a column-vector
    // product, as raylib's matrices are laid out.
    private static Vector4 Clip(in Matrix4x4 projection, in Matrix4x4 view, Vector3 world) =>
        Vector4.Transform(new Vector4(GlSpace.ToGl(world), 1), Matrix4x4.Transpose(projection * view));

    private static Vector2 Screen(Vector4 clip) => new(clip.X / clip.W, clip.Y / clip.W);

    public static TheoryData<Vector3, Vector3, Vector3, int, int> Cases => new()
    {
        // The fight camera looks along −z: world −x is on the screen's right.
        { new(0, 0, 6), -Vector3.UnitZ, new(-2, 0, 0), +1, 0 },
        { new(0, 0, 6), -Vector3.UnitZ, new(2, 0, 0), -1, 0 },
        { new(0, 0, 6), -Vector3.UnitZ, new(0, 2, 0), 0, +1 },
        // Looking along +z, +x is on the right.
        { new(0, 0, -6), Vector3.UnitZ, new(2, 0, 0), +1, 0 },
        { new(0, 0, -6), Vector3.UnitZ, new(0, -2, 0), 0, -1 },
        // Looking along −x, +z is on the right (a positive turn brings +z towards +x).
        { new(6, 0, 0), -Vector3.UnitX, new(0, 0, 2), +1, 0 },
        { new(-6, 0, 0), Vector3.UnitX, new(0, 0, 2), -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void World_points_land_on_the_expected_side_of_the_screen(Vector3 cameraPosition, Vector3 forward, Vector3 point, int side, int up)
    {
        var view = GlSpace.ViewMatrix(CameraAt(cameraPosition, forward));
        var projection = GlSpace.Projection(60f, 16f / 9f, 0.1f, 100f);
        var clip = Clip(projection, view, point);
        Assert.True(clip.W > 0, "the point is in front of the camera");
        var s = Screen(clip);
        Assert.Equal(side, Math.Sign(MathF.Round(s.X, 3)));
        Assert.Equal(up, Math.Sign(MathF.Round(s.Y, 3)));
        Assert.InRange(s.X, -1f, 1f);
    }

    [Fact]
    public void Points_behind_the_camera_and_past_the_far_plane_are_clipped()
    {
        var view = GlSpace.ViewMatrix(CameraAt(new(0, 0, 6), -Vector3.UnitZ));
        var projection = GlSpace.Projection(60f, 1f, 0.5f, 20f);
        Assert.True(Clip(projection, view, new(0, 0, 10)).W < 0);
        var far = Clip(projection, view, new(0, 0, -30));
        Assert.True(far.Z / far.W > 1f);
        var near = Clip(projection, view, new(0, 0, 5.4f));
        Assert.InRange(near.Z / near.W, -1f, 1f);
    }

    public static TheoryData<Vector3, Vector3, Vector3> FrontFaces => new()
    {
        { new(0, 0, 0), new(0, 1, 0), new(1, 0, 0) },
        { new(1, 2, 3), new(1, 3, 3.5f), new(2, 2, 4) },
        { new(-2, 0, 5), new(-2, 0, 6), new(-1, 0, 5) },
        { new(4, -1, -2), new(3, 0, -2), new(4, 1, -1) },
    };

    [Theory]
    [MemberData(nameof(FrontFaces))]
    public void A_front_face_seen_by_the_camera_is_counter_clockwise_on_screen_once_its_order_is_reversed(Vector3 a, Vector3 b, Vector3 c)
    {
        // Engine front faces run clockwise seen from the front; uploads reverse the order for OpenGL,
        // whose front faces are counter-clockwise.
        var normal = Vector3.Normalize(EngineMesh.FaceNormal(a, b, c));
        var centre = (a + b + c) / 3f;
        var camera = CameraAt(centre + (normal * 5f), -normal);
        var view = GlSpace.ViewMatrix(camera);
        var projection = GlSpace.Projection(60f, 1f, 0.1f, 100f);
        var pa = Screen(Clip(projection, view, a));
        var pc = Screen(Clip(projection, view, c));
        var pb = Screen(Clip(projection, view, b));
        // Signed area of (a, c, b) in screen space: positive is counter-clockwise (y up).
        var area = ((pc.X - pa.X) * (pb.Y - pa.Y)) - ((pb.X - pa.X) * (pc.Y - pa.Y));
        Assert.True(area > 0, $"reversed front face should be counter-clockwise, area {area}");
    }

    [Fact]
    public void The_frustum_keeps_boxes_in_view_and_drops_the_rest()
    {
        var view = GlSpace.ViewMatrix(CameraAt(new(0, 0, 6), -Vector3.UnitZ));
        var projection = GlSpace.Projection(60f, 1f, 0.1f, 50f);
        var frustum = Frustum.FromViewProjection(projection * view);
        Bounds Box(Vector3 centre) => new(GlSpace.ToGl(centre) - new Vector3(0.5f), GlSpace.ToGl(centre) + new Vector3(0.5f));
        Assert.True(frustum.Intersects(Box(Vector3.Zero)));
        Assert.True(frustum.Intersects(Box(new(3.8f, 0, 0))), "partly in view at the edge");
        Assert.False(frustum.Intersects(Box(new(0, 0, 10))), "behind the camera");
        Assert.False(frustum.Intersects(Box(new(30, 0, 0))), "far to the side");
        Assert.False(frustum.Intersects(Box(new(0, 0, -60))), "past the far plane");
        Assert.False(frustum.Intersects(Bounds.Empty));
    }

    [Fact]
    public void Bounds_follow_a_transform()
    {
        var b = new Bounds(new(-1, 0, -1), new(1, 2, 1));
        var moved = b.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0));
        Assert.Equal(10 - MathF.Sqrt(2), moved.Min.X, 4);
        Assert.Equal(10 + MathF.Sqrt(2), moved.Max.X, 4);
        Assert.Equal(2f, moved.Max.Y, 4);
    }
}
