using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Animation;

/// <summary>
/// An animator that swaps controllers back and forth (as the combo models do) poses its rig as a fresh
/// animator would, without binding the rig again (or making its values again) for a controller it played
/// before, unless the rig changed.
/// </summary>
public class ControllerSwapTests
{
    private static AnimatorController Turning(string name, float yaw, string bone = "Chest")
    {
        var clip = new ClipBuilder(name, 30).Key(0, bone, Vector3.Zero).Key(30, bone, new Vector3(0, yaw, 0)).Build();
        return new ControllerBuilder(name).State(name, clip).Build();
    }

    [Fact]
    public void Swapping_back_poses_the_rig_as_a_fresh_animator_and_binds_nothing_again()
    {
        var a = Turning("A", 90);
        var b = Turning("B", -60, "Head");
        var f = new AnimationFixture(a);
        f.Frames(10);
        f.Animator.Controller = b;
        f.Frames(10);
        var freshB = new AnimationFixture(b);
        freshB.Frames(10);
        Assert.Equal(AnimationFixture.Yaw(freshB.Head.LocalRotation), AnimationFixture.Yaw(f.Head.LocalRotation), 3);
        Assert.True(AnimationFixture.Yaw(f.Head.LocalRotation) < -5f);

        f.Animator.Controller = a;
        f.Frames(15);
        var freshA = new AnimationFixture(a);
        freshA.Frames(15);
        Assert.Equal(AnimationFixture.Yaw(freshA.Chest.LocalRotation), AnimationFixture.Yaw(f.Chest.LocalRotation), 3);
        Assert.True(AnimationFixture.Yaw(f.Chest.LocalRotation) > 10f);
        f.Engine.MakeCurrent();

        // A first binding of the rig costs; swapping back to controllers played before costs nothing (their
        // bindings, values and state hooks are kept).
        long first = Allocated(() => { f.Animator.Controller = Turning("C", 30); f.Frames(1); });
        long later = SteadyState.BytesAllocatedBy(() =>
        {
            f.Animator.Controller = b;
            f.Frames(1);
            f.Animator.Controller = a;
            f.Frames(1);
        });
        Assert.True(first > 0);
        Assert.Equal(0, later);
    }

    [Fact]
    public void A_controller_played_again_after_its_bones_were_removed_binds_the_rig_as_it_is_now()
    {
        var a = Turning("A", 90, "Arm.L");
        var b = Turning("B", 30);
        var f = new AnimationFixture(a);
        f.Frames(5);
        f.Animator.Controller = b;
        f.Frames(5);

        SceneObject.Destroy(f.ArmL.SceneObject);
        f.Frames(1);
        var arm = AnimationFixture.Bone(f.Chest, "Arm.L", new Vector3(-0.2f, 0.2f, 0));
        f.Animator.Controller = a;
        f.Frames(90);
        Assert.Equal(90f, AnimationFixture.Yaw(arm.LocalRotation), 2);
    }

    private static long Allocated(Action a)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        a();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
