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
