namespace Ironvale.Game.Content.Sounds;

/// <summary>The ring bell and the crowd.</summary>
internal static class ArenaSounds
{
    // Partials of a struck bell: inharmonic ratios, their levels and how long each rings (relative).
    private static readonly (float Ratio, float Gain, float Ring, float Beat)[] BellPartials =
    [
        (0.56f, 1.0f, 1.0f, 0f),
        (0.92f, 0.67f, 0.9f, 1.0f),
        (1.19f, 1.0f, 0.65f, 0f),
        (1.71f, 1.8f, 0.55f, 1.7f),
        (2.00f, 2.67f, 0.33f, 0f),
        (2.74f, 1.67f, 0.35f, 0f),
        (3.00f, 1.46f, 0.25f, 0f),
        (3.76f, 1.33f, 0.2f, 0f),
        (4.07f, 1.33f, 0.15f, 0f),
    ];

    /// <summary>The ring bell: three quick strikes, then the long shimmering decay.</summary>
    public static SampleBuffer Bell()
    {
        var n = new Noise(Noise.SeedOf("Bell"));
        var b = new Mixdown();
        float[] strikes = [0f, 0.3f, 0.6f];
        for (int s = 0; s < strikes.Length; s++)
        {
            b.Add(BellStrike(ref n, 1180f, s == strikes.Length - 1 ? 2.6f : 1.4f), strikes[s], s == 0 ? 1f : 0.85f);
        }
        return Reverb.Apply(b.ToBuffer(), 0.25f, 0.6f, room: 0.85f, damp: 0.25f, size: 1.3f);
    }

    private static SampleBuffer BellStrike(ref Noise n, float baseHz, float ringSeconds)
    {
        float inv = SampleBuffer.InvRate;
        // Long enough for the lowest partial to ring down to about −45 dB.
        var b = new SampleBuffer(ringSeconds * 1.8f);
        var click = Biquad.BandPass(5200, 1.2);
        int count = BellPartials.Length;
        // Each partial is a recursive sine (two multiply-adds a sample) with a multiplicative decay.
        var coeff = new double[count];
        var y1 = new double[count];
        var y2 = new double[count];
        var gain = new double[count];
        var fall = new double[count];
        float total = 0;
        foreach (var p in BellPartials) total += p.Gain;
        for (int k = 0; k < count; k++)
        {
            var p = BellPartials[k];
            double w = 2 * Math.PI * ((baseHz * p.Ratio) + p.Beat) * inv;
            coeff[k] = 2 * Math.Cos(w);
            y1[k] = Math.Sin(-w);
            y2[k] = Math.Sin(-2 * w);
            gain[k] = p.Gain / total;
            fall[k] = Math.Exp(-1.0 / (p.Ring * ringSeconds * 0.35 * SampleBuffer.Rate));
        }
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            double s = 0;
            for (int k = 0; k < count; k++)
            {
                double y = (coeff[k] * y1[k]) - y2[k];
                y2[k] = y1[k];
                y1[k] = y;
                s += y * gain[k];
                gain[k] *= fall[k];
            }
            float strike = t < 0.03f ? click.Process(n.White()) * MathF.Exp(-t / 0.003f) * 0.6f : 0f;
            b.Data[i] = ((float)s * MathF.Min(1f, t / 0.0008f)) + strike;
        }
        return b.Taper();
    }

    /// <summary>
    /// The murmur of an arena waiting: dozens of talkers, each a string of voiced syllables at its own pitch,
    /// over a low roar, heard through the hall. Loops without a seam.
    /// </summary>
    public static SampleBuffer CrowdMurmur()
    {
        const float seconds = 8f;
        var n = new Noise(Noise.SeedOf("CrowdMurmur"));
        var loop = new SampleBuffer(seconds);
        const int talkers = 11;
        for (int k = 0; k < talkers; k++)
        {
            float pitch = n.Unit() < 0.6f ? n.Range(95f, 150f) : n.Range(170f, 250f);
            float tract = pitch > 160 ? n.Range(1.1f, 1.2f) : n.Range(0.92f, 1.05f);
            float at = n.Range(0f, seconds);
            float talked = 0;
            while (talked < seconds * 0.6f)
            {
                float syllable = n.Range(0.09f, 0.24f);
                var recipe = new VoiceRecipe
                {
                    Length = syllable,
                    PitchStart = pitch * n.Range(0.9f, 1.1f), PitchPeak = pitch * n.Range(1.0f, 1.2f), PitchEnd = pitch * n.Range(0.85f, 1.0f), PeakAt = 0.4f,
                    From = Vowel.All[n.Range(0, Vowel.All.Length)].Scaled(tract), To = Vowel.All[n.Range(0, Vowel.All.Length)].Scaled(tract),
                    Breath = 0.35f, Jitter = 0.03f, Attack = 0.02f, Release = 0.04f,
                };
                loop.Mix(recipe.Render(ref n), at, n.Range(0.5f, 1f) * 0.25f, wrap: true);
                float step = syllable + n.Range(0.02f, 0.08f);
                // Now and then a pause between phrases.
                if (n.Unit() < 0.18f) step += n.Range(0.3f, 0.9f);
                at += step;
                talked += syllable;
            }
        }
        var voices = LowPassed(loop, 2600f, loop: true);
        AddRoar(voices, ref n, 0.06f);
        Reverb.ApplyLoop(voices, 1.2f, room: 0.9f, damp: 0.45f, size: 1.4f);
        return voices;
    }

    /// <summary>A cheer: voices shouting up, applause and a couple of whistles, swelling and dying away.</summary>
    public static SampleBuffer CrowdCheer()
    {
        var n = new Noise(Noise.SeedOf("CrowdCheer"));
        var b = new Mixdown();
        for (int k = 0; k < 22; k++)
        {
            float pitch = n.Unit() < 0.55f ? n.Range(140f, 220f) : n.Range(240f, 380f);
            float tract = pitch > 230 ? 1.18f : 1f;
            float length = n.Range(0.8f, 1.8f);
            var recipe = new VoiceRecipe
            {
                Length = length,
                PitchStart = pitch * 0.85f, PitchPeak = pitch * n.Range(1.15f, 1.35f), PitchEnd = pitch * 0.8f, PeakAt = n.Range(0.2f, 0.4f),
                From = (n.Unit() < 0.5f ? Vowel.Eh : Vowel.Oo).Scaled(tract), To = (n.Unit() < 0.5f ? Vowel.Ah : Vowel.Aw).Scaled(tract),
                Breath = 0.4f, Jitter = 0.05f, Attack = n.Range(0.05f, 0.2f), Release = 0.35f,
                VibratoHz = n.Range(4f, 6.5f), VibratoDepth = 0.02f,
            };
            b.Add(recipe.Render(ref n), n.Range(0f, 0.35f), n.Range(0.5f, 1f) * 0.18f);
        }
        b.Add(Applause(ref n, 3.0f, density: 90f), 0.05, 0.7f);
        for (int w = 0; w < 2; w++) b.Add(Whistle(ref n, n.Range(2400f, 3000f)), n.Range(0.2f, 0.8f), 0.12f);
        var cheer = LowPassed(b.ToBuffer(), 5500f);
        AddRoar(cheer, ref n, 0.08f, swell: true);
        return Reverb.Apply(cheer, 0.9f, 1.2f, room: 0.88f, damp: 0.45f, size: 1.4f);
    }

    /// <summary>The crowd's "ooh" at a knockdown: voices rising and falling together.</summary>
    public static SampleBuffer CrowdOoh()
    {
        var n = new Noise(Noise.SeedOf("CrowdOoh"));
        var b = new Mixdown();
        for (int k = 0; k < 20; k++)
        {
            float pitch = n.Unit() < 0.6f ? n.Range(120f, 200f) : n.Range(220f, 330f);
            float tract = pitch > 210 ? 1.15f : 1f;
            var recipe = new VoiceRecipe
            {
                Length = n.Range(0.9f, 1.3f),
                PitchStart = pitch * 0.9f, PitchPeak = pitch * n.Range(1.2f, 1.4f), PitchEnd = pitch * 0.75f, PeakAt = 0.4f,
                From = Vowel.Oo.Scaled(tract), To = Vowel.Aw.Scaled(tract),
                Breath = 0.35f, Jitter = 0.04f, Attack = 0.12f, Release = 0.3f,
            };
            b.Add(recipe.Render(ref n), n.Range(0f, 0.15f), n.Range(0.6f, 1f) * 0.2f);
        }
        return Reverb.Apply(LowPassed(b.ToBuffer(), 3500f), 0.9f, 1.0f, room: 0.88f, damp: 0.45f, size: 1.4f);
    }

    /// <summary>A round of applause.</summary>
    public static SampleBuffer CrowdApplause()
    {
        var n = new Noise(Noise.SeedOf("CrowdApplause"));
        var b = Applause(ref n, 3.2f, density: 160f);
        return Reverb.Apply(b, 0.7f, 1f, room: 0.85f, damp: 0.4f, size: 1.3f);
    }

    private static SampleBuffer Applause(ref Noise n, float seconds, float density)
    {
        float inv = SampleBuffer.InvRate;
        var b = new Mixdown();
        int claps = (int)(density * seconds * 0.6f);
        for (int c = 0; c < claps; c++)
        {
            // Claps bunch near the start and thin out: the swell and die-away of real applause.
            float at = seconds * MathF.Pow(n.Unit(), 1.6f);
            var clap = new SampleBuffer(0.03);
            var bp = Biquad.BandPass(n.Range(700f, 2600f), n.Range(1f, 2.2f));
            float tau = n.Range(0.003f, 0.007f);
            for (int i = 0; i < clap.Length; i++) clap.Data[i] = bp.Process(n.White()) * MathF.Exp(-(i * inv) / tau);
            b.Add(clap, at, n.Range(0.3f, 1f) * 0.5f);
        }
        return b.ToBuffer().Taper();
    }

    private static SampleBuffer Whistle(ref Noise n, float hz)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(0.9);
        float p = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            float x = t / 0.8f;
            float f = hz * (1 + (0.12f * Osc.Hump(x, 0.3f))) * (1 + (0.01f * MathF.Sin(Osc.TwoPi * 7f * t)));
            p = Osc.Step(p, inv * f);
            b.Data[i] = (MathF.Sin(Osc.TwoPi * p) + (n.White() * 0.05f)) * Osc.Hump(x, 0.15f);
        }
        return b.Taper();
    }

    /// <summary>
    /// The low roar under a crowd: noise, low-passed, with a slow random swell. On a loop the noise is
    /// filtered in its steady state so the seam stays hidden.
    /// </summary>
    private static void AddRoar(SampleBuffer target, ref Noise n, float gain, bool swell = false)
    {
        float inv = SampleBuffer.InvRate;
        var d = target.Data;
        var noise = new float[d.Length];
        for (int i = 0; i < noise.Length; i++) noise[i] = n.White();
        var lp = Biquad.LowPass(420, 0.6);
        var lp2 = Biquad.LowPass(900, 0.6);
        for (int i = 0; i < noise.Length; i++) { lp.Process(noise[i]); lp2.Process(noise[i]); }
        float seconds = (float)target.Seconds;
        for (int i = 0; i < d.Length; i++)
        {
            float t = (i * inv);
            float level = swell
                ? Osc.Hump(t / seconds, 0.2f)
                : 0.8f + (0.2f * MathF.Sin(Osc.TwoPi * t / seconds * 2f));
            d[i] += ((lp.Process(noise[i]) * 1.0f) + (lp2.Process(noise[i]) * 0.4f)) * gain * level * 4f;
        }
    }

    /// <summary>
    /// A low-passed copy. A loop is filtered twice round and the second pass kept, so the filter starts in its
    /// steady state and the seam stays hidden.
    /// </summary>
    private static SampleBuffer LowPassed(SampleBuffer source, float hz, bool loop = false)
    {
        var lp = Biquad.LowPass(hz, 0.7);
        var d = source.Data;
        if (loop)
        {
            foreach (var v in d) lp.Process(v);
        }
        var output = new SampleBuffer(d.Length);
        for (int i = 0; i < d.Length; i++) output.Data[i] = lp.Process(d[i]);
        return output;
    }
}
