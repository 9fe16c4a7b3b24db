/*
 * Synthesises the drum and pitched voices that the music loops are built from, as plain arithmetic
 * over sample index and time. A voice fills a new SampleBuffer: it turns the index into seconds,
 * advances oscillator phases with Osc.Step, shapes tone with Biquad filters and level with Osc
 * envelopes, then hands the result back through Taper. PadTrack instead renders a part per chord
 * and mixes it straight into the caller's loop. No state is held between calls except in the Noise
 * passed by ref, so the order in which a caller asks for drum hits decides which noise they get.
 */
namespace Ironvale.Game.Content.Sounds;

/// <summary>The little band behind the music loops and stingers: drums, bass, pad, keys and brass.</summary>
internal static class Instruments
{
    /// <summary>
    /// Noise is a struct, so ref is what lets the caller's generator move on; passed by value,
    /// successive hits would repeat the same noise. Punch widens the pitch drop and leaves the
    /// level alone: at 1 the sweep starts at 48 + 110 = 158 Hz, at 0.8 at 136 Hz, and both settle
    /// towards 48 Hz.
    /// </summary>
    public static SampleBuffer Kick(ref Noise n, float punch = 1f)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(0.45);
        var click = Biquad.HighPass(3000, 0.7);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            float hz = 48f + (110f * punch * MathF.Exp(-t / 0.028f));
            // The phase is accumulated because hz changes from sample to sample; computing
            // sin(2π·hz·t) directly would give the wrong pitch during the sweep.
            phase = Osc.Step(phase, inv * hz);
            float body = MathF.Sin(Osc.TwoPi * phase) * Osc.AttackDecay(t, 0.001f, 0.16f);
            // Tanh keeps the sum within ±1 and rounds off the body, which is driven up to 1.5. The
            // click has a 2 ms time constant, so it only marks the onset.
            b.Data[i] = MathF.Tanh((body * 1.5f) + (click.Process(n.White()) * 0.5f * MathF.Exp(-t / 0.002f)));
        }
        return b.Taper();
    }

    /// <summary>
    /// Tone scales the two drum-shell sines but not the noise, so a lower value gives a wirier hit
    /// as well as a slightly quieter one.
    /// </summary>
    public static SampleBuffer Snare(ref Noise n, float tone = 1f)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(0.35);
        var hp = Biquad.HighPass(1200, 0.7);
        var lp = Biquad.LowPass(9000, 0.7);
        float p1 = 0, p2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            // The lower partial starts 30% sharp, at 240.5 Hz, and falls to 185 Hz with a 10 ms
            // time constant; the upper one stays at 330 Hz.
            p1 = Osc.Step(p1, inv * 185f * (1 + (0.3f * MathF.Exp(-t / 0.01f))));
            p2 = Osc.Step(p2, inv * 330f);
            float shell = ((MathF.Sin(Osc.TwoPi * p1) * 0.8f) + (MathF.Sin(Osc.TwoPi * p2) * 0.4f)) * MathF.Exp(-t / 0.05f) * tone;
            float wires = lp.Process(hp.Process(n.White())) * Osc.AttackDecay(t, 0.001f, 0.09f);
            b.Data[i] = (shell * 0.7f) + (wires * 1.1f);
        }
        return b.Taper();
    }

    public static SampleBuffer Clap(ref Noise n)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(0.3);
        var bp = Biquad.BandPass(1300, 1.1);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            // A clap is a few quick slaps and then the room.
            float env = 0;
            // Slaps begin at 0, 9 and 18 ms. The tk test matters because a negative tk would make
            // the exponential grow: at t = 0 the third slap would add e^4.5, about 90.
            for (int k = 0; k < 3; k++)
            {
                float tk = t - (k * 0.009f);
                if (tk >= 0) env += MathF.Exp(-tk / 0.004f);
            }
            // The room tail enters at 27 ms, one more 9 ms step after the last slap, and rises to
            // half a slap's height over 2 ms.
            env += 0.5f * Osc.AttackDecay(MathF.Max(0, t - 0.027f), 0.002f, 0.07f) * (t > 0.027f ? 1 : 0);
            b.Data[i] = bp.Process(n.White()) * env * 2f;
        }
        return b.Taper();
    }

    public static SampleBuffer Hat(ref Noise n, bool open)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(open ? 0.4 : 0.08);
        var hp = Biquad.HighPass(7500, 0.9);
        var peak = Biquad.BandPass(10000, 1.5);
        // The decay is matched to the buffer length chosen above: by the end a closed hat has
        // fallen to about 1% and an open one to about 4%.
        float tau = open ? 0.12f : 0.018f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            // One draw feeds both filters. Drawing separately for each would advance the shared
            // generator twice as fast and change the drum hits rendered after this one.
            float w = n.White();
            b.Data[i] = (hp.Process(w) + (peak.Process(w) * 0.6f)) * Osc.AttackDecay(t, 0.0005f, tau);
        }
        return b.Taper();
    }

    /// <summary>A soft cymbal swell or crash.</summary>
    public static SampleBuffer Cymbal(ref Noise n, float seconds, bool swell)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(seconds);
        var hp = Biquad.HighPass(4500, 0.7);
        var bp = Biquad.BandPass(6500, 0.8);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            float x = t / seconds;
            // The swell curve x²(1 − x⁴) is zero at both ends and peaks near x = 0.76 at about
            // 0.38, so it is quieter than a crash at equal gain. FightLoop starts a half-bar swell
            // at mid-bar, so that its end meets the loop's first beat.
            float env = swell ? x * x * (1 - (x * x * x * x)) : Osc.AttackDecay(t, 0.001f, seconds * 0.3f);
            float w = n.White();
            b.Data[i] = (hp.Process(w) + (bp.Process(w) * 0.8f)) * env;
        }
        return b.Taper();
    }

    /// <summary>A low drum hit with a long body, for stingers.</summary>
    public static SampleBuffer Timpani(ref Noise n, float hz)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(1.4);
        var mallet = Biquad.LowPass(900, 0.7);
        float p1 = 0, p2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            // The fundamental starts 5% sharp and relaxes: a 100 Hz hit begins at 105 Hz.
            p1 = Osc.Step(p1, inv * hz * (1 + (0.05f * MathF.Exp(-t / 0.05f))));
            p2 = Osc.Step(p2, inv * hz * 1.5f);
            // The upper partial, a fifth above, is multiplied by both decays, so its time constant
            // is about 0.14 s against 0.45 s for the fundamental.
            float body = (MathF.Sin(Osc.TwoPi * p1) + (0.35f * MathF.Sin(Osc.TwoPi * p2) * MathF.Exp(-t / 0.2f))) * Osc.AttackDecay(t, 0.002f, 0.45f);
            b.Data[i] = body + (mallet.Process(n.White()) * MathF.Exp(-t / 0.015f) * 0.8f);
        }
        return b.Taper();
    }

    /// <summary>A bass note: saw plus sub sine through a low-pass that opens on the attack.</summary>
    public static SampleBuffer Bass(float note, float seconds, float bright = 1f)
    {
        float inv = SampleBuffer.InvRate;
        float hz = Osc.Midi(note);
        // The extra 0.08 s holds the release, so the buffer outlasts the nominal note and overlaps
        // whatever is mixed after it.
        var b = new SampleBuffer(seconds + 0.08f);
        var lp = default(Biquad);
        float ps = 0, pb = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            // The filter starts as a default value with no tuning, and i = 0 passes this test, so
            // it is set before its first Process. Retuning every 16 samples avoids recomputing
            // coefficients for each one. At bright 1 the cutoff falls from 1080 Hz towards 180 Hz;
            // at 0.5 it starts at 630 Hz.
            if ((i & 15) == 0) lp.SetLowPass(180 + (900 * bright * MathF.Exp(-t / 0.07f)), 1.1);
            ps = Osc.Step(ps, inv * hz);
            pb = Osc.Step(pb, inv * hz);
            // The second argument must be the phase step in cycles per sample, since Saw smooths
            // its jump over one such step on either side of the wrap.
            float saw = Osc.Saw(ps, hz * inv);
            float sub = MathF.Sin(Osc.TwoPi * pb);
            float env = Osc.Gate(t, 0.004f, seconds, 0.03f);
            b.Data[i] = ((lp.Process(saw) * 0.7f) + (sub * 0.6f)) * env;
        }
        return b.Taper();
    }

    /// <summary>A warm pad chord: two detuned saws per note, a slow swell, a low-pass with a gentle sweep.</summary>
    public static SampleBuffer Pad(float[] notes, float seconds, float cutoff = 1400f, float attack = 0.35f, float release = 0.6f)
    {
        float inv = SampleBuffer.InvRate;
        // Five release constants leave the tail at e^-5, under 1%, when the buffer ends.
        var b = new SampleBuffer(seconds + (release * 5));
        var lp = default(Biquad);
        var phases = new float[notes.Length * 2];
        var hz = new float[notes.Length * 2];
        for (int k = 0; k < notes.Length; k++)
        {
            // Even slots hold the flat saw and odd slots the sharp one, 7 cents either way. For A4
            // that is about 438.2 and 441.8 Hz, a slow beat of some 3.6 Hz.
            hz[2 * k] = Osc.Midi(notes[k] - 0.07f);
            hz[(2 * k) + 1] = Osc.Midi(notes[k] + 0.07f);
            // Spread start phases so the chord does not start with one big spike.
            phases[2 * k] = (k * 0.37f) % 1f;
            phases[(2 * k) + 1] = (k * 0.61f + 0.5f) % 1f;
        }
        // Detuned voices add roughly in power, so dividing by the square root keeps loudness
        // similar across chord sizes: four notes make 8 voices and a level of 0.354. Notes must
        // not be empty, or this becomes infinite.
        float level = 1f / MathF.Sqrt(phases.Length);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            // The sweep moves between half and full cutoff, 700 to 1400 Hz by default, once every
            // 3.3 s.
            if ((i & 31) == 0) lp.SetLowPass(cutoff * (0.75f + (0.25f * MathF.Sin(Osc.TwoPi * 0.3f * t))), 0.9);
            float s = 0;
            for (int v = 0; v < phases.Length; v++)
            {
                phases[v] = Osc.Step(phases[v], inv * hz[v]);
                s += Osc.Saw(phases[v], hz[v] * inv);
            }
            b.Data[i] = lp.Process(s * level) * Osc.Gate(t, attack, seconds, release);
        }
        return b.Taper();
    }

    /// <summary>
    /// A pad that holds one chord per bar and moves legato from chord to chord, each change a short
    /// equal-power crossfade; mixed into a loop with wrapping, so it never stops.
    /// </summary>
    public static void PadTrack(SampleBuffer loop, float[][] chords, int barSamples, float gain, float cutoff, float swell)
    {
        float inv = SampleBuffer.InvRate;
        int fade = SampleBuffer.SamplesOf(0.12);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var notes = chords[bar];
            // The part runs past its bar by one fade, so its cosine tail lies under the next
            // part's sine rise, where sin² + cos² = 1 holds the power steady. This needs
            // barSamples to be at least fade.
            var part = new SampleBuffer(barSamples + fade);
            var lp = default(Biquad);
            var phases = new float[notes.Length * 2];
            var hz = new float[notes.Length * 2];
            for (int k = 0; k < notes.Length; k++)
            {
                hz[2 * k] = Osc.Midi(notes[k] - 0.07f);
                hz[(2 * k) + 1] = Osc.Midi(notes[k] + 0.07f);
                phases[2 * k] = (k * 0.37f) % 1f;
                phases[(2 * k) + 1] = ((k * 0.61f) + 0.5f) % 1f;
            }
            float level = 1f / MathF.Sqrt(phases.Length);
            // Measured against the bar and not the longer part, the filter hump is back at zero
            // when the tail begins, so both sides of a crossfade sit near 0.7 × cutoff.
            float barSeconds = (float)barSamples * inv;
            var dt = new float[hz.Length];
            for (int v = 0; v < hz.Length; v++) dt[v] = hz[v] * inv;
            for (int i = 0; i < part.Length; i++)
            {
                float t = (i * inv);
                // The filter breathes open through the bar and settles back.
                if ((i & 31) == 0) lp.SetLowPass(cutoff * (0.7f + (swell * Osc.Hump(t / barSeconds, 0.4f))), 0.9);
                float s = 0;
                for (int v = 0; v < phases.Length; v++)
                {
                    float p = phases[v] + dt[v];
                    // One subtraction is enough, because a phase below 1 plus a step below 1 stays
                    // under 2.
                    if (p >= 1f) p -= 1f;
                    phases[v] = p;
                    s += Osc.Saw(p, dt[v]);
                }
                float env = i < fade ? MathF.Sin(MathF.PI * 0.5f * i / fade)
                    : i >= barSamples ? MathF.Cos(MathF.PI * 0.5f * (i - barSamples) / fade)
                    : 1f;
                part.Data[i] = lp.Process(s * level) * env;
            }
            // Wrapping carries the last chord's tail round to the loop's start, under the first
            // chord's rise. For that, the loop must be chords.Length × barSamples long, as both
            // music loops make it.
            loop.Mix(part, bar * barSamples, gain, wrap: true);
        }
    }

    /// <summary>An electric-piano note (two-operator FM): bell-like on the attack, mellow as it rings.</summary>
    public static SampleBuffer Keys(float note, float seconds, float velocity = 1f)
    {
        float inv = SampleBuffer.InvRate;
        float hz = Osc.Midi(note);
        var b = new SampleBuffer(seconds + 0.45f);
        float pc = 0, pm = 0, pt = 0;
        // Decays as per-sample factors: the modulation index, the tine and the body.
        float indexDecay = MathF.Exp(-1f / (0.25f * SampleBuffer.Rate));
        float tineDecay = MathF.Exp(-1f / (0.02f * SampleBuffer.Rate));
        float bodyDecay = MathF.Exp(-1f / (1.6f * SampleBuffer.Rate));
        // Velocity sets brightness as well as level, through the modulation index. The tine is
        // later multiplied by body too, so it follows velocity squared: at 0.5 it starts at 0.02,
        // not 0.04.
        float index = 2.2f * velocity, tine = 0.08f * velocity, body = velocity;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            pm = Osc.Step(pm, inv * hz);
            pc = Osc.Step(pc, inv * hz);
            // The modulator runs at the carrier's own frequency, which keeps the overtones
            // harmonic, and the 0.4 floor leaves some of them once index has decayed.
            float mod = MathF.Sin(Osc.TwoPi * pm) * (0.4f + index);
            float s = MathF.Sin((Osc.TwoPi * pc) + mod);
            // At full velocity the tine drops below this threshold after about 0.13 s, and the
            // rest of the note skips its sine.
            if (tine > 1e-4f)
            {
                pt = Osc.Step(pt, inv * hz * 14f);
                s += MathF.Sin(Osc.TwoPi * pt) * tine;
            }
            b.Data[i] = s * body * Osc.Gate(t, 0.002f, seconds, 0.1f);
            index *= indexDecay;
            tine *= tineDecay;
            body *= bodyDecay;
        }
        return b.Taper();
    }

    /// <summary>A brass note: saws whose low-pass opens as the note swells, with a late vibrato.</summary>
    public static SampleBuffer Brass(float note, float seconds, float vibrato = 0.006f, float bright = 1f)
    {
        float inv = SampleBuffer.InvRate;
        float hz = Osc.Midi(note);
        var b = new SampleBuffer(seconds + 0.4f);
        var lp = default(Biquad);
        float p1 = 0, p2 = 0, p3 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            float env = Osc.Gate(t, 0.03f, seconds, 0.09f);
            // With bright at 1 the cutoff climbs from 400 to 3600 Hz in 60 ms, then sinks towards
            // 2480 Hz as env releases, so env has to be computed first.
            if ((i & 15) == 0) lp.SetLowPass((400 + (3200 * bright * MathF.Min(1f, t / 0.06f) * (0.65f + (0.35f * env)))), 0.8);
            // Vibrato depth is a fraction of the frequency, 0.006 being about 10 cents, and it
            // fades in over 0.3 s so short notes stay nearly steady.
            float vib = 1 + (vibrato * MathF.Sin(Osc.TwoPi * 5.5f * t) * MathF.Min(1f, t / 0.3f));
            float f = hz * vib;
            p1 = Osc.Step(p1, inv * f);
            p2 = Osc.Step(p2, inv * f * 1.003f);
            p3 = Osc.Step(p3, inv * f * 0.997f);
            float dt = f * inv;
            float s = (Osc.Saw(p1, dt) + Osc.Saw(p2, dt) + Osc.Saw(p3, dt)) * 0.33f;
            b.Data[i] = lp.Process(s) * env;
        }
        return b.Taper();
    }

    /// <summary>A muted trumpet "wah": a square through a band-pass that opens and closes.</summary>
    public static SampleBuffer MutedHorn(float note, float seconds, float bend = 0f)
    {
        float inv = SampleBuffer.InvRate;
        var b = new SampleBuffer(seconds + 0.2f);
        var bp = default(Biquad);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            // Clamping holds the bend at its final pitch during the release, when t has passed
            // seconds.
            float x = Math.Clamp(t / seconds, 0f, 1f);
            // Bend is in semitones because it is added before Midi: with −2, the note is one
            // semitone down at its midpoint. The wobble grows with x to 1.2%.
            float hz = Osc.Midi(note + (bend * x)) * (1 + (0.012f * MathF.Sin(Osc.TwoPi * 5f * t) * x));
            if ((i & 15) == 0) bp.SetBandPass(500 + (1100 * Osc.Hump(x, 0.3f)), 1.6);
            phase = Osc.Step(phase, inv * hz);
            b.Data[i] = bp.Process(Osc.Square(phase, hz * inv)) * Osc.Gate(t, 0.025f, seconds, 0.07f) * 1.8f;
        }
        return b.Taper();
    }

    /// <summary>A plucked synth note for arpeggios.</summary>
    public static SampleBuffer Pluck(float note, float seconds)
    {
        float inv = SampleBuffer.InvRate;
        float hz = Osc.Midi(note);
        var b = new SampleBuffer(seconds + 0.3f);
        var lp = default(Biquad);
        float p = 0, q = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (i * inv);
            if ((i & 15) == 0) lp.SetLowPass(300 + (2800 * MathF.Exp(-t / 0.08f)), 1.2);
            p = Osc.Step(p, inv * hz);
            // The saw runs 0.5% sharp of the square, so the two drift apart slowly, by 2.2 cycles
            // a second at 440 Hz.
            q = Osc.Step(q, inv * hz * 1.005f);
            float dt = hz * inv;
            // AttackDecay shapes the pluck and Gate cuts it short after seconds. Gate's zero
            // attack does not divide by zero, since t < 0 is false from the first sample.
            b.Data[i] = lp.Process((Osc.Square(p, dt) * 0.5f) + (Osc.Saw(q, dt) * 0.5f)) * Osc.AttackDecay(t, 0.002f, 0.22f) * Osc.Gate(t, 0f, seconds, 0.05f);
        }
        return b.Taper();
    }
}
