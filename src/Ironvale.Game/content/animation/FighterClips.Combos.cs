/*
 * Builds the paired clips in which an attacker and a receiver act out three set exchanges, and
 * stores them in the caller's dictionary through BuildCombos. Each pair has a strike clip for the
 * attacker, and an exchange and a fall for the receiver; they are tied together only by frame
 * numbers, partly read from ComboTiming and partly written out in both halves. Shared helpers
 * supply blow and reaction poses, and FinishRoot and StrikeEnd close the falls and strikes. A blow
 * moved in one half must therefore be moved in the other. The remaining clips cover the approach,
 * get-ups, taunts, waiting and the guarded combo.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.FighterBones;
using static Ironvale.Game.Content.Animation.FighterPoses;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// Combo clips. Both combo models rush at each other (root motion forward) until the combo manager sees
/// them within reach; from that frame attacker and receiver play timed halves of one exchange: the
/// receiver's exchange clip ends on the frame the attacker's big finish lands, and the receiver's finish
/// state (the one the combo responder watches) starts there, so the combo's hit lands with the blow.
/// The attacker taunts while the receiver lies, the receiver gets up and ends the combo.
/// </summary>
internal static partial class FighterClips
{
    /// <summary>Speed of the attacker's rush, units per second.</summary>
    public const float RushSpeed = 2.4f;
    /// <summary>Speed of the receiver's advance, units per second.</summary>
    public const float AdvanceSpeed = 1.2f;

    /// <summary>Per pair: the frame the finish lands (the receiver's exchange length), the frame of its finish clip at which it hits the floor, and that clip's length.</summary>
    internal static readonly (int Impact, int Floor, int FinishLength)[] ComboTiming = [(36, 22, 75), (32, 18, 74), (36, 18, 68)];

    /// <summary>The receiver's finish state of pair n (1..3).</summary>
    public static string ComboFinish(int n) => n switch { 1 => ClipNames.JPBOM_Y, 2 => ClipNames.FLANK_Y, _ => ClipNames.HOLD_LALI_Y };

    /// <summary>The receiver's get-up after pair n's finish.</summary>
    public static string ComboGetUp(int n) => n == 2 ? ClipNames.ComboGetUpFront : ClipNames.ComboGetUpBack;

    /// <summary>
    /// Indexed by pair number minus one, so the order has to follow the pairs: Beckon belongs to
    /// pair 1, Pound to pair 3.
    /// </summary>
    private static readonly TauntKind[] ComboTaunts = [TauntKind.Beckon, TauntKind.Wide, TauntKind.Pound];

    /// <summary>
    /// Stores each clip under its own Name. The indexer replaces an existing entry with that name
    /// instead of throwing, so running this twice on one dictionary is allowed and the later clip
    /// wins. The dictionary belongs to the caller; nothing is kept here.
    /// </summary>
    public static void BuildCombos(IDictionary<string, AnimationClip> clips)
    {
        var stance = Stance();
        void Add(AnimationClip c) => clips[c.Name] = c;
        Add(ComboRush());
        Add(ComboAdvance());
        Add(Combo1Strike(stance));
        Add(Combo1Exchange());
        Add(Jpbom());
        Add(Combo2Strike(stance));
        Add(Combo2Exchange());
        Add(Flank());
        Add(Combo3Strike(stance));
        Add(Combo3Exchange());
        Add(HoldLali());
        // Get-up from lying on the back, which ComboGetUp picks for pairs 1 and 3. OnComboComplete
        // is on 41, one frame before the end. GetUpFromFront uses the same frames, 2, 29, 41 and
        // 42, so a combo closes after the same time whichever way the receiver fell.
        Add(GetUpFromBack(Clip(ClipNames.ComboGetUpBack), stance, stretch: 1.15f)
            .Event(2, AnimationEvents.GettingUp)
            .Event(29, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .Event(41, AnimationEvents.OnComboComplete)
            .EndAt(42)
            .Build());
        // Pair 2 leaves the receiver face down, so it needs a get-up of its own that starts from
        // the prone pose.
        Add(GetUpFromFront(stance));
        // Pairs count from 1 while the arrays count from 0, hence n - 1. A fourth pair would need
        // this limit raised as well as new entries in ComboTaunts and ComboTiming.
        for (int n = 1; n <= 3; n++)
        {
            Add(Taunt(Clip(ClipNames.ComboTaunt(n)), ComboTaunts[n - 1]).EndAt(50).Build());
        }
        Add(ComboHold());
        Add(ComboBlock(stance));
        Add(ComboBalk(stance));
    }

    // ---- approach ----

    private static AnimationClip ComboRush()
    {
        var clip = Clip(ClipNames.ComboRush);
        // Samples the run cycle every two frames. The closing key falls exactly on RunPeriod only
        // if the period is a multiple of 2; otherwise the loop stops short of it and the end of
        // the cycle has no key. Steps of 2 add up exactly in a float, so the comparison does not
        // drift.
        for (float f = 0; f <= RunPeriod; f += 2f) clip.Key(f, RunAt(f));
        // Turns a speed per second into the distance covered in one cycle: frames divided by Fps
        // give seconds. A period of 20 frames at 30 per second, for instance, would move the root
        // 2.4 * 20 / 30 = 1.6 forward. RushSpeed is a float and comes first, so no whole-number
        // division takes place.
        return clip.Root(0, Vector3.Zero).Root(RunPeriod, new Vector3(0f, 0f, RushSpeed * RunPeriod / Fps))
            .Event(0, AnimationEvents.PlayerLocate)
            .Loop()
            .Build();
    }

    private static AnimationClip ComboAdvance()
    {
        var clip = Clip(ClipNames.ComboAdvance);
        // Same sampling as the rush, but every 2.5 frames, so WalkPeriod must be a multiple of 2.5
        // to get a closing key. The guard is put on each sample, which keeps the gloves up through
        // the whole walk.
        for (float f = 0; f <= WalkPeriod; f += 2.5f) clip.Key(f, WalkAt(f, forward: true).Guarded(0.8f));
        return clip.Root(0, Vector3.Zero).Root(WalkPeriod, new Vector3(0f, 0f, AdvanceSpeed * WalkPeriod / Fps))
            .Loop()
            .Build();
    }

    // ---- shared blows and reactions ----

    private static Pose JabHit() => Torso(0.91f, lean: 7f, twist: 22f, hipsYaw: 20f, hipsZ: 0.03f).Planted()
        .Arm(false, HeadTarget + new Vector3(-0.02f, 0f, 0.05f), new Vector3(-0.3f, -1f, -0.2f))
        .RearHand(RearGuard, RearElbow);

    /// <summary>
    /// The fist stops at z 0.90, where the solo Cross goes to 0.97. The partner is really there in
    /// a combo, so the glove ends about at the head instead of driving through it.
    /// </summary>
    private static Pose CrossHit() => Torso(0.9f, lean: 9f, twist: -40f, hipsYaw: -12f, hipsZ: 0.06f).Planted().RearPivot()
        .Arm(true, HeadTarget + new Vector3(0.02f, 0f, 0.05f), new Vector3(0.3f, -1f, -0.2f))
        .LeadHand(LeadGuard + new Vector3(0.04f, 0f, -0.04f), LeadElbow);

    /// <summary>
    /// Wind-up shared by the lighter blows. The caller passes a twist with the opposite sign to the
    /// blow that follows: -6 before the jab's 22, 10 before the cross's -40, and 8 and -8 before
    /// the two body hooks.
    /// </summary>
    private static Pose Load(float twist) => Torso(0.91f, lean: 3f, twist: twist).Planted().Guarded(0.5f);

    /// <summary>The receiver's head snapped back by a blow, <paramref name="k"/> from 0 (guard) to 1 (hard).</summary>
    private static Pose Snapped(float k, float hipsZ = 0f) => Torso(0.92f - (0.02f * k), lean: -14f * k, hipsZ: hipsZ - (0.04f * k)).Planted()
        .Turn(Neck, -14f * k, 6f * k, 0f).Turn(Head, -24f * k, 10f * k, 4f * k)
        .LeadHand(LeadGuard + new Vector3(-0.1f * k, -0.08f * k, -0.04f), LeadElbow)
        .RearHand(RearGuard + new Vector3(0.12f * k, -0.07f * k, -0.05f), RearElbow);

    /// <summary>The receiver folded over a body blow, turned away from the side it came from.</summary>
    private static Pose Folded(float k, float turn) => Torso(0.88f - (0.04f * k), lean: 32f * k, hipsYaw: 15f + turn, hipsZ: -0.07f * k).Planted()
        .Turn(Head, 10f * k, 0f, 0f)
        .LeadHand(new Vector3(-0.1f, -0.1f, 0.2f), new Vector3(-0.6f, -1f, -0.3f))
        .RearHand(new Vector3(0.06f, -0.12f, 0.18f), new Vector3(0.6f, -1f, -0.3f));

    /// <summary>Guard down, swaying.</summary>
    private static Pose Dazed(float sway) => Torso(0.88f, lean: 6f).Planted()
        .Set(Head, 10f, 0f, sway * 10f).Set(Neck, 4f, 0f, sway * 5f)
        .LeadHand(new Vector3(-0.28f, -0.1f, 0.18f), new Vector3(-1f, -0.6f, -0.2f))
        .RearHand(new Vector3(0.22f, -0.12f, 0.12f), new Vector3(1f, -0.6f, -0.2f));

    /// <summary>
    /// The receiver's opening pose in the three exchanges and in ComboBlock, so a blow has a raised
    /// guard to break.
    /// </summary>
    private static Pose GuardUp() => Stance().Guarded(0.8f);

    /// <summary>
    /// Moves the receiver's root backward, along negative z, during a fall: most of the way by the
    /// floor frame, a short slide over the next eight frames, then still. For pair 1 that is -1.2
    /// on frame 22 and -1.4 from frame 30 to 75. The repeated last value keeps the body in place
    /// while it lies, and end must not come before floor + 8.
    /// </summary>
    private static PoseClipBuilder FinishRoot(this PoseClipBuilder c, int floor, float back, float slide, int end) => c
        .Root(0, Vector3.Zero)
        .Root(floor, new Vector3(0f, 0f, -back), KeyEase.Out)
        .Root(floor + 8, new Vector3(0f, 0f, -back - slide), KeyEase.Out)
        .Root(end, new Vector3(0f, 0f, -back - slide));

    /// <summary>Closing of an attacker's strike clip: the taunt cue and the receiver's floor impact.</summary>
    private static PoseClipBuilder StrikeEnd(this PoseClipBuilder c, int pair)
    {
        // The pair number starts at 1, so 0 or 4 would throw an index error here. The clip length
        // is not needed by the attacker and is discarded.
        var (impact, floor, _) = ComboTiming[pair - 1];
        // Floor is counted from the start of the finish clip, which begins on the impact frame, so
        // the attacker's clip has to add the two. Pair 1 gives 36 + 22 = 58 for the Delay event
        // and 62 for the end; pair 2 gives 50 and 54. The taunt depends on the impact alone, 56
        // and 52 for these pairs.
        return c.Event(impact + 20, AnimationEvents.Taunt)
            .Event(impact + floor, AnimationEvents.Delay)
            .EndAt(impact + floor + 4);
    }

    // ---- pair 1: jab, jab, cross, the bomb; the receiver is blown off its feet ----

    private static AnimationClip Combo1Strike(Pose stance)
    {
        // f is the impact frame, 36. The bomb and what follows are placed relative to it, but the
        // keys up to 32 are fixed, so f has to stay above 32 or the keys would run out of order.
        var (f, _, _) = ComboTiming[0];
        var jab = JabHit();
        var cross = CrossHit();
        var windup = Torso(0.84f, lean: 10f, twist: 30f, hipsYaw: 30f).Planted()
            .Arm(true, new Vector3(0.3f, 1.7f, -0.25f), new Vector3(1f, 0.3f, -0.6f))
            .LeadHand(LeadGuard + new Vector3(-0.05f, 0f, 0.1f), LeadElbow);
        // Between the wind-up and the bomb the body rises, with the torso value going from 0.84 to
        // 1.0 and the heels lifting, so the blow can fall from a height to 0.9.
        var launch = Torso(1.0f, lean: 0f, twist: 15f, hipsYaw: 20f, hipsZ: 0.05f).Planted(heel: 0.03f)
            .Arm(true, new Vector3(0.25f, 1.86f, -0.1f), new Vector3(1f, 0.3f, -0.6f))
            .LeadHand(LeadGuard, LeadElbow);
        var bomb = Torso(0.9f, lean: 22f, twist: -45f, hipsYaw: -15f, hipsZ: 0.12f).Planted().RearPivot()
            .Arm(true, HeadTarget + new Vector3(0f, -0.02f, 0f), new Vector3(0.4f, -0.2f, -0.6f))
            .LeadHand(LeadGuard + new Vector3(0.05f, -0.05f, -0.05f), LeadElbow);
        var held = bomb.Shift(0f, -0.01f, 0.01f);
        var proud = Proud();
        // The jabs land on 4 and 10 and the cross on 20, the frames on which Combo1Exchange snaps
        // the receiver's head back. The root steps 0.22 forward only during the last blow, from 28
        // to f, and is then held until f + 26. That is the clip's end, Floor 22 plus the 4 that
        // StrikeEnd adds, so a new Floor value means changing the 26.
        return Clip(ClipNames.ComboStrike(1))
            .Key(0, stance)
            .Key(2, Load(-6f), KeyEase.Out).Key(4, jab, KeyEase.In).Key(7, Pose.Lerp(jab, stance, 0.6f), KeyEase.Out)
            .Key(8, Load(-6f)).Key(10, jab, KeyEase.In).Key(13, Pose.Lerp(jab, stance, 0.6f), KeyEase.Out)
            .Key(16, Load(10f), KeyEase.InOut).Key(20, cross, KeyEase.In).Key(23, Pose.Lerp(cross, stance, 0.5f), KeyEase.Out)
            .Key(28, windup, KeyEase.InOut).Key(32, launch, KeyEase.Out).Key(f, bomb, KeyEase.In).Key(f + 3, held)
            .Key(f + 10, Pose.Lerp(held, proud, 0.5f), KeyEase.Out).Key(f + 18, proud, KeyEase.InOut)
            .Root(0, Vector3.Zero).Root(28, Vector3.Zero).Root(f, new Vector3(0f, 0f, 0.22f), KeyEase.In).Root(f + 26, new Vector3(0f, 0f, 0.22f))
            .Event(4, AnimationEvents.SoundEffects).Event(10, AnimationEvents.SoundEffects).Event(20, AnimationEvents.SoundEffects)
            .Event(f, AnimationEvents.SoundEffects)
            .StrikeEnd(1)
            .Build();
    }

    private static AnimationClip Combo1Exchange()
    {
        var (f, _, _) = ComboTiming[0];
        var guard = GuardUp();
        // The reactions grow with the blows: 0.6, 0.7, then 1. On the cross Snapped also gets
        // -0.04, and since it takes off another 0.04 * 1, the hips end at -0.08. The root slips
        // back 0.12 by frame 24 and stays there. The clip ends on f, where the finish state takes
        // over, still in the dazed pose.
        return Clip(ClipNames.ComboExchange(1))
            .Key(0, guard)
            .Key(4, Snapped(0.6f), KeyEase.Out).Key(8, guard, KeyEase.InOut)
            .Key(10, Snapped(0.7f), KeyEase.Out).Key(14, guard, KeyEase.InOut)
            .Key(20, Snapped(1f, -0.04f), KeyEase.Out).Key(24, Dazed(1f), KeyEase.InOut).Key(30, Dazed(-1f), KeyEase.InOut)
            .Key(f, Dazed(0f), KeyEase.InOut)
            .Root(0, Vector3.Zero).Root(20, Vector3.Zero).Root(24, new Vector3(0f, 0f, -0.12f), KeyEase.Out).Root(f, new Vector3(0f, 0f, -0.12f))
            .EndAt(f)
            .Build();
    }

    private static AnimationClip Jpbom()
    {
        var (_, floor, length) = ComboTiming[0];
        // Frame 0 here is the moment the bomb lands. Snapped is a set of straight-line formulas
        // without a clamp, so 1.3 goes beyond the hardest ordinary blow: the lean becomes -18.2
        // and the head turns back by 31.2.
        var impact = Snapped(1.3f).Flung(-30f);
        var launched = Tipped(35f, 1.1f).Flung(10f)
            .Set(UpperLegL, -25f, 0f, -6f).Set(LowerLegL, 40f, 0f, 0f).Set(UpperLegR, -10f, 0f, 6f).Set(LowerLegR, 25f, 0f, 0f);
        var top = Tipped(70f, 1.15f).Flung(25f)
            .Set(UpperLegL, -40f, 0f, -8f).Set(LowerLegL, 45f, 0f, 0f).Set(UpperLegR, -25f, 0f, 8f).Set(LowerLegR, 30f, 0f, 0f);
        // Touches down slightly above the lying height with the knees bent, since the legs arrive
        // after the back. The keys that follow let the body bounce and flatten.
        var land = Lying(-6f, LyingHeight + 0.02f).Flung(0f)
            .Set(UpperLegL, -40f, 0f, -10f).Set(LowerLegL, 40f, 0f, 0f).Set(UpperLegR, -30f, 0f, 10f).Set(LowerLegR, 30f, 0f, 0f);
        // The body meets the floor on 22, rebounds by 0.14, drops, rebounds by 0.04 and settles,
        // so the second bounce is clearly the weaker one. The small changes after that are
        // breathing. The last key before length is floor + 40 = 62, which must stay below the
        // clip's 75 frames.
        return Clip(ClipNames.JPBOM_Y)
            .Key(0, impact)
            .Key(4, launched, KeyEase.Out)
            .Key(12, top, KeyEase.InOut)
            .Key(floor, land, KeyEase.In)
            .Key(floor + 4, Lying(10f, LyingHeight + 0.14f).Set(Hips, -80f, 0f, 0f), KeyEase.Out)
            .Key(floor + 8, Lying(-2f), KeyEase.In)
            .Key(floor + 12, Lying(3f, LyingHeight + 0.04f), KeyEase.Out)
            .Key(floor + 18, Lying(0f), KeyEase.In)
            .Key(floor + 30, Lying(5f), KeyEase.InOut)
            .Key(floor + 40, Lying(0f).Turn(Head, 0f, -20f, 0f), KeyEase.InOut)
            .Key(length, Lying(3f), KeyEase.InOut)
            .FinishRoot(floor, back: 1.2f, slide: 0.2f, end: length)
            .Event(floor, AnimationEvents.SoundEffects)
            .EndAt(length)
            .Build();
    }

    // ---- pair 2: hooks to the body, then the roundhouse from the flank; the receiver spins down face first ----

    private static AnimationClip Combo2Strike(Pose stance)
    {
        var (f, _, _) = ComboTiming[1];
        // The hooks aim at y 1.12 and 1.1, the body, where Hook goes for the head at 1.5. That
        // leads the receiver to fold forward before the kick comes in high.
        var leadHook = Torso(0.86f, lean: 14f, twist: -25f, hipsYaw: -10f, hipsZ: 0.04f).Planted().LeadPivot(LeadFootYaw - 30f)
            .Arm(false, new Vector3(0.02f, 1.12f, 0.5f), new Vector3(-1f, 0.1f, -0.1f))
            .RearHand(RearGuard, RearElbow);
        var rearHook = Torso(0.86f, lean: 14f, twist: 25f, hipsYaw: 35f, hipsZ: 0.04f).Planted().RearPivot()
            .Arm(true, new Vector3(-0.02f, 1.1f, 0.48f), new Vector3(1f, 0.1f, -0.1f))
            .LeadHand(LeadGuard, LeadElbow);
        var chamber = Torso(0.94f, lean: -6f, twist: -10f, hipsYaw: -35f).LeadPivot(-20f)
            .Leg(true, new Vector3(0.42f, 0.72f, 0.12f), new Vector3(0.2f, 1f, 0.6f), 40f, 20f).Guarded(0.6f);
        // Close to the solo Roundhouse, with the foot slightly higher and nearer, y 1.32 and z
        // 0.78 against 1.28 and 0.82. The poses are written out separately, so a change to one
        // kick does not reach the other.
        var kick = Torso(0.96f, lean: -10f, twist: -15f, hipsYaw: -75f).LeadPivot(-60f)
            .Set(Spine, -4f, 0f, 16f).Set(Chest, -4f, -10f, 6f)
            .Leg(true, new Vector3(-0.02f, 1.32f, 0.78f), new Vector3(0.6f, 1f, 0.2f), -60f, 10f).Guarded(0.6f);
        var follow = Torso(0.95f, lean: -8f, twist: -20f, hipsYaw: -100f).LeadPivot(-80f)
            .Set(Spine, -4f, 0f, 14f).Set(Chest, -4f, -10f, 6f)
            .Leg(true, new Vector3(-0.42f, 1.1f, 0.5f), new Vector3(0.6f, 1f, -0.2f), -100f, 10f).Guarded(0.6f);
        var rechamber = Torso(0.94f, lean: -4f, twist: -10f, hipsYaw: -40f).LeadPivot(-25f)
            .Leg(true, new Vector3(0.3f, 0.65f, 0.1f), new Vector3(0.2f, 1f, 0.6f), 30f, 10f).Guarded(0.5f);
        var proud = Proud();
        // Hooks on 5 and 12 match the folds in Combo2Exchange. The chamber is fixed on 27, so f,
        // here 32, has to stay above it. On f + 3 the leg has made only 30 percent of its swing,
        // less than an even 3 out of 7, and so hangs at the contact for a moment.
        return Clip(ClipNames.ComboStrike(2))
            .Key(0, stance)
            .Key(2, Load(8f), KeyEase.Out).Key(5, leadHook, KeyEase.In).Key(8, Pose.Lerp(leadHook, stance, 0.5f), KeyEase.Out)
            .Key(10, Load(-8f)).Key(12, rearHook, KeyEase.In).Key(16, Pose.Lerp(rearHook, stance, 0.6f), KeyEase.Out)
            .Key(22, stance, KeyEase.InOut).Key(27, chamber, KeyEase.Out).Key(f, kick, KeyEase.In).Key(f + 3, Pose.Lerp(kick, follow, 0.3f))
            .Key(f + 7, follow, KeyEase.Out).Key(f + 12, rechamber, KeyEase.InOut).Key(f + 18, proud, KeyEase.InOut)
            .Event(5, AnimationEvents.SoundEffects).Event(12, AnimationEvents.SoundEffects).Event(f, AnimationEvents.SoundEffects)
            .Event(f + 17, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .StrikeEnd(2)
            .Build();
    }

    private static AnimationClip Combo2Exchange()
    {
        var (f, _, _) = ComboTiming[1];
        var guard = GuardUp();
        // The folds turn opposite ways: with turn 15 the hips go to 30, with -15 to 0, so each
        // hook seems to come from its own side. After the first the receiver recovers only partly,
        // keeping 40 percent of the fold on frame 9, which makes the second look like it adds up.
        return Clip(ClipNames.ComboExchange(2))
            .Key(0, guard)
            .Key(5, Folded(0.8f, 15f), KeyEase.Out).Key(9, Pose.Lerp(guard, Folded(0.8f, 15f), 0.4f), KeyEase.InOut)
            .Key(12, Folded(1f, -15f), KeyEase.Out).Key(16, Folded(0.6f, 0f), KeyEase.InOut)
            .Key(22, Dazed(1f).Turn(Spine, 12f, 0f, 0f), KeyEase.InOut).Key(27, Dazed(-0.5f), KeyEase.InOut)
            .Key(f, Dazed(0f).Guarded(-0.5f), KeyEase.InOut)
            .Root(0, Vector3.Zero).Root(12, Vector3.Zero).Root(16, new Vector3(0f, 0f, -0.08f), KeyEase.Out).Root(f, new Vector3(0f, 0f, -0.08f))
            .EndAt(f)
            .Build();
    }

    /// <summary>Face down on the floor with the head turned to one side; <paramref name="yaw"/> is the body's heading.</summary>
    private static Pose Prone(float breath = 0f, float height = 0.16f, float yaw = -180f) => Pose.Rest
        .HipsAt(0f, height, 0f)
        .Set(Hips, 90f, yaw, 0f)
        .Set(Spine, -breath * 0.5f, 0f, 0f).Set(Chest, -breath, 0f, 0f)
        .Set(Neck, -10f, 30f, 0f).Set(Head, -10f, 40f, 0f)
        .Set(UpperArmL, -20f, 0f, -70f).Set(LowerArmL, -60f, 0f, 0f)
        .Set(UpperArmR, -30f, 0f, 60f).Set(LowerArmR, -50f, 0f, 0f)
        .Set(UpperLegL, 0f, 0f, -8f).Set(LowerLegL, 15f, 0f, 0f).Set(FootL, 40f, 0f, 0f)
        .Set(UpperLegR, 5f, 0f, 10f).Set(LowerLegR, 25f, 0f, 0f).Set(FootR, 40f, 0f, 0f);

    private static AnimationClip Flank()
    {
        var (_, floor, length) = ComboTiming[1];
        var whipped = Torso(0.92f, lean: -6f, twist: -30f, hipsYaw: 0f).Planted()
            .Set(Neck, -6f, -20f, 15f).Set(Head, -10f, -25f, 20f).Flung(-50f);
        // Quarter-turn stage of the fall: the hips go from 0 through -90 here to -180 when
        // toppling, so the receiver ends up with its back to the attacker and drops on its front.
        var spinning = Torso(0.9f, lean: 18f, hipsYaw: -90f).Flung(-30f)
            .Leg(false, new Vector3(-0.1f, AnkleHeight + 0.02f, 0.1f), new Vector3(-1f, 0f, 0f), -90f, 0f)
            .Leg(true, new Vector3(0.25f, 0.3f, -0.05f), new Vector3(-1f, 0f, 0f), -90f, 0f);
        var toppling = Pose.Rest.HipsAt(0f, 0.6f, -0.1f)
            .Set(Hips, 50f, -180f, 0f)
            .Set(Spine, 5f, 0f, 0f).Set(Chest, 5f, 0f, 0f).Set(Head, -20f, 0f, 0f)
            .Set(UpperArmL, -120f, 0f, -30f).Set(UpperArmR, -120f, 0f, 30f)
            .Set(UpperLegL, 10f, 0f, 0f).Set(LowerLegL, 30f, 0f, 0f).Set(UpperLegR, 20f, 0f, 0f).Set(LowerLegR, 40f, 0f, 0f);
        // Frame 9 is halfway between the spinning pose on 6 and the toppling pose on 12 and gets
        // their even mix, which pins the middle of a move where the body turns and tips at once.
        // On the floor frame, 18, the body is at 0.17, bounces to 0.24 and rests at the default
        // 0.16.
        return Clip(ClipNames.FLANK_Y)
            .Key(0, whipped)
            .Key(6, spinning, KeyEase.Out)
            .Key(9, Pose.Tween(spinning, toppling, 0.5f))
            .Key(12, toppling)
            .Key(floor, Prone(-6f, 0.17f), KeyEase.In)
            .Key(floor + 4, Prone(6f, 0.24f), KeyEase.Out)
            .Key(floor + 8, Prone(0f), KeyEase.In)
            .Key(floor + 20, Prone(4f), KeyEase.InOut)
            .Key(floor + 34, Prone(0f).Turn(Head, 0f, -10f, 0f), KeyEase.InOut)
            .Key(length, Prone(3f), KeyEase.InOut)
            .FinishRoot(floor, back: 0.7f, slide: 0.12f, end: length)
            .Event(floor, AnimationEvents.SoundEffects)
            .EndAt(length)
            .Build();
    }

    /// <summary>Up from lying face down: push up, onto the knees, turning back round while rising.</summary>
    private static AnimationClip GetUpFromFront(Pose stance)
    {
        // The body still faces away at -180, so directions are reversed against the stance: the
        // hands go to negative z, the feet to positive z, and the lead side has positive x.
        // Swapping those signs back would cross the limbs.
        var pushUp = Pose.Rest.HipsAt(0f, 0.32f, 0f)
            .Set(Hips, 55f, -180f, 0f)
            .Set(Spine, -10f, 0f, 0f).Set(Chest, -10f, 0f, 0f).Set(Neck, -15f, 0f, 0f).Set(Head, -10f, 0f, 0f);
        pushUp = pushUp
            .Arm(false, new Vector3(0.25f, 0.08f, -0.55f), new Vector3(0f, 0.3f, 1f))
            .Arm(true, new Vector3(-0.25f, 0.08f, -0.55f), new Vector3(0f, 0.3f, 1f))
            .Leg(false, new Vector3(0.12f, 0.1f, 0.55f), new Vector3(0f, -1f, -0.3f), -180f, -60f)
            .Leg(true, new Vector3(-0.12f, 0.1f, 0.55f), new Vector3(0f, -1f, -0.3f), -180f, -60f);
        var knees = Torso(0.5f, lean: 30f, hipsYaw: -150f)
            .Leg(false, new Vector3(0.05f, 0.1f, 0.38f), new Vector3(0.3f, -1f, -0.6f), -150f, -70f)
            .Leg(true, new Vector3(-0.2f, 0.1f, 0.3f), new Vector3(0.3f, -1f, -0.6f), -150f, -70f);
        knees = knees
            .Arm(false, new Vector3(0.2f, 0.55f, -0.2f), new Vector3(-0.5f, 0f, -1f))
            .Arm(true, new Vector3(-0.1f, 0.55f, -0.3f), new Vector3(0.5f, 0f, -1f));
        // Most of the turn back happens here, with the hips going from -150 to -70. The feet get
        // different yaws, -60 and -40, because the body is still coming round while both are
        // already on the floor.
        var rising = Torso(0.72f, lean: 30f, hipsYaw: -70f)
            .Leg(false, new Vector3(-0.1f, AnkleHeight, 0.15f), new Vector3(-1f, 0f, 0.3f), -60f, 0f)
            .Leg(true, new Vector3(0.12f, AnkleHeight, -0.12f), new Vector3(-1f, 0f, 0.3f), -40f, 0f)
            .Guarded(-1f);
        var hunched = Torso(0.9f, lean: 14f).Planted().Guarded(-0.8f).Turn(Head, 12f, 0f, 4f);
        // Frame 25.5 is the exact middle of 22 and 29 and holds the even mix of their poses. The
        // shifted knees pose is written in both places; if only one were changed, the movement
        // would kink at that key.
        return Clip(ClipNames.ComboGetUpFront)
            .Key(0, Prone(0f))
            .Key(9, pushUp, KeyEase.InOut)
            .Key(18, knees, KeyEase.InOut)
            .Key(22, knees.Shift(0f, -0.01f, 0f))
            .Key(25.5f, Pose.Tween(knees.Shift(0f, -0.01f, 0f), rising, 0.5f))
            .Key(29, rising)
            .Key(35, hunched, KeyEase.Out)
            .Key(41, stance, KeyEase.InOut)
            .Event(2, AnimationEvents.GettingUp)
            .Event(29, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .Event(41, AnimationEvents.OnComboComplete)
            .EndAt(42)
            .Build();
    }

    // ---- pair 3: the clinch, two knees, the uppercut out of it; the receiver is slammed down ----

    private static AnimationClip Combo3Strike(Pose stance)
    {
        var (f, _, _) = ComboTiming[2];
        // pull runs from 0 to 1: at 1 the lean is 20 instead of 14 and the gloves drop from y 1.5
        // to 1.4, dragging the head down. The 0.5 used after each knee leaves the grip half
        // tightened, so the clinch never opens between blows.
        Pose Clinch(float pull) => Torso(0.92f, lean: 14f + (pull * 6f), hipsZ: 0.05f).Planted()
            .Arm(false, new Vector3(-0.09f, 1.5f - (pull * 0.1f), 0.62f), new Vector3(-0.3f, -1f, 0f))
            .Arm(true, new Vector3(0.09f, 1.5f - (pull * 0.1f), 0.62f), new Vector3(0.3f, -1f, 0f));
        // Starts from the fully pulled clinch so the gloves stay on the head, then places both
        // legs again, because Clinch has left them planted.
        Pose Knee() => Clinch(1f).Shift(0f, 0.04f, 0.04f)
            .Leg(false, LeadAnkle + new Vector3(0f, 0.03f, 0f), LeadKnee, LeadFootYaw, -20f)
            .Leg(true, new Vector3(0.07f, 0.8f, 0.34f), new Vector3(0f, 1f, 1f), 0f, -30f);
        var dip = Torso(0.82f, lean: 16f, twist: 12f, hipsYaw: 22f).Planted()
            .LeadHand(LeadGuard, LeadElbow)
            .RearHand(new Vector3(0.12f, -0.12f, 0.2f), new Vector3(0.5f, -1f, -0.5f));
        // Reaches higher and farther than the solo uppercut, y 1.6 and z 0.6 against 1.55 and 0.5,
        // since it has to meet a receiver coming up out of the clinch.
        var upper = Torso(0.99f, lean: -8f, twist: -35f, hipsYaw: -8f, hipsZ: 0.06f).Planted(heel: 0.01f).RearPivot()
            .Arm(true, new Vector3(0.02f, 1.6f, 0.6f), new Vector3(0.2f, -1f, 0.3f))
            .LeadHand(LeadGuard + new Vector3(0.03f, 0f, -0.03f), LeadElbow);
        var follow = Torso(0.97f, lean: -12f, twist: -30f, hipsYaw: -4f, hipsZ: 0.04f).Planted().RearPivot()
            .Arm(true, new Vector3(-0.04f, 1.75f, 0.35f), new Vector3(0.3f, -1f, 0.2f))
            .LeadHand(LeadGuard, LeadElbow);
        var proud = Proud();
        return Clip(ClipNames.ComboStrike(3))
            .Key(0, stance)
            .Key(6, Clinch(0f), KeyEase.InOut)
            .Key(9, Clinch(1f)).Key(11, Knee(), KeyEase.In).Key(15, Clinch(0.5f), KeyEase.Out)
            .Key(19, Clinch(1f)).Key(21, Knee(), KeyEase.In).Key(25, Clinch(0.5f), KeyEase.Out)
            .Key(31, dip, KeyEase.InOut).Key(f, upper, KeyEase.In).Key(f + 3, upper.Shift(0f, 0.01f, 0f))
            .Key(f + 8, follow, KeyEase.Out).Key(f + 18, proud, KeyEase.InOut)
            .Event(11, AnimationEvents.SoundEffects).Event(21, AnimationEvents.SoundEffects).Event(f, AnimationEvents.SoundEffects)
            .StrikeEnd(3)
            .Build();
    }

    private static AnimationClip Combo3Exchange()
    {
        var (f, _, _) = ComboTiming[2];
        var guard = GuardUp();
        // lift raises the torso value and the heels by the same amount, so the body looks hoisted
        // by the knee instead of stretched. With a fold of 1 and a lift of 0.05 the torso value is
        // 0.95 and the lean 44; the second knee folds harder, at 1.2, for a lean of 46.4.
        Pose Held(float fold, float lift) => Torso(0.9f + lift, lean: 32f + (fold * 12f), hipsZ: -0.04f * fold).Planted(heel: lift)
            .Turn(Head, 18f, 0f, 0f)
            .Arm(false, new Vector3(-0.14f, 1.22f, 0.42f), new Vector3(-1f, -0.6f, -0.2f))
            .Arm(true, new Vector3(0.14f, 1.22f, 0.42f), new Vector3(1f, -0.6f, -0.2f));
        // The peaks on 11 and 21 are the frames on which Combo3Strike drives its knees in. No root
        // keys are set, as the receiver is held where it stands until the finish.
        return Clip(ClipNames.ComboExchange(3))
            .Key(0, guard)
            .Key(6, Held(0f, 0f), KeyEase.InOut)
            .Key(9, Held(0f, 0f)).Key(11, Held(1f, 0.05f), KeyEase.Out).Key(15, Held(0.3f, 0f), KeyEase.InOut)
            .Key(19, Held(0f, 0f)).Key(21, Held(1.2f, 0.06f), KeyEase.Out).Key(25, Held(0.4f, 0f), KeyEase.InOut)
            .Key(31, Dazed(0.5f).Turn(Spine, 10f, 0f, 0f), KeyEase.InOut)
            .Key(f, Dazed(0f).Turn(Spine, 6f, 0f, 0f), KeyEase.InOut)
            .EndAt(f)
            .Build();
    }

    private static AnimationClip HoldLali()
    {
        var (_, floor, length) = ComboTiming[2];
        var snapped = Torso(0.96f, lean: -16f).Planted(heel: 0.03f)
            .Set(Neck, -18f, 0f, 0f).Set(Head, -35f, 0f, 0f).Flung(-20f);
        var lifted = Tipped(30f, 1.18f).Flung(15f)
            .Set(UpperLegL, -10f, 0f, -5f).Set(LowerLegL, 20f, 0f, 0f).Set(UpperLegR, -5f, 0f, 5f).Set(LowerLegR, 15f, 0f, 0f);
        var over = Tipped(75f, 1.0f).Flung(30f)
            .Set(UpperLegL, -45f, 0f, -8f).Set(LowerLegL, 50f, 0f, 0f).Set(UpperLegR, -35f, 0f, 8f).Set(LowerLegR, 40f, 0f, 0f);
        var slam = Lying(-8f, LyingHeight + 0.02f).Flung(0f)
            .Set(UpperLegL, -50f, 0f, -10f).Set(LowerLegL, 50f, 0f, 0f).Set(UpperLegR, -40f, 0f, 10f).Set(LowerLegR, 40f, 0f, 0f);
        // A slam, not a flight: the root goes back only 0.7 in all, half of pair 1's 1.4, while
        // the first bounce is higher, 0.18 against 0.14. The floor frame is 18, and the last fixed
        // key, floor + 32 = 50, leaves room before the end on 68.
        return Clip(ClipNames.HOLD_LALI_Y)
            .Key(0, snapped)
            .Key(6, lifted, KeyEase.Out)
            .Key(12, over, KeyEase.InOut)
            .Key(floor, slam, KeyEase.In)
            .Key(floor + 4, Lying(12f, LyingHeight + 0.18f).Set(Hips, -78f, 0f, 0f), KeyEase.Out)
            .Key(floor + 9, Lying(-2f), KeyEase.In)
            .Key(floor + 13, Lying(3f, LyingHeight + 0.05f), KeyEase.Out)
            .Key(floor + 18, Lying(0f), KeyEase.In)
            .Key(floor + 32, Lying(5f), KeyEase.InOut)
            .Key(length, Lying(2f), KeyEase.InOut)
            .FinishRoot(floor, back: 0.6f, slide: 0.1f, end: length)
            .Event(floor, AnimationEvents.SoundEffects)
            .EndAt(length)
            .Build();
    }

    /// <summary>The stance held until the models are swapped back; its end also closes the combo should the receiver's close never come.</summary>
    private static AnimationClip ComboHold()
    {
        var a = Proud();
        var b = Proud(-0.01f, -2f);
        // Two nearly equal proud poses alternate every 20 frames to give a slow breath. The
        // closing event sits one frame before the end on 60.
        return Clip(ClipNames.ComboHold)
            .Key(0, a).Key(20, b, KeyEase.InOut).Key(40, a, KeyEase.InOut).Key(60, b, KeyEase.InOut)
            .Event(59, AnimationEvents.OnComboComplete)
            .EndAt(60)
            .Build();
    }

    /// <summary>
    /// The receiver of a guarded combo: gloves tight, the rush taken on the guard and driven a step back,
    /// then back on guard; its end closes the combo (no finish, no hit).
    /// </summary>
    private static AnimationClip ComboBlock(Pose stance)
    {
        var guard = GuardUp();
        var jolt = Torso(0.9f, lean: -8f, hipsZ: -0.05f).Planted().Guarded(1.3f).Turn(Head, -6f, 0f, 0f);
        // The guard is held for four frames so the attacker can arrive, then jolted on 7 with the
        // sound one frame earlier. The root gives way by 0.45 between 4 and 12 and creeps to 0.5
        // by the end, so the push fades out gradually.
        return Clip(ClipNames.ComboBlock)
            .Key(0, guard)
            .Key(4, guard)
            .Key(7, jolt, KeyEase.Out)
            .Key(14, guard, KeyEase.InOut)
            .Key(22, guard)
            .Key(28, stance, KeyEase.InOut)
            .Root(0, Vector3.Zero).Root(4, Vector3.Zero).Root(12, new Vector3(0f, 0f, -0.45f), KeyEase.Out).Root(28, new Vector3(0f, 0f, -0.5f))
            .Event(6, AnimationEvents.SoundEffects)
            .Event(27, AnimationEvents.OnComboComplete)
            .EndAt(28)
            .Build();
    }

    /// <summary>The attacker of a guarded combo pulls up short, rocks back and resets its stance.</summary>
    private static AnimationClip ComboBalk(Pose stance)
    {
        var check = Torso(0.9f, lean: -10f, hipsZ: -0.04f).Planted().Guarded(0.6f);
        // Begins with the run pose that ComboRush has on its first key, so the break from the rush
        // does not jump. It lasts 28 frames like ComboBlock but carries no closing event, leaving
        // that to the receiver's clip.
        return Clip(ClipNames.ComboBalk)
            .Key(0, RunAt(0f))
            .Key(5, check, KeyEase.Out)
            .Key(14, Load(-6f), KeyEase.InOut)
            .Key(28, stance, KeyEase.InOut)
            .Root(0, Vector3.Zero).Root(8, new Vector3(0f, 0f, -0.2f), KeyEase.Out).Root(28, new Vector3(0f, 0f, -0.2f))
            .EndAt(28)
            .Build();
    }
}
