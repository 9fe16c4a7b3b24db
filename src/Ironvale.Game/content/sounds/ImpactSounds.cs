namespace Ironvale.Game.Content.Sounds;

/// <summary>Hits, blocks, drops and steps.</summary>
internal static class ImpactSounds
{
    private static readonly ImpactRecipe PunchBase = new()
    {
        Length = 0.32f,
        PitchStart = 165, PitchEnd = 58, PitchTau = 0.03f, BodyTau = 0.065f, BodyGain = 1.0f,
        SlapHz = 1100, SlapQ = 0.9f, SlapTau = 0.016f, SlapGain = 1.5f,
        CrackHz = 2800, CrackTau = 0.0035f, CrackGain = 1.1f,
        ToneHz = 9000, Drive = 1.8f,
    };

    // Heavier than a punch: lower, longer body, a broader slap, less bright crack.
    private static readonly ImpactRecipe KickBase = new()
    {
        Length = 0.5f,
        PitchStart = 125, PitchEnd = 42, PitchTau = 0.045f, BodyTau = 0.11f, BodyGain = 1.2f,
        SlapHz = 650, SlapQ = 0.7f, SlapTau = 0.03f, SlapGain = 1.6f,
        CrackHz = 1900, CrackTau = 0.005f, CrackGain = 0.8f,
        ToneHz = 7000, Drive = 2.2f,
    };

    // A blocked blow: a short "thock" on gloves and forearms, no bright transient.
    private static readonly ImpactRecipe GuardBase = new()
    {
        Length = 0.22f,
        PitchStart = 240, PitchEnd = 150, PitchTau = 0.02f, BodyTau = 0.035f, BodyGain = 0.8f,
        SlapHz = 480, SlapQ = 1.3f, SlapTau = 0.03f, SlapGain = 1.4f,
        CrackHz = 1200, CrackTau = 0.002f, CrackGain = 0.3f,
        ToneHz = 1800, Drive = 1.4f,
    };

    public static SampleBuffer Punch(int variant)
    {
        var n = new Noise(Noise.SeedOf("PunchHit", variant));
        var hit = PunchBase.Vary(ref n, 0.12f).Render(ref n);
        return Reverb.Apply(hit, 0.25f, 0.25f, room: 0.5f, damp: 0.5f, size: 0.6f);
    }

    public static SampleBuffer Kick(int variant)
    {
        var n = new Noise(Noise.SeedOf("KickHit", variant));
        var hit = KickBase.Vary(ref n, 0.12f).Render(ref n);
        return Reverb.Apply(hit, 0.3f, 0.3f, room: 0.55f, damp: 0.5f, size: 0.7f);
    }

    /// <summary>A power fighter's punch: a lower, longer body, a broader slap and a harder crack.</summary>
    public static SampleBuffer HeavyPunch(int variant)
    {
        var n = new Noise(Noise.SeedOf("HeavyPunchHit", variant));
        var hit = (PunchBase with { Length = 0.42f, PitchStart = 120, PitchEnd = 40, PitchTau = 0.04f, BodyTau = 0.1f, BodyGain = 1.35f, SlapHz = 800, SlapTau = 0.024f, CrackGain = 1.4f, Drive = 2.4f })
            .Vary(ref n, 0.1f).Render(ref n);
        return Reverb.Apply(hit, 0.3f, 0.35f, room: 0.6f, damp: 0.5f, size: 0.75f);
    }

    /// <summary>A power fighter's kick: deeper and longer than a kick.</summary>
    public static SampleBuffer HeavyKick(int variant)
    {
        var n = new Noise(Noise.SeedOf("HeavyKickHit", variant));
        var hit = (KickBase with { Length = 0.6f, PitchStart = 100, PitchEnd = 34, PitchTau = 0.055f, BodyTau = 0.14f, BodyGain = 1.45f, SlapHz = 520, CrackGain = 1.1f, Drive = 2.6f })
            .Vary(ref n, 0.1f).Render(ref n);
        return Reverb.Apply(hit, 0.35f, 0.4f, room: 0.65f, damp: 0.5f, size: 0.8f);
    }

    public static SampleBuffer Guard(int variant)
    {
        var n = new Noise(Noise.SeedOf("DefendHit", variant));
        var hit = GuardBase.Vary(ref n, 0.1f).Render(ref n);
        return Reverb.Apply(hit, 0.18f, 0.2f, room: 0.4f, damp: 0.7f, size: 0.5f);
    }

    /// <summary>
    /// The layer over a finishing blow: a deep boom well below a kick's body, a hard bright crack on top and a
    /// longer room, so a chain's last blow is heard apart from the ones before it.
    /// </summary>
    public static SampleBuffer Finisher()
    {
        var n = new Noise(Noise.SeedOf("FinisherHit"));
        var b = new Mixdown();
        b.Add((KickBase with { Length = 0.6f, PitchStart = 95, PitchEnd = 30, PitchTau = 0.06f, BodyTau = 0.16f, BodyGain = 1.4f, SlapHz = 520, CrackGain = 0.2f, Drive = 2.6f }).Render(ref n), 0);
        b.Add((PunchBase with { Length = 0.12f, CrackHz = 3600, CrackGain = 1.8f, BodyGain = 0.3f }).Render(ref n), 0, 0.7f);
        return Reverb.Apply(b.ToBuffer(), 0.35f, 0.55f, room: 0.7f, damp: 0.45f, size: 0.95f);
    }

    /// <summary>A body landing flat on the canvas from a knockdown: a low, heavy thud with the boards booming under it.</summary>
    public static SampleBuffer KnockdownThud()
    {
        var n = new Noise(Noise.SeedOf("KnockdownThud"));
        var thud = new ImpactRecipe
        {
            Length = 0.9f,
            PitchStart = 70, PitchEnd = 28, PitchTau = 0.08f, BodyTau = 0.24f, BodyGain = 1.6f,
            SlapHz = 300, SlapQ = 0.5f, SlapTau = 0.09f, SlapGain = 1.4f,
            CrackHz = 1200, CrackTau = 0.004f, CrackGain = 0.25f,
            ToneHz = 1600, Drive = 2.4f,
        };
        var b = new Mixdown().Add(thud.Render(ref n), 0).Add(FloorRing(ref n, 1.1f, 80f), 0, 1f).ToBuffer();
        return Reverb.Apply(b, 0.35f, 0.5f, room: 0.7f, damp: 0.5f, size: 1.0f);
    }

    /// <summary>A punch into a fighter lying on the canvas: the thud and the boards under him.</summary>
    public static SampleBuffer GroundPunch()
    {
        var n = new Noise(Noise.SeedOf("EnemyGroundPunchHit"));
        var hit = (KickBase with { PitchStart = 110, PitchEnd = 38, BodyTau = 0.16f, Length = 0.7f, SlapHz = 420 }).Render(ref n);
        var both = new Mixdown().Add(hit).Add(FloorRing(ref n, 0.9f, 105f)).ToBuffer();
        return Reverb.Apply(both, 0.3f, 0.35f, room: 0.6f, damp: 0.5f, size: 0.8f);
    }

    /// <summary>A body falling on the canvas: the main impact and two smaller bounces.</summary>
    public static SampleBuffer BodyDrop()
    {
        var n = new Noise(Noise.SeedOf("Drop"));
        var drop = new Mixdown();
        var main = new ImpactRecipe
        {
            Length = 0.8f,
            PitchStart = 80, PitchEnd = 33, PitchTau = 0.06f, BodyTau = 0.18f, BodyGain = 1.3f,
            SlapHz = 380, SlapQ = 0.6f, SlapTau = 0.07f, SlapGain = 1.6f,
            CrackHz = 1500, CrackTau = 0.006f, CrackGain = 0.4f,
            ToneHz = 2500, Drive = 2.0f,
        };
        drop.Add(main.Render(ref n), 0);
        drop.Add(FloorRing(ref n, 0.9f, 95f), 0, 0.8f);
        drop.Add((main with { Length = 0.4f, BodyTau = 0.08f, SlapTau = 0.04f }).Render(ref n), 0.17, 0.4f);
        drop.Add((main with { Length = 0.3f, BodyTau = 0.05f, SlapTau = 0.03f }).Render(ref n), 0.29, 0.18f);
        return Reverb.Apply(drop.ToBuffer(), 0.3f, 0.4f, room: 0.6f, damp: 0.5f, size: 0.9f);
    }

    /// <summary>The hollow ring of the boards under the canvas.</summary>
    private static SampleBuffer FloorRing(ref Noise n, float seconds, float hz)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(seconds);
        var ring = Biquad.BandPass(hz, 9);
        var ring2 = Biquad.BandPass(hz * 2.3f, 7);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            float x = n.White() * MathF.Exp(-t / 0.01f);
            b.Data[i] = ((ring.Process(x) * 4f) + (ring2.Process(x) * 1.5f)) * MathF.Exp(-t / 0.2f);
        }
        return b.Taper();
    }

    /// <summary>A landing on the canvas: heel then toe.</summary>
    public static SampleBuffer FootStep(int variant, bool heavy = false)
    {
        var n = new Noise(Noise.SeedOf(heavy ? "MenuFootstep" : "FootStep", variant));
        var step = new ImpactRecipe
        {
            Length = 0.22f,
            PitchStart = heavy ? 120 : 105, PitchEnd = 55, PitchTau = 0.02f, BodyTau = heavy ? 0.05f : 0.035f, BodyGain = heavy ? 0.9f : 0.6f,
            SlapHz = heavy ? 900 : 1300, SlapQ = 0.6f, SlapTau = 0.02f, SlapGain = 1.0f,
            CrackHz = 3500, CrackTau = heavy ? 0.002f : 0.0012f, CrackGain = heavy ? 0.5f : 0.25f,
            ToneHz = heavy ? 5000 : 3200, Drive = 1.2f,
        }.Vary(ref n, 0.1f);
        var b = new Mixdown();
        b.Add(step.Render(ref n), 0);
        b.Add((step with { Length = 0.12f, BodyGain = step.BodyGain * 0.3f, SlapGain = 0.6f }).Render(ref n), 0.035 + (n.Unit() * 0.02), 0.5f);
        return Reverb.Apply(b.ToBuffer(), 0.12f, 0.15f, room: 0.4f, damp: 0.6f, size: 0.5f);
    }

    /// <summary>Wood giving way: a thump and a run of splintering cracks.</summary>
    public static SampleBuffer Break()
    {
        float inv = SampleBuffer.InvRate;
        var n = new Noise(Noise.SeedOf("Break"));
        var b = new Mixdown();
        b.Add((KickBase with { Length = 0.4f, SlapHz = 900, CrackGain = 0.2f }).Render(ref n), 0, 0.7f);
        float at = 0.005f;
        for (int k = 0; k < 14; k++)
        {
            var crack = new SampleBuffer(0.06);
            var bp = Biquad.BandPass(n.Range(900f, 3800f), n.Range(1.5f, 4f));
            float tau = n.Range(0.004f, 0.015f);
            for (int i = 0; i < crack.Length; i++)
            {
                crack.Data[i] = bp.Process(n.White()) * MathF.Exp(-(i * inv) / tau) * 3f;
            }
            b.Add(crack, at, MathF.Exp(-at / 0.12f));
            at += n.Range(0.006f, 0.035f);
        }
        return Reverb.Apply(b.ToBuffer(), 0.2f, 0.3f, room: 0.5f, damp: 0.4f, size: 0.7f);
    }

    /// <summary>The big hit at the heart of a combo: a heavy kick layered with a deep boom and a long room.</summary>
    public static SampleBuffer ComboImpact()
    {
        var n = new Noise(Noise.SeedOf("ComboImpact"));
        var b = new Mixdown();
        b.Add((KickBase with { Length = 0.8f, BodyTau = 0.2f, PitchStart = 140, PitchEnd = 36, Drive = 2.8f }).Render(ref n), 0);
        b.Add((PunchBase with { Length = 0.2f }).Render(ref n), 0, 0.6f);
        return Reverb.Apply(b.ToBuffer(), 0.5f, 0.8f, room: 0.8f, damp: 0.4f, size: 1.1f);
    }

    /// <summary>A thrown blast landing: a hit wrapped in a short crackle.</summary>
    public static SampleBuffer ThrowImpact()
    {
        float inv = SampleBuffer.InvRate;
        var n = new Noise(Noise.SeedOf("ThrowImpact"));
        var b = new Mixdown();
        b.Add((KickBase with { Length = 0.6f, PitchStart = 180, SlapHz = 1500, CrackGain = 1.4f }).Render(ref n), 0);
        var crackle = new SampleBuffer(0.6);
        var bp = Biquad.BandPass(2500, 1.2);
        for (int i = 0; i < crackle.Length; i++)
        {
            float t = (i * inv);
            float spark = n.Unit() < 0.02f ? n.White() * 6f : n.White() * 0.3f;
            crackle.Data[i] = bp.Process(spark) * MathF.Exp(-t / 0.15f);
        }
        b.Add(crackle, 0, 0.8f);
        return Reverb.Apply(b.ToBuffer(), 0.4f, 0.6f, room: 0.75f, damp: 0.3f, size: 1f);
    }
}
