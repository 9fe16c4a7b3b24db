/*
 * Makes the clips for being hurt: standing hits, the knock-down, lying on the floor, getting up
 * and dying. The standing hits leave the given stance and return to it. A knock-down is cut into
 * pieces that join by pose: KnockDownUp, KnockDownDown, KnockDownLand, then Lying(0f), on which
 * the landing ends and the grounded loop, the ground hit and the get-up begin. Tipped, Flung and
 * Lying supply the shared body shapes, so a change to one of them moves several clips at once.
 * Sounds and shakes sit on the frame of the pose they belong to and must move with it.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.FighterBones;
using static Ironvale.Game.Content.Animation.FighterPoses;

namespace Ironvale.Game.Content.Animation;

internal static partial class FighterClips
{
    /// <summary>Height of the hips lying on the floor.</summary>
    internal const float LyingHeight = 0.14f;

    /// <summary>
    /// Negative lean and negative hipsZ go backwards, positive ones forwards, here and in the other
    /// reactions.
    /// </summary>
    private static AnimationClip Hit1(Pose stance)
    {
        // The head snaps away from the blow first, the torso follows a frame later.
        var snap = Torso(0.92f, lean: -10f, hipsZ: -0.03f).Planted()
            .Turn(Neck, -16f, 6f, 0f).Turn(Head, -26f, 10f, 4f)
            .LeadHand(LeadGuard + new Vector3(-0.1f, -0.06f, -0.04f), LeadElbow)
            .RearHand(RearGuard + new Vector3(0.12f, -0.05f, -0.05f), RearElbow);
        // The torso leans further, from -10 to -16, while the head is already coming back, from
        // -26 to -14. That overlap makes the recoil travel down the body.
        var back = Torso(0.9f, lean: -16f, hipsZ: -0.06f).Planted()
            .Turn(Neck, -12f, 4f, 0f).Turn(Head, -14f, 6f, 2f)
            .LeadHand(LeadGuard + new Vector3(-0.12f, -0.1f, -0.06f), LeadElbow)
            .RearHand(RearGuard + new Vector3(0.14f, -0.08f, -0.06f), RearElbow);
        // Ready is raised at frame 13, one frame before the stance key, and the clip ends one
        // frame after it. Retiming the recovery means moving all three numbers. The key at 10 is
        // 60 percent of the way from back to stance.
        return Clip(ClipNames.Hit1)
            .Key(0, stance)
            .Key(2, snap, KeyEase.Out)
            .Key(5, back, KeyEase.Out)
            .Key(10, Pose.Lerp(back, stance, 0.6f), KeyEase.InOut)
            .Key(14, stance, KeyEase.InOut)
            .Event(13, AnimationEvents.Ready)
            .EndAt(15)
            .Build();
    }

    /// <summary>
    /// Folds forwards over the blow where Hit1 snaps back, hence the positive lean and the hands
    /// drawn in low.
    /// </summary>
    private static AnimationClip Hit2(Pose stance)
    {
        var fold = Torso(0.86f, lean: 30f, hipsZ: -0.08f).Planted()
            .Turn(Head, 10f, 0f, 0f)
            .LeadHand(new Vector3(-0.1f, -0.1f, 0.2f), new Vector3(-0.6f, -1f, -0.3f))
            .RearHand(new Vector3(0.06f, -0.12f, 0.18f), new Vector3(0.6f, -1f, -0.3f));
        // Only slightly past fold (lean 34 after 30), so the body keeps sinking from frame 2 to 5
        // instead of stopping dead.
        var deeper = Torso(0.84f, lean: 34f, hipsZ: -0.1f).Planted()
            .Turn(Head, 14f, 0f, 0f)
            .LeadHand(new Vector3(-0.08f, -0.14f, 0.2f), new Vector3(-0.6f, -1f, -0.3f))
            .RearHand(new Vector3(0.05f, -0.15f, 0.17f), new Vector3(0.6f, -1f, -0.3f));
        return Clip(ClipNames.Hit2)
            .Key(0, stance)
            .Key(2, fold, KeyEase.Out)
            .Key(5, deeper, KeyEase.Out)
            .Key(11, Pose.Lerp(deeper, stance, 0.6f), KeyEase.InOut)
            .Key(15, stance, KeyEase.InOut)
            .Event(14, AnimationEvents.Ready)
            .EndAt(16)
            .Build();
    }

    private static AnimationClip ShaktiHit(Pose stance)
    {
        var jolt = Torso(0.92f, lean: -22f, hipsZ: -0.1f).Planted()
            .Turn(Head, -20f, 0f, 0f)
            .LeadHand(new Vector3(-0.35f, 0.2f, 0.1f), new Vector3(-1f, -0.5f, 0f))
            .RearHand(new Vector3(0.35f, 0.2f, 0.05f), new Vector3(1f, -0.5f, 0f));
        // The feet are placed by hand because they step back, the lead one by 0.12 and the rear
        // one by 0.22, to stay under hips that have moved to -0.2.
        var stumble = Torso(0.88f, lean: -12f, hipsZ: -0.2f)
            .Leg(false, LeadAnkle + new Vector3(0f, 0f, -0.12f), LeadKnee, LeadFootYaw)
            .Leg(true, RearAnkle + new Vector3(0f, 0f, -0.22f), RearKnee, RearFootYaw)
            .LeadHand(new Vector3(-0.3f, 0.05f, 0.15f), new Vector3(-1f, -0.5f, 0f))
            .RearHand(new Vector3(0.3f, 0.05f, 0.1f), new Vector3(1f, -0.5f, 0f));
        var hunch = Torso(0.86f, lean: 18f, hipsZ: -0.12f).Planted().Guarded(0.5f).Turn(Head, 8f, 0f, 0f);
        // The footstep sounds at frame 8, on the stumble key where the feet arrive. Unlike Hit1
        // and Hit2, this clip raises no Ready event.
        return Clip(ClipNames.ShaktiHit)
            .Key(0, stance)
            .Key(2, jolt, KeyEase.Out)
            .Key(8, stumble, KeyEase.InOut)
            .Key(14, hunch, KeyEase.InOut)
            .Key(21, stance, KeyEase.InOut)
            .Event(8, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(22)
            .Build();
    }

    /// <summary>Arms flung up and forward as the body goes over backwards.</summary>
    internal static Pose Flung(this Pose p, float up) => p
        .Set(UpperArmL, -100f - up, 0f, -40f - (up * 0.3f)).Set(LowerArmL, -30f, 0f, 0f).Set(HandL, -10f, 0f, 0f)
        .Set(UpperArmR, -95f - up, 0f, 45f + (up * 0.3f)).Set(LowerArmR, -35f, 0f, 0f).Set(HandR, -10f, 0f, 0f);

    /// <summary>The whole body tipped back by <paramref name="tip"/> degrees about the hips.</summary>
    internal static Pose Tipped(float tip, float height, float z = 0f) => Pose.Rest
        .HipsAt(0f, height, z)
        .Set(Hips, -tip, 0f, 0f)
        .Set(Spine, 4f, 0f, 0f).Set(Chest, 6f, 0f, 0f)
        .Set(Neck, 10f, 0f, 0f).Set(Head, 12f, 0f, 0f);

    /// <summary>
    /// Ends in the air on the arched pose, not on a stance; KnockDownDown takes over from there. It
    /// takes no stance argument and starts from Stance().
    /// </summary>
    private static AnimationClip KnockDownUp()
    {
        // A later Set on the same bone replaces the earlier value, so the neck and head angles
        // here override those from Tipped. The same rule holds wherever a shared shape is
        // adjusted, and the order of the calls matters.
        var launched = Tipped(25f, 0.98f).Set(Neck, -20f, 0f, 0f).Set(Head, -25f, 0f, 0f)
            .Set(UpperLegL, -15f, 0f, -5f).Set(LowerLegL, 25f, 0f, 0f).Set(UpperLegR, -5f, 0f, 5f).Set(LowerLegR, 15f, 0f, 0f)
            .Flung(0f);
        // Flung(20f) puts the left upper arm at -100 - 20 = -120 degrees, with a sideways angle of
        // -40 - 6 = -46.
        var arched = Tipped(45f, 0.95f).Set(Spine, -8f, 0f, 0f).Set(Chest, -6f, 0f, 0f).Set(Neck, -10f, 0f, 0f).Set(Head, -10f, 0f, 0f)
            .Set(UpperLegL, -35f, 0f, -8f).Set(LowerLegL, 45f, 0f, 0f).Set(UpperLegR, -20f, 0f, 8f).Set(LowerLegR, 30f, 0f, 0f)
            .Flung(20f);
        return Clip(ClipNames.KnockDownUp)
            .Key(0, Stance())
            .Key(3, launched, KeyEase.Out)
            .Key(10, arched, KeyEase.Out)
            .Build();
    }

    private static AnimationClip KnockDownDown()
    {
        // The tip grows from 25 to 45 in the rise and to 75 here, leaving 15 degrees to the flat
        // -90 of Lying.
        var falling = Tipped(75f, 0.8f).Set(Spine, 6f, 0f, 0f).Set(Chest, 10f, 0f, 0f).Set(Neck, 20f, 0f, 0f).Set(Head, 20f, 0f, 0f)
            .Set(UpperLegL, -40f, 0f, -10f).Set(LowerLegL, 40f, 0f, 0f).Set(UpperLegR, -30f, 0f, 10f).Set(LowerLegR, 30f, 0f, 0f)
            .Flung(30f);
        // Hips, arms and legs repeat the last key of KnockDownUp; change both together or the
        // limbs jump between the clips.
        return Clip(ClipNames.KnockDownDown)
            .Key(0, Tipped(45f, 0.95f).Flung(20f)
                .Set(UpperLegL, -35f, 0f, -8f).Set(LowerLegL, 45f, 0f, 0f).Set(UpperLegR, -20f, 0f, 8f).Set(LowerLegR, 30f, 0f, 0f))
            .Key(8, falling, KeyEase.InOut)
            .Build();
    }

    /// <summary>Flat on the back: arms out at the sides, knees a little bent, breathing by <paramref name="breath"/> degrees.</summary>
    internal static Pose Lying(float breath = 0f, float height = LyingHeight, float z = 0f) => Pose.Rest
        .HipsAt(0f, height, z)
        .Set(Hips, -90f, 0f, 0f)
        .Set(Spine, breath * 0.5f, 0f, 0f).Set(Chest, breath, 0f, 0f)
        .Set(Neck, 6f, 8f, 0f).Set(Head, 8f + (breath * 0.5f), 15f, 0f)
        .Set(UpperArmL, -15f, 0f, -35f).Set(LowerArmL, -25f, 0f, 0f)
        .Set(UpperArmR, -10f, 0f, 30f).Set(LowerArmR, -20f, 0f, 0f)
        .Set(UpperLegL, -12f, 0f, -8f).Set(LowerLegL, 22f, 0f, 0f).Set(FootL, -10f, 0f, 0f)
        .Set(UpperLegR, -4f, 0f, 10f).Set(LowerLegR, 8f, 0f, 0f).Set(FootR, -20f, 15f, 0f);

    private static AnimationClip KnockDownLand()
    {
        // The legs keep the angles of the falling pose, so they carry over from the end of
        // KnockDownDown.
        var impact = Lying(-6f, LyingHeight + 0.02f)
            .Set(UpperLegL, -40f, 0f, -10f).Set(LowerLegL, 40f, 0f, 0f).Set(UpperLegR, -30f, 0f, 10f).Set(LowerLegR, 30f, 0f, 0f)
            .Flung(0f);
        var bounce = Lying(10f, LyingHeight + 0.14f).Set(Hips, -80f, 0f, 0f)
            .Set(UpperLegL, -50f, 0f, -10f).Set(LowerLegL, 60f, 0f, 0f).Set(UpperLegR, -35f, 0f, 12f).Set(LowerLegR, 45f, 0f, 0f)
            .Set(UpperArmL, -60f, 0f, -50f).Set(UpperArmR, -55f, 0f, 50f);
        var rebound = Lying(4f, LyingHeight + 0.05f).Set(Hips, -86f, 0f, 0f);
        // The hips go 0.16, 0.28, 0.14, 0.19, 0.14: one large bounce, one small, then rest. Sound
        // and shake fire at frame 0 because the first key is already the contact with the floor.
        return Clip(ClipNames.KnockDownLand)
            .Key(0, impact)
            .Key(4, bounce, KeyEase.Out)
            .Key(8, Lying(-2f), KeyEase.In)
            .Key(11, rebound, KeyEase.Out)
            .Key(15, Lying(0f), KeyEase.InOut)
            .Event(0, AnimationEvents.PlaySFX, AnimationSounds.Drop)
            .Event(0, AnimationEvents.CamShake, 0.2f)
            .EndAt(16)
            .Build();
    }

    /// <summary>
    /// A breath of 5 bends the spine 2.5 degrees and the chest 5, and takes the head from 8 to
    /// 10.5. The first and last keys are the same, so the loop closes; the head turn at frame 30
    /// varies the second breath.
    /// </summary>
    private static AnimationClip KnockDownGrounded() => Clip(ClipNames.KnockDownGrounded)
        .Key(0, Lying(0f))
        .Key(10, Lying(5f), KeyEase.InOut)
        .Key(20, Lying(0f), KeyEase.InOut)
        .Key(30, Lying(4f).Turn(Head, 0f, -20f, 0f), KeyEase.InOut)
        .Key(40, Lying(0f), KeyEase.InOut)
        .Loop()
        .Build();

    /// <summary>
    /// Begins and ends on Lying(0f), so it can interrupt the grounded loop and give way to it
    /// again.
    /// </summary>
    private static AnimationClip GroundHit()
    {
        var curl = Lying(28f, LyingHeight + 0.03f)
            .Set(UpperLegL, -55f, 0f, -6f).Set(LowerLegL, 70f, 0f, 0f).Set(UpperLegR, -45f, 0f, 8f).Set(LowerLegR, 60f, 0f, 0f)
            .Set(UpperArmL, -70f, 0f, -10f).Set(LowerArmL, -90f, 0f, 0f).Set(UpperArmR, -70f, 0f, 10f).Set(LowerArmR, -90f, 0f, 0f);
        // The key at 6 is 40 percent of the way back to lying, so the curl opens quickly at first
        // and settles slowly until 13.
        return Clip(ClipNames.GroundHit)
            .Key(0, Lying(0f))
            .Key(2, curl, KeyEase.Out)
            .Key(6, Pose.Lerp(curl, Lying(0f), 0.4f), KeyEase.InOut)
            .Key(13, Lying(0f), KeyEase.InOut)
            .EndAt(14)
            .Build();
    }

    /// <summary>Up from the back the hard way: sit up on the hands, over onto a knee, a hand on the other knee, push up, shake it off.</summary>
    private static AnimationClip StandUp(Pose stance) => GetUpFromBack(Clip(ClipNames.StandUp), stance, stretch: 1f)
        .Event(12, AnimationEvents.PlaySFX, AnimationSounds.GetUpGroan)
        .Event(16, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
        .Event(25, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
        .EndAt(36)
        .Build();

    /// <summary>Keys the get-up from the back (35 frames at stretch 1) on a clip.</summary>
    internal static PoseClipBuilder GetUpFromBack(PoseClipBuilder clip, Pose stance, float stretch)
    {
        // Each bone turns relative to its parent: -70 at the hips plus 25 and 25 leaves the chest
        // leaning back 20 degrees, and neck and head bring the face to about -5, nearly upright.
        var sitUp = Pose.Rest.HipsAt(0f, LyingHeight + 0.02f, 0f)
            .Set(Hips, -70f, 0f, 0f).Set(Spine, 25f, 0f, 0f).Set(Chest, 25f, 0f, 0f).Set(Neck, 10f, 0f, 0f).Set(Head, 5f, 0f, 0f);
        sitUp = sitUp
            .Leg(false, new Vector3(-0.14f, AnkleHeight, 0.5f), new Vector3(-0.2f, 1f, 0.3f), 0f, 0f)
            .Leg(true, new Vector3(0.14f, AnkleHeight, 0.6f), new Vector3(0.2f, 1f, 0.3f), 0f, 0f)
            .Arm(false, new Vector3(-0.28f, 0.1f, -0.3f), new Vector3(-0.3f, 0.3f, -1f))
            .Arm(true, new Vector3(0.28f, 0.1f, -0.3f), new Vector3(0.3f, 0.3f, -1f));
        // Rolled forward over the feet, hands on the floor, the right leg tucked under.
        var tuck = Torso(0.34f, lean: 42f, hipsYaw: 15f, hipsZ: 0.05f)
            .Leg(false, new Vector3(-0.14f, AnkleHeight, 0.38f), new Vector3(-0.2f, 0.3f, 1f), 5f, 0f)
            .Leg(true, new Vector3(0.2f, AnkleHeight + 0.02f, 0.12f), new Vector3(0.3f, 0.3f, 1f), 20f, -10f)
            .Arm(false, new Vector3(-0.28f, 0.08f, 0.3f), new Vector3(-1f, 0f, -0.3f))
            .Arm(true, new Vector3(0.3f, 0.08f, 0.25f), new Vector3(1f, 0f, -0.3f));
        // On the right knee, left foot planted in front, left hand on the left knee.
        var kneel = Torso(0.5f, lean: 28f, hipsYaw: 5f, hipsZ: -0.02f)
            .Leg(false, new Vector3(-0.14f, AnkleHeight, 0.3f), new Vector3(-0.1f, 0f, 1f), 5f, 0f)
            .Leg(true, new Vector3(0.13f, 0.1f, -0.42f), new Vector3(0f, -1f, 0.3f), 0f, -70f);
        // The hand is placed from the knee joint, which can be read only once the leg has been
        // posed. That is why the arms are added in a second statement; the hand then follows any
        // change to the left leg.
        kneel = kneel
            .Arm(false, kneel.Joint(LowerLegL) + new Vector3(0f, 0.08f, -0.02f), new Vector3(-1f, 0f, -0.3f))
            .Arm(true, new Vector3(0.22f, 0.7f, 0.12f), new Vector3(1f, -0.3f, -0.3f));
        var push = Torso(0.74f, lean: 34f, hipsZ: -0.02f)
            .Leg(false, new Vector3(-0.14f, AnkleHeight, 0.28f), new Vector3(-0.1f, 0f, 1f), 10f, 0f)
            .Leg(true, new Vector3(0.16f, AnkleHeight, -0.2f), RearKnee, RearFootYaw, 0f);
        // Again done after the legs, so that the hand stays on the knee as the hips rise from 0.5
        // to 0.74.
        push = push
            .Arm(false, push.Joint(LowerLegL) + new Vector3(0f, 0.08f, -0.02f), new Vector3(-1f, 0f, -0.3f))
            .Arm(true, new Vector3(0.2f, 0.85f, 0.15f), new Vector3(1f, -0.3f, -0.3f));
        var hunched = Torso(0.9f, lean: 14f).Planted().Guarded(-0.8f).Turn(Head, 12f, 0f, 4f);
        // Scales every key time: at 2, sitUp falls on frame 14 and the stance on 70. It must be
        // above zero, since 0 would put all keys on frame 0. Events and the end are the caller's
        // to scale; StandUp's footsteps at 16 and 25 match kneel and push at a stretch of 1.
        float k = stretch;
        // The keys at 9 and 13.5 lie halfway between their neighbours in both time and pose,
        // splitting the two largest changes of support into shorter spans.
        return clip
            .Key(0, Lying(0f))
            .Key(7 * k, sitUp, KeyEase.InOut)
            .Key(9 * k, Pose.Tween(sitUp, tuck, 0.5f))
            .Key(11 * k, tuck)
            .Key(13.5f * k, Pose.Tween(tuck, kneel, 0.5f))
            .Key(16 * k, kneel, KeyEase.InOut)
            .Key(20 * k, kneel.Shift(0f, -0.01f, 0f))
            .Key(25 * k, push, KeyEase.InOut)
            .Key(30 * k, hunched, KeyEase.Out)
            .Key(35 * k, stance, KeyEase.InOut);
    }

    /// <summary>
    /// Starts from the stance but ends on the floor. The hips drift back the whole way, from -0.05
    /// through -0.12 and -0.35 to -0.6, so the body drops behind its feet.
    /// </summary>
    private static AnimationClip Death(Pose stance)
    {
        var snap = Torso(0.92f, lean: -18f, hipsZ: -0.05f).Planted()
            .Turn(Neck, -20f, 0f, 0f).Turn(Head, -30f, 8f, 6f)
            .LeadHand(new Vector3(-0.3f, 0.0f, 0.1f), new Vector3(-1f, -0.5f, 0f))
            .RearHand(new Vector3(0.3f, 0.0f, 0.05f), new Vector3(1f, -0.5f, 0f));
        // Limp: knees go, arms hang.
        var buckle = Torso(0.72f, lean: -6f, hipsZ: -0.12f)
            .Leg(false, LeadAnkle, LeadKnee, LeadFootYaw)
            .Leg(true, RearAnkle + new Vector3(0f, 0f, -0.05f), RearKnee, RearFootYaw)
            .Set(UpperArmL, -5f, 0f, -12f).Set(LowerArmL, -10f, 0f, 0f)
            .Set(UpperArmR, -5f, 0f, 12f).Set(LowerArmR, -10f, 0f, 0f)
            .Turn(Head, 20f, 10f, 10f);
        // The legs are aimed at points near the floor, not set by angles as in the knock-down,
        // because here the feet stay down while the body tips over them.
        var falling = Tipped(50f, 0.55f, -0.35f)
            .Leg(false, new Vector3(-0.13f, AnkleHeight + 0.02f, 0.05f), new Vector3(-0.2f, 0.5f, 1f), 0f, 20f)
            .Leg(true, new Vector3(0.15f, AnkleHeight + 0.04f, 0.1f), new Vector3(0.2f, 0.5f, 1f), 10f, 20f)
            .Flung(-40f).Set(Head, -20f, 0f, 0f);
        var lying = Lying(0f, LyingHeight, -0.6f).Set(Head, 0f, 30f, 0f).Set(Neck, 0f, 10f, 0f);
        // The body lands at frame 25, where sound and shake fire, 0.02 above rest. Flung(-70f)
        // brings the left arm to -30 and -19 degrees, close to its lying angles. It rebounds to
        // 0.22 at 29, settles at 33 and is held until 40.
        return Clip(ClipNames.Death)
            .Key(0, stance)
            .Key(3, snap, KeyEase.Out)
            .Key(12, buckle, KeyEase.InOut)
            .Key(20, falling, KeyEase.In)
            .Key(22.5f, Pose.Tween(falling, lying.Shift(0f, 0.02f, 0f).Flung(-70f), 0.5f))
            .Key(25, lying.Shift(0f, 0.02f, 0f).Flung(-70f))
            .Key(29, lying.Shift(0f, 0.08f, 0f).Set(Hips, -84f, 0f, 0f), KeyEase.Out)
            .Key(33, lying, KeyEase.In)
            .Key(40, lying)
            .Event(25, AnimationEvents.PlaySFX, AnimationSounds.Drop)
            .Event(25, AnimationEvents.CamShake, 0.25f)
            .Build();
    }

    private static AnimationClip DeadOnFloor()
    {
        // Head and neck have the angles on which Death ends, so the face does not turn when this
        // clip follows. Two equal keys make it a still of 30 frames.
        var still = Lying(0f).Set(Head, 0f, 30f, 0f).Set(Neck, 0f, 10f, 0f);
        return Clip(ClipNames.DeadOnFloor).Key(0, still).Key(30, still).Build();
    }
}
