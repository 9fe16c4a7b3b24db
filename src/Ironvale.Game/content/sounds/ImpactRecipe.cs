namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// The three layers of a body impact: a pitched body thud that drops in pitch, a band of noise for the slap
/// of glove or shin on flesh, and a very short bright crack for the transient.
/// </summary>
internal readonly record struct ImpactRecipe
{
    public float Length { get; init; }
    public float PitchStart { get; init; }
    public float PitchEnd { get; init; }
    public float PitchTau { get; init; }
    public float BodyTau { get; init; }
    public float BodyGain { get; init; }
    public float SlapHz { get; init; }
    public float SlapQ { get; init; }
    public float SlapTau { get; init; }
    public float SlapGain { get; init; }
    public float CrackHz { get; init; }
    public float CrackTau { get; init; }
    public float CrackGain { get; init; }
    /// <summary>Upper limit of the whole impact; a low value gives a dull, muffled hit.</summary>
    public float ToneHz { get; init; }
    public float Drive { get; init; }

    /// <summary>The same impact with its timbre nudged by up to <paramref name="amount"/> (0.1 = ±10 %).</summary>
    public ImpactRecipe Vary(ref Noise n, float amount) => this with
    {
        PitchStart = PitchStart * (1 + n.Range(-amount, amount)),
        PitchEnd = PitchEnd * (1 + n.Range(-amount, amount)),
        BodyTau = BodyTau * (1 + n.Range(-amount, amount)),
        SlapHz = SlapHz * (1 + n.Range(-amount * 2, amount * 2)),
        SlapTau = SlapTau * (1 + n.Range(-amount, amount)),
        CrackHz = CrackHz * (1 + n.Range(-amount, amount)),
        SlapGain = SlapGain * (1 + n.Range(-amount, amount)),
    };

    public SampleBuffer Render(ref Noise n)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(Length);
        var d = b.Data;
        var slap = Biquad.BandPass(SlapHz, SlapQ);
        var crack = Biquad.HighPass(CrackHz, 0.8);
        var tone = Biquad.LowPass(ToneHz, 0.7);
        float phase = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = (i * inv);
            float hz = PitchEnd + ((PitchStart - PitchEnd) * MathF.Exp(-t / PitchTau));
            phase = Osc.Step(phase, inv * hz);
            float body = MathF.Sin(Osc.TwoPi * phase) * BodyGain * Osc.AttackDecay(t, 0.0015f, BodyTau);
            float s = slap.Process(n.White()) * SlapGain * Osc.AttackDecay(t, 0.0008f, SlapTau);
            float c = CrackTau > 0 ? crack.Process(n.White()) * CrackGain * MathF.Exp(-t / CrackTau) : 0f;
            d[i] = tone.Process(body + s + c);
        }
        if (Drive > 0) b.Saturate(Drive);
        return b.Taper();
    }
}
