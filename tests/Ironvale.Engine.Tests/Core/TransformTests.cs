/*
 * Tests the transform hierarchy: axis directions, local and world poses, reparenting, LookAt,
 * Euler angles and rotation in either space. Make builds an object with a given local pose, and
 * Near and SameRotation compare results within a tolerance because the values come from float
 * arithmetic. The expected values rest on one convention, set out in the Axes table: +z is
 * forward, +x right, +y up, and a positive turn about y takes +z to +x.
 */
using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly EngineRig _rig = new();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the rotations, not their components, since a quaternion and its
    /// negative describe the same rotation.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(MathUtil.Angle(expected, actual) < degrees, $"rotations differ by {MathUtil.Angle(expected, actual)}°");

    private static Transform Make(string name, Vector3 pos, Vector3 euler, Vector3? scale = null, Transform? parent = null)
    {
        var t = new SceneObject(name).Transform;
        // Attached before the pose is set, so the values that follow are read relative to the
        // parent. A null parent leaves the object at the root.
        t.SetParent(parent, false);
        t.LocalPosition = pos;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale ?? Vector3.One;
        return t;
    }

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Axes => new()
    {
        // euler, forward, right, up
        { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY },   // a positive turn about y brings +z to +x
        { new(0, 180, 0), -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY },
        { new(90, 0, 0), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ },   // a positive x angle looks down
        { new(0, 0, 90), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX },
    };

    [Theory, MemberData(nameof(Axes))]
    public void Forward_right_and_up_follow_the_axis_convention(Vector3 euler, Vector3 forward, Vector3 right, Vector3 up)
    {
        var t = Make("t", Vector3.Zero, euler);
        Near(forward, t.Forward);
        Near(right, t.Right);
        Near(up, t.Up);
    }

    [Fact]
    public void World_and_local_poses_compose_through_the_parents()
    {
        var parent = Make("parent", new Vector3(10, 0, 0), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var child = Make("child", new Vector3(1, 0, 0), new Vector3(0, 90, 0), parent: parent);
        // The local (1, 0, 0) is scaled to (2, 0, 0), turned by 90° about y to (0, 0, −2) and then
        // moved by the parent's 10 on x.
        Near(new Vector3(10, 0, -2), child.Position);
        SameRotation(MathUtil.Euler(0, 180, 0), child.Rotation);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        Near(-Vector3.UnitZ, parent.TransformDirection(Vector3.UnitX)); // direction: no scale
        Near(new Vector3(0, 0, -2), parent.TransformVector(Vector3.UnitX)); // vector: with scale

        child.Position = new Vector3(10, 4, 0);
        // The offset from the parent is (0, 4, 0). The turn about y leaves it as it is, and
        // dividing by the scale of 2 gives 2.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        // To face along the world axes the child must undo the parent's 90° turn.
        SameRotation(MathUtil.Euler(0, -90, 0), child.LocalRotation);

        parent.LocalPosition = new Vector3(0, 0, 0); // moving the parent moves the child
        // The local (0, 2, 0) is unchanged and doubled by the parent's scale, now measured from
        // the origin.
        Near(new Vector3(0, 4, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked()
    {
        var parent = Make("parent", new Vector3(5, 0, 0), new Vector3(0, 90, 0));
        var a = Make("a", new Vector3(1, 2, 3), new Vector3(0, 45, 0));
        var b = Make("b", new Vector3(1, 2, 3), new Vector3(0, 45, 0));

        // Keeps the world pose, so the local pose is what changes. The call for b below does the
        // opposite.
        a.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), a.Position);
        SameRotation(MathUtil.Euler(0, 45, 0), a.Rotation);

        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), b.LocalPosition);
        Near(parent.TransformPoint(new Vector3(1, 2, 3)), b.Position);
        // The parent's 90° and the local 45° add up, since both turn about y.
        SameRotation(MathUtil.Euler(0, 135, 0), b.Rotation);

        a.SetParent(null);
        // Detaching without the flag keeps the world pose.
        Near(new Vector3(1, 2, 3), a.Position);
        Assert.Null(a.Parent);
        // b is already a child of parent, so this would close a loop in which each is above the
        // other.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(b));
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_to_the_target_and_keeps_up()
    {
        var t = Make("t", new Vector3(1, 0, 1), Vector3.Zero);
        t.LookAt(new Vector3(5, 0, 1));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(new Vector3(0, 90, 0), t.EulerAngles, 1e-3f);

        var target = Make("target", new Vector3(1, 3, 4), Vector3.Zero);
        t.LookAt(target);
        // From (1, 0, 1) to (1, 3, 4) the offset is (0, 3, 3), which is 45° upwards.
        Near(Vector3.Normalize(new Vector3(0, 3, 3)), t.Forward);
        Assert.True(t.Up.Y > 0);

        var before = t.Rotation;
        // The offset is zero and has no direction to normalise, so the old rotation has to be kept
        // exactly.
        t.LookAt(t.Position); // no direction: nothing changes
        Assert.Equal(before, t.Rotation);
    }

    /// <summary>
    /// These triples are compared number by number, so they lie between 0 and 360, with x within 90
    /// of level. Outside that, another triple could describe the same rotation.
    /// </summary>
    public static TheoryData<Vector3> Angles => new()
    {
        new(0, 0, 0), new(10, 20, 30), new(0, 270, 0), new(45, 135, 300), new(350, 5, 180), new(80, 200, 10), new(280, 90, 45),
    };

    [Theory, MemberData(nameof(Angles))]
    public void Euler_angles_round_trip(Vector3 euler)
    {
        var t = Make("t", Vector3.Zero, euler);
        Near(euler, t.LocalEulerAngles, 1e-2f);
        SameRotation(MathUtil.Euler(euler), MathUtil.Euler(t.LocalEulerAngles));
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 30, 0)]
    [InlineData(90, 30, 40)]
    public void Euler_angles_at_the_poles_still_give_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // With x at 90 or 270, y and z turn about the same line, so many triples give one
        // rotation. Only the rotations are compared, with a wider tolerance.
        SameRotation(q, MathUtil.Euler(MathUtil.ToEuler(q)), 0.1f);
    }

    [Fact]
    public void Rotating_in_own_axes_and_in_world_axes_differ_as_expected()
    {
        var self = Make("self", Vector3.Zero, new Vector3(0, 90, 0));
        var world = Make("world", Vector3.Zero, new Vector3(0, 90, 0));
        self.Rotate(new Vector3(90, 0, 0), Ironvale.Engine.Core.Space.Self);   // pitch down about its own right axis (world −z)
        world.Rotate(new Vector3(90, 0, 0), Ironvale.Engine.Core.Space.World); // about world x
        Near(-Vector3.UnitY, self.Forward);
        // The object already faces along world x, so a turn about that axis leaves Forward alone
        // and tips Up from +y to +z.
        Near(Vector3.UnitX, world.Forward);
        Near(Vector3.UnitX, self.Up);
        Near(Vector3.UnitZ, world.Up);
        var moved = Make("moved", Vector3.Zero, new Vector3(0, 90, 0));
        // Without a space given, the move follows the object's own axes, and its forward is world
        // +x. The next move adds world +z, which ends at (1, 0, 1).
        moved.Translate(Vector3.UnitZ);
        Near(Vector3.UnitX, moved.Position);
        moved.Translate(Vector3.UnitZ, Ironvale.Engine.Core.Space.World);
        Near(new Vector3(1, 0, 1), moved.Position);
    }
}
