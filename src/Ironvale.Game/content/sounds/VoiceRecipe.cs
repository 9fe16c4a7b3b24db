namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// One vocal sound: a glottal buzz with breath noise, pitched along a three-point contour, shaped by three
/// formant filters that glide from one vowel to another. Grunts, pain cries and crowd voices are all made
/// with it.
/// </summary>
internal readonly record struct VoiceRecipe
{
    public float Length { get; init; }
    public float PitchStart { get; init; }
    public float PitchPeak { get; init; }
    public float PitchEnd { get; init; }
    /// <summary>Where along the length (0..1) the pitch peaks.</summary>
    public float PeakAt { get; init; }
    public Vowel From { get; init; }
    public Vowel To { get; init; }
    /// <summary>0 a clean buzz, 1 mostly breath.</summary>
    public float Breath { get; init; }
    /// <summary>Random pitch wobble, as a fraction of the pitch.</summary>
    public float Jitter { get; init; }
    public float Attack { get; init; }
    public float Release { get; init; }
    /// <summary>Vocal fry over the last part (0..1 of the length), the rasp of a dying groan.</summary>
    public float CreakFrom { get; init; }
    public float VibratoHz { get; init; }
    public float VibratoDepth { get; init; }

    public SampleBuffer Render(ref Noise n)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(Length + (5 * Release));
        var d = b.Data;
        var f1 = default(Biquad);
        var f2 = default(Biquad);
        var f3 = default(Biquad);
        var tilt = Biquad.LowPass(1400, 0.5);
        var breathBand = Biquad.HighPass(900, 0.7);
        float phase = 0, wobble = 0, wobbleTarget = 0;
        float g2 = 0, g3 = 0;
        float creakStart = CreakFrom > 0 ? CreakFrom * Length : float.MaxValue;
        float jitter = Jitter, vibrato = VibratoDepth, breathiness = Breath;
        for (int i = 0; i < d.Length; i++)
        {
            float t = (i * inv);
            float x = Math.Clamp(t / Length, 0f, 1f);
            if ((i & 31) == 0)
            {
                var v = Vowel.Lerp(From, To, Osc.Smooth(x));
                f1.SetBandPass(v.F1, v.F1 / 90f);
                f2.SetBandPass(v.F2, v.F2 / 110f);
                f3.SetBandPass(v.F3, v.F3 / 150f);
                g2 = v.G2;
                g3 = v.G3;
                if ((i & 511) == 0) wobbleTarget = n.Range(-1f, 1f);
            }
            wobble += (wobbleTarget - wobble) * 0.002f;
            float contour = x < PeakAt
                ? PitchStart + ((PitchPeak - PitchStart) * Osc.Smooth(x / PeakAt))
                : PitchPeak + ((PitchEnd - PitchPeak) * ((x - PeakAt) / Math.Max(1e-3f, 1 - PeakAt)));
            float hz = contour * (1 + (jitter * wobble));
            if (vibrato > 0) hz *= 1 + (vibrato * MathF.Sin(Osc.TwoPi * VibratoHz * t));
            float fry = 0;
            if (t > creakStart)
            {
                // Fry: the pitch collapses and the pulses turn irregular.
                fry = Math.Clamp((t - creakStart) / Math.Max(0.05f, Length - creakStart), 0f, 1f);
                hz *= 1f - (0.55f * fry);
            }
            float dt = hz * inv;
            float before = phase;
            phase = Osc.Step(phase, inv * hz);
            if (fry > 0 && phase < before && n.Unit() < 0.35f * fry)
            {
                phase += n.Unit() * 0.3f;
                if (phase >= 1f) phase -= 1f;
            }
            float buzz = tilt.Process(Osc.Saw(phase, dt));
            // Breath is strongest at the opening of each glottal cycle.
            float breath = breathBand.Process(n.White()) * (0.4f + (0.6f * (1f - phase)));
            float source = (buzz * (1 - breathiness)) + (breath * breathiness * 1.6f);
            float voiced = (f1.Process(source) * 1.0f) + (f2.Process(source) * g2 * 1.6f) + (f3.Process(source) * g3 * 2.2f);
            float env = Osc.Gate(t, Attack, Length, Release);
            d[i] = voiced * env;
        }
        return b.Taper();
    }
}
