using System.Numerics;
using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.FighterBones;
using static Ironvale.Game.Content.Animation.FighterPoses;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// The fighter clips, authored as key poses on the rig of <see cref="FighterBones"/> at 30 frames a
/// second. Attacks follow one rhythm: a few frames of wind-up, a fast strike arriving on the hit frame
/// ("Check4Hit"), the extension held a couple of frames, follow-through and recovery into the stance,
/// and "Ready" once the fighter is back on guard.
/// </summary>
internal static partial class FighterClips
{
    /// <summary>Frames per second of every fighter clip.</summary>
    public const float Fps = 30f;

    /// <summary>Adds every fighter clip to <paramref name="clips"/> and the attack timings to <paramref name="timings"/>.</summary>
    public static void Build(IDictionary<string, AnimationClip> clips, IDictionary<string, MoveTiming> timings)
    {
        var stance = Stance();
        void Add(AnimationClip c) => clips[c.Name] = c;
        void Attack(string trigger, AnimationClip c)
        {
            Add(c);
            timings[trigger] = Timing(trigger, c);
        }

        Add(Idle());
        Add(Walk(ClipNames.WalkForward, forward: true));
        Add(Walk(ClipNames.WalkBack, forward: false));
        Add(Run());
        Add(JumpUp(stance));
        Add(Fall());
        Add(Land(stance));
        Add(Guard());
        Add(Block(stance));

        Attack(AttackTriggers.Punch1, Jab(stance));
        Attack(AttackTriggers.Punch2, Cross(stance));
        Attack(AttackTriggers.Punch3, Uppercut(stance));
        Attack(AttackTriggers.Kick1, FrontKick(stance));
        Attack(AttackTriggers.Kick2, Roundhouse(stance));
        Attack(AttackTriggers.Kick3, SpinningBackKick(stance));
        Attack(AttackTriggers.Hook, LeadHook(stance));
        Attack(AttackTriggers.Overhand, Overhand(stance));
        Attack(AttackTriggers.LowKick, LowKick(stance));
        Attack(AttackTriggers.JumpKick, JumpKick());
        Attack(AttackTriggers.RunningPunch, RunningPunch(stance));
        Attack(AttackTriggers.RunningKick, RunningKnee(stance));
        Attack(AttackTriggers.IdleCombo, IdleCombo(stance));
        Attack(AttackTriggers.GroundPunch, GroundPunch(stance));
        Attack(AttackTriggers.GroundKick, GroundKick(stance));
        Attack(AttackTriggers.WeaponAttack, WeaponSwing(stance));
        Attack(AttackTriggers.WeaponThrow, WeaponThrow(stance));
        Add(Throw(stance));

        // The opponent's versions hold the loaded pose before the blow goes, so a player who watches sees
        // it coming; its animator plays them faster the higher the level.
        foreach (var (trigger, windUp, make) in EnemyAttacks)
        {
            string name = ClipNames.EnemyAttack(trigger);
            var c = make(stance, name, windUp, 0f);
            Add(c);
            timings[name] = Timing(trigger, c);
        }

        Add(Hit1(stance));
        Add(Hit2(stance));
        Add(ShaktiHit(stance));
        Add(KnockDownUp());
        Add(KnockDownDown());
        Add(KnockDownLand());
        Add(KnockDownGrounded());
        Add(GroundHit());
        Add(StandUp(stance));
        Add(Death(stance));
        Add(DeadOnFloor());

        Add(Pickup(stance));
        for (int n = 1; n <= FighterParameters.TauntVariants; n++)
        {
            Add(PlayerTaunt(n));
            Add(EnemyTaunt(n));
        }
    }

    /// <summary>
    /// The player's standing attack clips of a fighter whose blows reach <paramref name="reach"/> further (model
    /// metres; negative: shorter): each steps into its blow by that much, with the same frames and events as the
    /// standard clip of its name. Ground attacks and the weapon's are left out: their reach does not change.
    /// </summary>
    public static IReadOnlyList<AnimationClip> ReachedAttacks(float reach)
    {
        var stance = Stance();
        return
        [
            Jab(stance, reach: reach), Cross(stance, reach: reach), Uppercut(stance, reach: reach), LeadHook(stance, reach),
            Overhand(stance, reach), FrontKick(stance, reach: reach), Roundhouse(stance, reach: reach),
            SpinningBackKick(stance, reach: reach), LowKick(stance, reach), JumpKick(reach), RunningPunch(stance, reach: reach),
            RunningKnee(stance, reach: reach), IdleCombo(stance, reach),
        ];
    }

    private static PoseClipBuilder Clip(string name) => new(name, Fps);

    private static MoveTiming Timing(string trigger, AnimationClip c)
    {
        var hits = new List<float>();
        float ready = c.Length;
        foreach (var e in c.Events)
        {
            if (e.FunctionName == AnimationEvents.Check4Hit) hits.Add(e.Time);
            else if (e.FunctionName == AnimationEvents.Ready && ready == c.Length) ready = e.Time;
        }
        return new MoveTiming(trigger, c.Name, hits, ready, c.Length);
    }

    /// <summary>
    /// The opponent's attacks: trigger, frames the loaded pose is held before the blow goes, and the clip.
    /// At speed 1 every blow lands at least a third of a second after it starts.
    /// </summary>
    internal static readonly (string Trigger, float WindUp, Func<Pose, string, float, float, AnimationClip> Make)[] EnemyAttacks =
    [
        (AttackTriggers.Punch1, 5f, Jab),
        (AttackTriggers.Punch2, 4f, Cross),
        (AttackTriggers.Punch3, 4f, Uppercut),
        (AttackTriggers.Kick1, 4f, FrontKick),
        (AttackTriggers.Kick2, 3f, Roundhouse),
        (AttackTriggers.Kick3, 3f, SpinningBackKick),
        (AttackTriggers.RunningPunch, 4f, RunningPunch),
        (AttackTriggers.RunningKick, 4f, RunningKnee),
    ];

    // ---- locomotion ----

    private static AnimationClip Idle() => Clip(ClipNames.Idle)
        .Key(0, Stance(0f, 0f))
        .Key(7, Stance(-0.025f, 1.5f), KeyEase.InOut)
        .Key(15, Stance(0.018f, 3f), KeyEase.InOut)
        .Key(22, Stance(-0.025f, 1.5f), KeyEase.InOut)
        .Key(30, Stance(0f, 0f), KeyEase.InOut)
        .Loop()
        .Build();

    /// <summary>
    /// The boxer's shuffle: the lead foot steps, the rear foot follows, both sliding back while planted
    /// so the cycle loops in place. Walking back plays the same cycle backwards.
    /// </summary>
    internal const float WalkPeriod = 20f, RunPeriod = 16f;

    private static AnimationClip Walk(string name, bool forward)
    {
        const float period = WalkPeriod;
        var clip = Clip(name);
        for (float f = 0; f <= period; f += 2.5f) clip.Key(f, WalkAt(f, forward));
        // A foot plants at the end of each swing.
        clip.Event(forward ? 5 : 15, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .Event(forward ? 15 : 5, AnimationEvents.PlaySFX, AnimationSounds.FootStep);
        return clip.Loop().Build();
    }

    /// <summary>The walk cycle's pose at frame <paramref name="t"/> of its <see cref="WalkPeriod"/>.</summary>
    internal static Pose WalkAt(float t, bool forward)
    {
        const float period = WalkPeriod, stride = 0.24f, lift = 0.07f;
        if (!forward) t = period - t;
        var lead = FootOnCycle(t, period, swingStart: 0f, swing: 5f, LeadAnkle.Z - (stride * 0.5f), stride, lift);
        var rear = FootOnCycle(t, period, swingStart: 10f, swing: 5f, RearAnkle.Z - (stride * 0.5f), stride, lift);
        float bob = -0.02f * MathF.Abs(MathF.Sin(t / period * MathF.Tau));
        var p = Torso(StanceHeight + bob, lean: 3f);
        p = p.Leg(false, new Vector3(LeadAnkle.X, AnkleHeight + lead.Y, lead.Z), LeadKnee, LeadFootYaw, lead.Y * 150f)
             .Leg(true, new Vector3(RearAnkle.X, AnkleHeight + rear.Y, rear.Z), RearKnee, RearFootYaw, rear.Y * 150f);
        return p.Guarded();
    }

    /// <summary>
    /// A foot going round a step cycle: planted and sliding back at even speed, then swinging forward
    /// in an arc. Returns (unused, lift, z).
    /// </summary>
    private static Vector3 FootOnCycle(float t, float period, float swingStart, float swing, float back, float stride, float lift)
    {
        float u = ((t - swingStart) % period + period) % period;
        if (u < swing)
        {
            float s = u / swing;
            float eased = s * s * (3f - (2f * s));
            return new Vector3(0f, lift * MathF.Sin(s * MathF.PI), back + (stride * eased));
        }
        float g = (u - swing) / (period - swing);
        return new Vector3(0f, 0f, back + stride - (stride * g));
    }

    private static AnimationClip Run()
    {
        var clip = Clip(ClipNames.Run);
        for (float f = 0; f <= RunPeriod; f += 2f) clip.Key(f, RunAt(f));
        return clip.Event(0, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .Event(8, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .Loop()
            .Build();
    }

    /// <summary>The run cycle's pose at frame <paramref name="t"/> of its <see cref="RunPeriod"/>.</summary>
    internal static Pose RunAt(float t)
    {
        const float period = RunPeriod;
        float phase = t / period * MathF.Tau;
        var left = RunFoot(t, period, 0f);
        var right = RunFoot(t, period, period * 0.5f);
        float bob = 0.04f * MathF.Cos(phase * 2f);
        var p = Pose.Rest.HipsAt(0f, 0.92f + bob, 0f)
            .Set(Hips, 8f, 10f * MathF.Sin(phase), 0f)
            .Set(Spine, 6f, -6f * MathF.Sin(phase), 0f)
            .Set(Chest, 4f, -8f * MathF.Sin(phase), 0f)
            .Set(Neck, -6f, 0f, 0f)
            .Set(Head, -4f, 2f * MathF.Sin(phase), 0f);
        p = p.Leg(false, left, new Vector3(0f, 0f, 1f), 0f, left.Y * 80f)
             .Leg(true, right, new Vector3(0f, 0f, 1f), 0f, right.Y * 80f);
        // Arms pump against the legs, elbows at a right angle.
        float swing = 0.16f * MathF.Sin(phase);
        return p.LeadHand(new Vector3(-0.16f, 0.02f + (0.1f * MathF.Max(0, -MathF.Sin(phase))), 0.2f - swing), new Vector3(-0.2f, -1f, -0.6f))
                .RearHand(new Vector3(0.16f, 0.02f + (0.1f * MathF.Max(0, MathF.Sin(phase))), 0.2f + swing), new Vector3(0.2f, -1f, -0.6f));
    }

    /// <summary>A running foot: on the floor sliding back for the first part, then kicked up behind and brought through.</summary>
    private static Vector3 RunFoot(float t, float period, float offset)
    {
        float u = (((t - offset) % period) + period) % period / period;
        float x = offset > 0f ? 0.1f : -0.1f;
        const float contact = 0.38f;
        if (u < contact)
        {
            float g = u / contact;
            return new Vector3(x, AnkleHeight, 0.3f - (0.55f * g));
        }
        float s = (u - contact) / (1f - contact);
        // Heel up towards the seat early in the swing, then the shin reaches forward for the next contact.
        float y = AnkleHeight + (0.42f * MathF.Sin(MathF.PI * MathF.Pow(s, 0.7f)));
        float z = -0.25f + (0.55f * (s * s * (3f - (2f * s))));
        return new Vector3(x, y, z);
    }

    private static AnimationClip JumpUp(Pose stance)
    {
        var extend = Torso(1.02f, lean: -4f)
            .Leg(false, new Vector3(-0.11f, 0.0f, 0.04f), LeadKnee, LeadFootYaw, -45f)
            .Leg(true, new Vector3(0.11f, 0.0f, -0.04f), RearKnee, RearFootYaw, -45f)
            .LeadHand(new Vector3(-0.2f, 0.35f, 0.3f), LeadElbow)
            .RearHand(new Vector3(0.12f, 0.32f, 0.26f), RearElbow);
        var tuck = Torso(0.98f, lean: 6f)
            .Leg(false, new Vector3(-0.12f, 0.42f, 0.12f), LeadKnee, LeadFootYaw, -20f)
            .Leg(true, new Vector3(0.13f, 0.38f, -0.02f), RearKnee, RearFootYaw, -20f)
            .Guarded();
        return Clip(ClipNames.JumpUp)
            .Key(0, stance)
            .Key(3, extend, KeyEase.Out)
            .Key(10, tuck, KeyEase.InOut)
            .Build();
    }

    private static AnimationClip Fall()
    {
        Pose At(float reach, float arms) => Torso(0.97f, lean: 2f)
            .Leg(false, new Vector3(-0.13f, 0.12f - reach, 0.14f), LeadKnee, LeadFootYaw, -10f)
            .Leg(true, new Vector3(0.15f, 0.16f - reach, -0.1f), RearKnee, RearFootYaw, -10f)
            .LeadHand(new Vector3(-0.32f, 0.12f + arms, 0.2f), new Vector3(-1f, -0.6f, -0.2f))
            .RearHand(new Vector3(0.3f, 0.1f + arms, 0.16f), new Vector3(1f, -0.6f, -0.2f));
        return Clip(ClipNames.Fall)
            .Key(0, At(0f, 0f))
            .Key(10, At(0.05f, 0.05f), KeyEase.InOut)
            .Key(20, At(0f, 0f), KeyEase.InOut)
            .Loop()
            .Build();
    }

    private static AnimationClip Land(Pose stance)
    {
        var impact = Torso(0.8f, lean: 14f).Planted().Guarded(0.5f);
        var deep = Torso(0.76f, lean: 16f).Planted().Guarded(0.5f);
        return Clip(ClipNames.Land)
            .Key(0, impact)
            .Key(3, deep, KeyEase.Out)
            .Key(10, stance, KeyEase.InOut)
            .Event(0, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .Build();
    }

    private static AnimationClip Guard()
    {
        Pose At(float bob) => Torso(0.9f + bob, lean: 6f).Planted().Guarded(1f).Turn(Head, 6f, 0f, 0f);
        return Clip(ClipNames.Guard)
            .Key(0, At(0f))
            .Key(15, At(-0.015f), KeyEase.InOut)
            .Key(30, At(0f), KeyEase.InOut)
            .Loop()
            .Build();
    }

    /// <summary>The opponent's guard taking a blow: jolted back a step (root motion), then ready again.</summary>
    private static AnimationClip Block(Pose stance)
    {
        var up = Torso(0.9f, lean: 6f).Planted().Guarded(1f).Turn(Head, 6f, 0f, 0f);
        var jolt = Torso(0.9f, lean: -8f, hipsZ: -0.05f).Planted().Guarded(1.3f).Turn(Head, -6f, 0f, 0f);
        return Clip(ClipNames.Block)
            .Key(0, up)
            .Key(2, jolt, KeyEase.Out)
            .Key(7, up, KeyEase.InOut)
            .Key(13, up)
            .Key(17, stance, KeyEase.InOut)
            .Root(0, Vector3.Zero).Root(2, Vector3.Zero).Root(8, new Vector3(0f, 0f, -0.35f), KeyEase.Out).Root(18, new Vector3(0f, 0f, -0.35f))
            .Event(16, AnimationEvents.Ready)
            .EndAt(18)
            .Build();
    }
}
