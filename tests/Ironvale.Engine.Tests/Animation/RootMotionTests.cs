/*
 * Checks that movement keyed on a clip's root goes to the animator's object instead of the hips,
 * and that another component can pass it on to a parent. The tests play a walk of one unit per
 * second for a number of 1/60 s frames and compare the distance covered.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Animation;

public class RootMotionTests
{
    // The root walks one unit forward per second.
    private static AnimatorController Walk(bool loop) => new ControllerBuilder("C")
        .State("Walk", new ClipBuilder("Walk", 30).Key(0, "Chest", Vector3.Zero).Root(0, Vector3.Zero).Root(30, new Vector3(0, 0, 1)).Loop(loop).Build())
        .Build();

    [Theory]
    [InlineData(true, true, 90, 0f, 1.5f)]     // loops keep adding
    [InlineData(false, true, 90, 0f, 1f)]      // a held clip stops at its end
    [InlineData(true, true, 30, 90f, 0.5f)]    // turned to face +x, it walks along +x
    [InlineData(true, false, 90, 0f, 0f)]      // not applied: the object stays
    public void Root_motion_moves_the_animator_s_object_along_its_own_axes(bool loop, bool apply, int frames, float yaw, float distance)
    {
        var f = new AnimationFixture(Walk(loop));
        f.Animator.ApplyRootMotion = apply;
        f.Model.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);

        f.Frames(frames);

        // The expected path is turned by the model's starting yaw: 30 frames give 0.5 units, which
        // at 90° point along +x. The small tolerance absorbs the rounding of many added steps.
        var expected = Vector3.Transform(new Vector3(0, 0, distance), MathUtil.Euler(0, yaw, 0));
        Assert.True(Vector3.Distance(expected, f.Model.Transform.LocalPosition) < 1e-3f, $"at {f.Model.Transform.LocalPosition}, expected {expected}");
        Assert.Equal(new Vector3(0, 1f, 0), f.Hips.LocalPosition);
    }

    [Fact]
    public void Root_motion_can_be_taken_off_the_model_each_late_frame_like_a_fighter_does()
    {
        var f = new AnimationFixture(Walk(loop: true));
        f.Animator.ApplyRootMotion = true;
        var fighter = new SceneObject("Fighter");
        f.Model.Transform.SetParent(fighter.Transform, false);
        f.Model.AddComponent<CarryRootMotion>();

        f.Frames(60);

        // Exactly zero holds only if LateUpdate runs after the animator has moved the model in the
        // same frame; the other order would leave one step behind.
        Assert.Equal(Vector3.Zero, f.Model.Transform.LocalPosition);
        Assert.Equal(1f, fighter.Transform.Position.Z, 3);
        Assert.Equal(1f / 60f, f.Animator.DeltaPosition.Z, 4);
    }

    private sealed class CarryRootMotion : Behaviour
    {
        protected override void LateUpdate()
        {
            // Reads the step before clearing it. The local offset is added to the parent's world
            // position as it is, which fits here because the fighter is neither turned nor scaled.
            var local = Transform.LocalPosition;
            Transform.LocalPosition = Vector3.Zero;
            Transform.Parent!.Position += local;
        }
    }
}
