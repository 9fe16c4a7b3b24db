namespace Ironvale.Game.Content.Sounds;

/// <summary>Air moved by a fist, a leg, a weapon or a thrown blast: noise through a swept band-pass.</summary>
internal static class WhooshSounds
{
    /// <summary>A swing through the air; <paramref name="size"/> 0 is a jab, 1 a roundhouse kick.</summary>
    public static SampleBuffer Whoosh(string seedName, int variant, float size)
    {
        var n = new Noise(Noise.SeedOf(seedName, variant));
        float length = 0.16f + (0.2f * size) + n.Range(-0.02f, 0.02f);
        float peakHz = 1900f - (900f * size) + n.Range(-200f, 200f);
        float lowHz = 280f - (80f * size);
        float peakAt = 0.45f + n.Range(-0.08f, 0.08f);
        return Sweep(ref n, length + 0.05f, length, lowHz, peakHz, peakAt, q: 1.6f, airGain: 0.5f);
    }

    /// <summary>A heavy object swung: lower, slower, with a hum in the middle.</summary>
    public static SampleBuffer WeaponSwing()
    {
        float inv = SampleBuffer.InvRate;
        var n = new Noise(Noise.SeedOf("WeaponSwing"));
        var b = Sweep(ref n, 0.5f, 0.42f, 180f, 900f, 0.5f, q: 2.2f, airGain: 0.7f);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float x = (i * inv) / 0.42f;
            phase = Osc.Step(phase, inv * (95f + (60f * Osc.Hump(x, 0.5f))));
            b.Data[i] += MathF.Sin(Osc.TwoPi * phase) * 0.25f * Osc.Hump(x, 0.5f);
        }
        return b.Taper();
    }

    /// <summary>The special throw leaving the hand: a long rising rush with a shimmering tone.</summary>
    public static SampleBuffer ThrowLaunch()
    {
        float inv = SampleBuffer.InvRate;
        var n = new Noise(Noise.SeedOf("ThrowWhoosh"));
        var b = Sweep(ref n, 0.8f, 0.7f, 300f, 3200f, 0.7f, q: 1.4f, airGain: 0.4f);
        float p1 = 0, p2 = 0, p3 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            float x = t / 0.7f;
            float hz = 220f * MathF.Pow(4f, MathF.Min(x, 1f));
            p1 = Osc.Step(p1, inv * hz);
            p2 = Osc.Step(p2, inv * hz * 1.5f * 1.004f);
            p3 = Osc.Step(p3, inv * hz * 2.01f);
            float tone = (MathF.Sin(Osc.TwoPi * p1) + (0.6f * MathF.Sin(Osc.TwoPi * p2)) + (0.35f * MathF.Sin(Osc.TwoPi * p3))) * 0.18f;
            b.Data[i] += tone * Osc.Hump(x, 0.75f) * (0.7f + (0.3f * MathF.Sin(Osc.TwoPi * 11f * t)));
        }
        return Reverb.Apply(b, 0.3f, 0.5f, room: 0.7f, damp: 0.3f, size: 1f);
    }

    /// <summary>
    /// The opponent's combo tell: a quick rising swish that ends in a hard metallic glint, like a blade drawn,
    /// with a low swell under it. Nothing else in the fight rings like it, and it peaks within a tenth of a
    /// second, so it is heard well before the combo it warns of can begin.
    /// </summary>
    public static SampleBuffer ComboTell()
    {
        float inv = SampleBuffer.InvRate;
        var n = new Noise(Noise.SeedOf("ComboTell"));
        var b = new Mixdown();
        b.Add(Sweep(ref n, 0.12f, 0.1f, 900f, 5200f, 0.85f, q: 2.4f, airGain: 0.2f), 0, 0.55f);
        // Inharmonic partials of a struck blade, the high ones dying first; a slow beat makes it shimmer.
        float[] partials = [1f, 2.41f, 3.87f, 5.93f];
        float[] gains = [1f, 0.6f, 0.4f, 0.22f];
        const float Base = 1245f;
        var ring = new SampleBuffer(0.62f);
        var phases = new float[partials.Length];
        for (int i = 0; i < ring.Length; i++)
        {
            float t = i * inv;
            float v = 0f;
            for (int k = 0; k < partials.Length; k++)
            {
                phases[k] = Osc.Step(phases[k], inv * Base * partials[k] * (1f + (0.0035f * k)));
                v += MathF.Sin(Osc.TwoPi * phases[k]) * gains[k] * Osc.AttackDecay(t, 0.004f, 0.22f / (1f + (0.8f * k)));
            }
            ring.Data[i] = v * (0.85f + (0.15f * MathF.Sin(Osc.TwoPi * 7f * t)));
        }
        b.Add(ring.Taper(), 0.07, 0.8f);
        var swell = new SampleBuffer(0.5f);
        float low = 0f;
        for (int i = 0; i < swell.Length; i++)
        {
            float t = i * inv;
            low = Osc.Step(low, inv * (98f + (40f * t)));
            swell.Data[i] = MathF.Sin(Osc.TwoPi * low) * Osc.Hump(t / 0.5f, 0.3f) * 0.5f;
        }
        b.Add(swell.Taper(), 0, 0.6f);
        return Reverb.Apply(b.ToBuffer(), 0.3f, 0.45f, room: 0.7f, damp: 0.3f, size: 0.9f);
    }

    private static SampleBuffer Sweep(ref Noise n, float seconds, float length, float lowHz, float peakHz, float peakAt, float q, float airGain)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(seconds);
        var band = Biquad.BandPass(lowHz, q);
        var air = Biquad.LowPass(lowHz * 2f, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            float x = (i * inv) / length;
            float shape = Osc.Hump(x, peakAt);
            if ((i & 15) == 0) band.SetBandPass(lowHz + ((peakHz - lowHz) * shape), q);
            float w = n.White();
            b.Data[i] = ((band.Process(w) * 2.2f) + (air.Process(w) * airGain)) * shape * shape;
        }
        return b.Taper();
    }
}
