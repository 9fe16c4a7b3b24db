namespace Ironvale.Game.Content.Sounds;

/// <summary>Menu and interface sounds, and the countdown beep.</summary>
internal static class UiSounds
{
    /// <summary>A crisp, short tick for every button.</summary>
    public static SampleBuffer Click()
    {
        float inv = SampleBuffer.InvRate;
        var n = new Noise(Noise.SeedOf("Click"));
        var b = new SampleBuffer(0.07);
        var hp = Biquad.HighPass(3500, 0.7);
        float p = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            p = Osc.Step(p, inv * 1650f * (1 + (0.4f * MathF.Exp(-t / 0.003f))));
            b.Data[i] = (MathF.Sin(Osc.TwoPi * p) * MathF.Exp(-t / 0.009f) * 0.8f) + (hp.Process(n.White()) * MathF.Exp(-t / 0.0015f));
        }
        return Reverb.Apply(b, 0.1f, 0.08f, room: 0.3f, damp: 0.5f, size: 0.4f);
    }

    /// <summary>A confident two-note confirm with a soft thump under it.</summary>
    public static SampleBuffer ButtonStart()
    {
        var n = new Noise(Noise.SeedOf("ButtonStart"));
        var b = new Mixdown();
        b.Add(Tone(76, 0.07f, square: 0.35f), 0);
        b.Add(Tone(83, 0.16f, square: 0.35f), 0.075);
        b.Add(Instruments.Kick(ref n, 0.6f), 0, 0.35f);
        return Reverb.Apply(b.ToBuffer(), 0.25f, 0.4f, room: 0.6f, damp: 0.4f, size: 0.8f);
    }

    /// <summary>The countdown beep: a clean A5 with a little bite.</summary>
    public static SampleBuffer CountDown()
    {
        var b = Tone(81, 0.16f, square: 0.12f);
        return Reverb.Apply(b, 0.2f, 0.35f, room: 0.6f, damp: 0.4f, size: 1f);
    }

    /// <summary>A pickup: a quick bright rising arpeggio.</summary>
    public static SampleBuffer Pickup()
    {
        var b = new Mixdown();
        float[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++) b.Add(Tone(notes[k], 0.06f, square: 0.2f), k * 0.045, 0.8f);
        return Reverb.Apply(b.ToBuffer(), 0.25f, 0.35f, room: 0.6f, damp: 0.3f, size: 0.8f);
    }

    /// <summary>A coin chime for rewards and purchases.</summary>
    public static SampleBuffer Coin()
    {
        var b = new Mixdown();
        b.Add(Tone(83, 0.05f, square: 0f, ring: 0.12f), 0);
        b.Add(Tone(88, 0.25f, square: 0f, ring: 0.2f), 0.07);
        return Reverb.Apply(b.ToBuffer(), 0.2f, 0.3f, room: 0.5f, damp: 0.3f, size: 0.7f);
    }

    /// <summary>The showcase punch of the menu fighters: the swing and the hit in one.</summary>
    public static SampleBuffer MenuPunch()
    {
        var b = new Mixdown();
        b.Add(WhooshSounds.Whoosh("MenuPunch", 0, 0.2f), 0, 0.6f);
        b.Add(ImpactSounds.Punch(7), 0.12);
        return b.ToBuffer().Taper();
    }

    /// <summary>A sine with a touch of square for bite; <paramref name="ring"/> adds a metallic overtone.</summary>
    private static SampleBuffer Tone(float note, float seconds, float square, float ring = 0f)
    {
        float inv = SampleBuffer.InvRate;
        float hz = Osc.Midi(note);
        var b = new SampleBuffer(seconds + 0.1f);
        var lp = Biquad.LowPass(5000, 0.7);
        float p = 0, r = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            p = Osc.Step(p, inv * hz);
            r = Osc.Step(r, inv * hz * 2.76f);
            float s = (MathF.Sin(Osc.TwoPi * p) * (1 - square)) + (Osc.Square(p, hz * inv) * square * 0.6f);
            s += MathF.Sin(Osc.TwoPi * r) * ring * MathF.Exp(-t / 0.08f);
            b.Data[i] = lp.Process(s) * Osc.Gate(t, 0.003f, seconds, 0.025f);
        }
        return b.Taper();
    }
}
