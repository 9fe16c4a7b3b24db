/*
 * Builds the clips of the round girl, who walks on, shows her sign and walks off, and of the
 * reward fighters. BuildShowcase makes each clip and stores it under its own name. The round
 * girl's poses all rest on SignUp and HoldSign, so a change there shows in each of her clips. Only
 * her two walks move the root; the leap in the celebration comes from hip and foot heights alone.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using static Ironvale.Game.Content.Animation.FighterBones;
using static Ironvale.Game.Content.Animation.FighterPoses;

namespace Ironvale.Game.Content.Animation;

/// <summary>Clips on the fighter rig outside the fight: the round girl and the reward-track fighters.</summary>
internal static partial class FighterClips
{
    /// <summary>The round girl's walking speed (root motion), units per second.</summary>
    public const float RoundGirlSpeed = 1.5f;

    public static void BuildShowcase(IDictionary<string, AnimationClip> clips)
    {
        // Stores through the indexer, so a clip whose name is already present replaces the earlier
        // one, where IDictionary.Add would throw.
        void Add(AnimationClip c) => clips[c.Name] = c;
        Add(RoundGirlWalkIn());
        Add(RoundGirlShowSign());
        Add(RoundGirlWalkOut());
        Add(RewardShowcase());
        Add(RewardCelebrate());
    }

    // ---- round girl: the sign held up over her head in both hands ----

    /// <summary>Upright, the sign overhead, hips swaying by <paramref name="sway"/> degrees, facing <paramref name="yaw"/>.</summary>
    private static Pose SignUp(float yaw, float sway, float tilt = 0f) => Pose.Rest
        .HipsAt(0f, 0.98f, 0f)
        .Set(Hips, 0f, yaw, sway)
        .Set(Spine, -2f, 0f, -sway * 0.6f).Set(Chest, -3f, tilt, -sway * 0.4f)
        .Set(Neck, -4f, 0f, 0f).Set(Head, -6f, -tilt * 0.5f, sway * 0.3f);

    /// <summary>
    /// Both hands take the same lift, so the sign rises without tipping.
    /// </summary>
    private static Pose HoldSign(this Pose p, float lift = 0f) => p
        .LeadHand(new Vector3(-0.17f, 0.72f + lift, 0.12f), new Vector3(-1f, 0.2f, 0f))
        .RearHand(new Vector3(0.17f, 0.72f + lift, 0.12f), new Vector3(1f, 0.2f, 0f));

    /// <summary>A catwalk step cycle (20 frames): feet placed one before the other.</summary>
    private static Pose Catwalk(float t, float yaw)
    {
        // Each foot swings for 8 of the 20 frames and is planted for 12. The left swings in frames
        // 0 to 8 and the right in 10 to 18, so one foot is on the floor at any time.
        const float period = 20f, stride = 0.34f, lift = 0.06f;
        var left = FootOnCycle(t, period, 0f, 8f, -stride * 0.5f, stride, lift);
        var right = FootOnCycle(t, period, 10f, 8f, -stride * 0.5f, stride, lift);
        // SignUp takes the sway back out higher up: at the 5 degree peak on frame 5 the spine gets
        // -3 and the chest -2, so the hips move under level shoulders.
        float sway = 5f * MathF.Sin(t / period * MathF.Tau);
        // Foot targets and knee direction are worked out facing +Z, then turned by the yaw the
        // hips get. Without this, a pose at yaw 180 would still step towards +Z.
        var turn = MathUtil.Euler(0f, yaw, 0f);
        var p = SignUp(yaw, sway).HoldSign(0.01f * MathF.Cos(t / period * MathF.Tau * 2f));
        var l = Vector3.Transform(new Vector3(-0.04f, AnkleHeight + left.Y, left.Z), turn);
        var r = Vector3.Transform(new Vector3(0.04f, AnkleHeight + right.Y, right.Z), turn);
        var knee = Vector3.Transform(Vector3.UnitZ, turn);
        // The foot's angle follows its lift: 0.06 * 200 gives 12 degrees at the top of the swing,
        // and 0 while planted.
        return p.Leg(false, l, knee, yaw, left.Y * 200f).Leg(true, r, knee, yaw, right.Y * 200f);
    }

    private static AnimationClip RoundGirlWalkIn()
    {
        var clip = Clip(ClipNames.RoundGirlWalkIn);
        for (float f = 0; f <= 30; f += 2.5f) clip.Key(f, Catwalk(f, 0f));
        // 30 frames at 30 a second last one second, so the final Z equals the speed itself. A clip
        // of another length needs speed times seconds here.
        return clip.Root(0, Vector3.Zero).Root(30, new Vector3(0f, 0f, RoundGirlSpeed))
            .Event(10, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .Event(20, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(30)
            .Build();
    }

    private static AnimationClip RoundGirlShowSign()
    {
        // The tilt goes into the chest angle that carries yaw on the hips, so it turns the chest
        // about the vertical. At 20 the head gets -10, which keeps it nearer the front.
        Pose Show(float sway, float tilt, float lift) => SignUp(0f, sway, tilt).HoldSign(lift)
            .Leg(false, new Vector3(-0.09f, AnkleHeight, 0.05f), new Vector3(-0.2f, 0f, 1f), -10f)
            .Leg(true, new Vector3(0.11f, AnkleHeight, -0.04f), new Vector3(0.2f, 0f, 1f), 20f);
        return Clip(ClipNames.RoundGirlShowSign)
            .Key(0, Catwalk(0f, 0f))
            .Key(6, Show(6f, 0f, 0.04f), KeyEase.Out)
            .Key(16, Show(8f, 20f, 0.05f), KeyEase.InOut)
            .Key(28, Show(6f, -20f, 0.05f), KeyEase.InOut)
            .Key(38, Show(7f, 0f, 0.04f), KeyEase.InOut)
            .EndAt(42)
            .Build();
    }

    private static AnimationClip RoundGirlWalkOut()
    {
        // Turns on the spot with the step phase held at 0. The key at 90 settles which way round
        // she goes, since half a turn has no single shortest path.
        var clip = Clip(ClipNames.RoundGirlWalkOut)
            .Key(0, Catwalk(0f, 0f))
            .Key(4, Catwalk(0f, 90f), KeyEase.InOut)
            .Key(8, Catwalk(0f, 180f), KeyEase.InOut);
        // Starts at 2.5 because frame 8 already holds phase 0. Clip frames run 8 ahead of the
        // phase, so the last key is 8 + 30 = 38.
        for (float f = 2.5f; f <= 30; f += 2.5f) clip.Key(8 + f, Catwalk(f, 180f));
        return clip.Root(0, Vector3.Zero).Root(8, Vector3.Zero).Root(38, new Vector3(0f, 0f, -RoundGirlSpeed))
            .Event(18, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .Event(28, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(38)
            .Build();
    }

    // ---- reward-track fighters ----

    /// <summary>Arms folded, chin up, weight shifting: the still pose of a reward fighter not yet earned, and its loop once earned.</summary>
    private static Pose ArmsFolded(float shift, float breathe) => Torso(0.96f, lean: -3f + breathe, twist: -12f, hipsYaw: 10f, hipsX: shift)
        .Planted()
        .LeadHand(new Vector3(0.12f, 0.12f, 0.2f), new Vector3(-1f, -0.4f, 0f))
        .RearHand(new Vector3(-0.12f, 0.1f, 0.22f), new Vector3(1f, -0.4f, 0f))
        .Turn(Head, -8f, 0f, 0f);

    /// <summary>
    /// The first and last keys are the same pose, so the loop closes without a jump.
    /// </summary>
    private static AnimationClip RewardShowcase() => Clip(ClipNames.RewardShowcase)
        .Key(0, ArmsFolded(0f, 0f))
        .Key(20, ArmsFolded(0.02f, 2f), KeyEase.InOut)
        .Key(40, ArmsFolded(0f, 0f), KeyEase.InOut)
        .Loop()
        .Build();

    private static AnimationClip RewardCelebrate()
    {
        var stance = Stance();
        var crouch = Torso(0.78f, lean: 16f).Planted().Guarded(0.5f);
        Pose ArmsUp(Pose p, float spread) => p
            .Set(UpperArmL, 0f, 0f, -150f - spread).Set(LowerArmL, -20f, 0f, 0f)
            .Set(UpperArmR, 0f, 0f, 150f + spread).Set(LowerArmR, -20f, 0f, 0f);
        // Planted is left out and both ankles are set about 0.2 up; with the hips at 1.12 this
        // makes the leap, as the clip has no root keys.
        var air = ArmsUp(Torso(1.12f, lean: -8f)
            .Leg(false, new Vector3(-0.12f, 0.2f, 0.1f), LeadKnee, LeadFootYaw, -30f)
            .Leg(true, new Vector3(0.14f, 0.22f, -0.08f), RearKnee, RearFootYaw, -30f), 10f).Turn(Head, -15f, 0f, 0f);
        var land = Torso(0.84f, lean: 10f).Planted().Guarded(0f);
        var pump = Torso(0.96f, lean: -6f).Planted()
            .Set(UpperArmR, 0f, 0f, 160f).Set(LowerArmR, -30f, 0f, 0f)
            .LeadHand(new Vector3(-0.3f, -0.05f, 0.15f), new Vector3(-1f, -0.5f, 0f)).Turn(Head, -12f, 0f, 0f);
        var both = ArmsUp(Torso(0.97f, lean: -8f).Planted(heel: 0.02f), 0f).Turn(Head, -18f, 0f, 0f);
        // The footstep shares frame 19 with the landing pose, so the two must move together. The
        // last key is the first pose of RewardShowcase, which can therefore follow without a jump.
        return Clip(ClipNames.RewardCelebrate)
            .Key(0, stance)
            .Key(6, crouch, KeyEase.InOut)
            .Key(12, air, KeyEase.Out)
            .Key(19, land, KeyEase.In)
            .Key(25, pump, KeyEase.Out)
            .Key(29, pump.Turn(UpperArmR, -20f, 0f, 0f), KeyEase.InOut)
            .Key(36, both, KeyEase.InOut)
            .Key(44, ArmsFolded(0f, 0f), KeyEase.InOut)
            .Event(19, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(45)
            .Build();
    }
}
