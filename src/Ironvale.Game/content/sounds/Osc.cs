namespace Ironvale.Game.Content.Sounds;

/// <summary>Oscillator and envelope helpers shared by the recipes.</summary>
internal static class Osc
{
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Band-limited sawtooth step (PolyBLEP): no aliasing whistle on high notes.</summary>
    public static float Saw(float phase, float dt) => (2f * phase) - 1f - PolyBlep(phase, dt);

    /// <summary>Band-limited square.</summary>
    public static float Square(float phase, float dt)
    {
        float v = phase < 0.5f ? 1f : -1f;
        v += PolyBlep(phase, dt);
        float shifted = phase + 0.5f;
        if (shifted >= 1f) shifted -= 1f;
        v -= PolyBlep(shifted, dt);
        return v;
    }

    /// <summary>Triangle from a phase in 0..1.</summary>
    public static float Triangle(float phase) => 1f - (4f * MathF.Abs(phase - 0.5f));

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Advances a 0..1 phase by one sample's worth (frequency × 1 / rate).</summary>
    public static float Step(float phase, float dt)
    {
        phase += dt;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    /// <summary>Exponential decay with time constant tau.</summary>
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Linear attack into an exponential decay: the shape of most struck and plucked sounds.</summary>
    public static float AttackDecay(float t, float attack, float tau) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Attack, hold at 1 until <paramref name="length"/>, then an exponential release.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < attack) return t / attack;
        if (t < length) return 1f;
        return MathF.Exp(-(t - length) / release);
    }

    /// <summary>Smoothstep: 0 → 1 over 0..1 with flat ends.</summary>
    public static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - (2f * u));
    }

    /// <summary>A smooth 0 → 1 → 0 hump over 0..1 that peaks at <paramref name="peakAt"/>.</summary>
    public static float Hump(float x, float peakAt)
    {
        if (x <= 0f || x >= 1f) return 0f;
        float u = x < peakAt ? x / peakAt : 1f - ((x - peakAt) / (1f - peakAt));
        return u * u * (3f - (2f * u));
    }
}
