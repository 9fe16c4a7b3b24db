/*
 * Checks the shapes the clips put the fighter's skeleton into: reach and height of blows, bone
 * lengths, foot clearance and the fighting stance. Most tests skip the animator and write one
 * moment of a clip straight onto the bones with `ClipPose.Apply`, then measure them. One plays a
 * punch through the animator instead and measures at the hit event. The last two apply clips to
 * skeletons built by hand, one with a changed forearm and one without a head, to pin down what a
 * pose writes and what it leaves alone.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Animation;
using B = Ironvale.Game.Content.Animation.FighterBones;

namespace Ironvale.Game.Tests.Content.Animation;

public class PoseTests
{
    private readonly AnimationRig _rig = new();

    // Attack → the bone that lands (the knee for the flying knee) and how high it lands (model space, the fighter facing +z).
    public static TheoryData<string, string, float, float> Blows => new()
    {
        { AttackTriggers.Punch1, B.HandL, 1.3f, 1.7f },
        { AttackTriggers.Punch2, B.HandR, 1.3f, 1.7f },
        { AttackTriggers.Punch3, B.HandR, 1.3f, 1.8f },
        { AttackTriggers.RunningPunch, B.HandR, 1.2f, 1.7f },
        { AttackTriggers.WeaponAttack, B.HandR, 1.0f, 1.6f },
        { AttackTriggers.Kick1, B.FootR, 0.7f, 1.3f },
        { AttackTriggers.Kick2, B.FootR, 1.0f, 1.6f },
        { AttackTriggers.Kick3, B.FootR, 0.8f, 1.4f },
        { AttackTriggers.RunningKick, B.LowerLegR, 0.9f, 1.4f },
        { AttackTriggers.GroundPunch, B.HandR, 0.1f, 0.7f },
        { AttackTriggers.GroundKick, B.FootR, 0.05f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void On_the_hit_frame_the_striking_hand_or_foot_is_out_in_front_of_the_chest(string trigger, string bone, float low, float high)
    {
        // The model is turned by 90 degrees, yet the checks read Z as forward: `Local` gives
        // positions in model space, so the facing must not matter.
        var m = _rig.Fighter(AnimationRig.Library.PlayerController, yaw: 90f);
        Assert.True(AnimationRig.Library.TryGetTiming(trigger, out var timing));
        var clip = AnimationRig.Library.Clip(timing.Clip);
        foreach (var hit in timing.HitTimes)
        {
            // Poses the bones at the exact hit time without running a frame, so no blending or
            // frame rounding blurs the measurement.
            ClipPose.Apply(m.Object.Transform, clip, hit);
            var chest = m.Local(B.Chest);
            var strike = m.Local(bone);
            Assert.True(strike.Z - chest.Z >= 0.3f, $"{trigger} at {hit:0.00}s: {bone} only {strike.Z - chest.Z:0.00} in front of the chest");
            Assert.InRange(strike.Y, low, high);
            // The wind-up a few frames earlier holds it closer in.
            ClipPose.Apply(m.Object.Transform, clip, Math.Max(0f, hit - (4f / 30f)));
            // The earlier pose is four frames at 30 per second, about 0.13 s, before the hit and
            // is clamped at the start of the clip. The striking bone must have come at least 0.1
            // forward since then, which rules out a limb that is simply held out.
            Assert.True(m.Local(bone).Z < strike.Z - 0.1f, $"{trigger}: no travel into the blow");
        }
    }

    [Fact]
    public void A_played_punch_puts_the_glove_forward_of_the_chest_on_its_hit_event()
    {
        // The same check through the animator, turned to face world +x as a fighter of direction +1 does.
        var m = _rig.Fighter(AnimationRig.Library.PlayerController, position: new Vector3(2f, 0f, 0f), yaw: 90f);
        // Has to be on the object before the punch starts, so that it is there when the hit event
        // is sent.
        m.Object.AddComponent<GloveAtHit>();
        _rig.Frames(2);
        m.Animator.SetTrigger(AttackTriggers.Punch2);
        // Covers the whole blow, so a second hit event would also show up in the count.
        _rig.Seconds(0.8);
        var seen = m.Object.GetComponent<GloveAtHit>()!;
        Assert.Equal(1, seen.Hits);
        Assert.True(seen.GloveAhead > 0.3f, $"glove {seen.GloveAhead:0.00} ahead of the chest along +x");
    }

    /// <summary>
    /// Measures inside the event itself, when the animator has the skeleton in its hit pose. The
    /// method's name must match the event, since nothing else connects the two.
    /// </summary>
    private sealed class GloveAtHit : Behaviour
    {
        public int Hits;
        public float GloveAhead;

        private void Check4Hit()
        {
            Hits++;
            var chest = ClipPose.Find(Transform, B.Chest)!.Position;
            var glove = ClipPose.Find(Transform, B.HandR)!.Position;
            // World X is the forward axis here because the test turns the fighter to face +x.
            GloveAhead = glove.X - chest.X;
        }
    }

    public static TheoryData<string> FighterClips()
    {
        var data = new TheoryData<string>();
        // Gathers clip names from both fighter controllers, the combo pairs, the round girl and
        // the reward fighter. Controllers share clips, so `Distinct` keeps each name to one row.
        foreach (var c in AnimationRig.Library.PlayerController.Clips.Concat(AnimationRig.Library.EnemyController.Clips)
            .Concat(AnimationRig.Library.ComboAttackers.SelectMany(a => a.Clips)).Concat(AnimationRig.Library.ComboReceivers.SelectMany(r => r.Clips))
            .Concat(AnimationRig.Library.Controller(ControllerNames.RoundGirl).Clips).Concat(AnimationRig.Library.Controller(ControllerNames.RewardFighter).Clips)
            .Select(c => c.Name).Distinct())
        {
            data.Add(c);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FighterClips))]
    public void Every_frame_keeps_the_bone_lengths_and_the_feet_out_of_the_floor(string clipName)
    {
        var m = _rig.Fighter(AnimationRig.Library.PlayerController);
        var clip = AnimationRig.Library.Clip(clipName);
        // A curve on an unknown path would move nothing, so each path must be the name of a rig
        // bone.
        Assert.All(clip.Curves, c => Assert.True(B.IndexOf(c.Path) >= 0, $"{clipName} animates '{c.Path}', not a rig bone"));
        // Half-frame steps also test the blended poses between whole frames, and the last frame is
        // included: a clip of 10 frames is sampled 21 times.
        for (float f = 0; f <= clip.FrameCount; f += 0.5f)
        {
            ClipPose.Apply(m.Object.Transform, clip, f / clip.FrameRate);
            foreach (var bone in B.All)
            {
                // A bone without a parent has no length to measure.
                if (B.ParentOf(bone) is not { } parent) continue;
                float length = Vector3.Distance(m.Bone(bone).Position, m.Bone(parent).Position);
                // Rotating a joint keeps the distance to its parent equal to the rest offset. A
                // difference means that a clip moved or scaled a bone it should only turn.
                Assert.True(MathF.Abs(length - B.RestOffset(bone).Length()) < 1e-4f, $"{clipName} frame {f}: {parent}→{bone} is {length:0.0000} long");
            }
            foreach (var foot in new[] { B.FootL, B.FootR })
            {
                // The sole lies `SoleDepth` below the foot bone. With a depth of 0.10, a foot at
                // height 0.06 puts the sole at -0.04, which is still within the 0.05 allowed.
                float sole = m.Bone(foot).Position.Y - B.SoleDepth;
                Assert.True(sole > -0.05f, $"{clipName} frame {f}: {foot} is {-sole:0.00} below the floor");
            }
        }
    }

    [Fact]
    public void The_stance_faces_forward_with_the_lead_foot_and_glove_on_the_left()
    {
        var m = _rig.Fighter(AnimationRig.Library.PlayerController);
        ClipPose.Apply(m.Object.Transform, AnimationRig.Library.Clip(ClipNames.Idle), 0f);
        Assert.True(m.Local(B.FootL).Z > m.Local(B.FootR).Z + 0.2f, "the left foot leads");
        Assert.True(m.Local(B.HandL).Z > m.Local(B.HandR).Z, "the left glove leads");
        // Gloves at the face, not at the waist.
        Assert.InRange(m.Local(B.HandL).Y, 1.35f, 1.6f);
        Assert.InRange(m.Local(B.HandR).Y, 1.35f, 1.6f);
        // Turns the forward axis by the head's rotation. A Z part above 0.95 keeps the gaze within
        // about 18 degrees of straight ahead.
        var face = Vector3.Transform(Vector3.UnitZ, m.Bone(B.Head).Rotation);
        Assert.True(face.Z > 0.95f, $"the face looks along {face}");
        Assert.Equal(FighterPosesHeight, m.Local(B.Hips).Y, 2);
    }

    /// <summary>
    /// Hip height expected in the first frame of the idle clip, compared to two decimals. It has to
    /// change together with that pose.
    /// </summary>
    private const float FighterPosesHeight = 0.93f;

    [Fact]
    public void A_pose_put_on_a_rig_of_another_build_keeps_that_rig_s_proportions()
    {
        var o = new SceneObject("Heavy");
        var hips = B.BuildBareSkeleton(o.Transform);
        var forearm = ClipPose.Find(o.Transform, B.LowerArmR)!;
        // Changes the forearm's offset before the pose is applied, so the assertions can tell
        // whether the pose overwrites it.
        forearm.LocalPosition = new Vector3(0f, -0.33f, 0f);
        var clip = AnimationRig.Library.Clip(ClipNames.Punch2);
        const float at = 7f / 30f;

        int found = ClipPose.Apply(o.Transform, clip, at);

        // `Apply` returns how many bones it found, which here is the full skeleton.
        Assert.Equal(B.Count, found);
        Assert.Equal(new Vector3(0f, -0.33f, 0f), forearm.LocalPosition);
        Assert.True(clip.SampleRotation(B.LowerArmR, at, out var bend));
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(bend, forearm.LocalRotation)) > 0.9999f);
        Assert.True(clip.SamplePosition(B.Hips, at, out var hipsAt));
        // The hips are the exception to keeping the rig's own offsets: their position does come
        // from the clip, which lets the whole body rise, sink and travel.
        Assert.Equal(hipsAt, hips.LocalPosition);
    }

    [Fact]
    public void A_pose_on_a_rig_missing_bones_poses_the_rest_and_says_which_are_missing()
    {
        var o = new SceneObject("Stub");
        B.BuildBareSkeleton(o.Transform);
        SceneObject.Destroy(ClipPose.Find(o.Transform, B.Head)!.SceneObject);
        // Lets a frame pass after `Destroy`, so the pose is applied to a skeleton whose head is
        // gone.
        _rig.Frames(1);

        int found = ClipPose.Apply(o.Transform, AnimationRig.Library.Clip(ClipNames.Idle), 0f);

        // One bone fewer is found and the rest are still posed. The log has to name the missing
        // one, since the count alone does not say which it is.
        Assert.Equal(B.Count - 1, found);
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains("'Head'", StringComparison.Ordinal));
    }
}
