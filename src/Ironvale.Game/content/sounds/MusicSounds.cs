namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// The two music loops. Every note is mixed into the loop with wrapping, and the room runs in its steady
/// state, so the loop has no seam: its last sample leads into its first as any two neighbours do.
/// </summary>
internal static class MusicSounds
{
    /// <summary>The menu: 90 BPM in A minor, four bars, electric piano over a soft pad, laid-back drums.</summary>
    public static SampleBuffer MenuLoop()
    {
        float inv = SampleBuffer.InvRate;
        const int bpm = 90;
        const int bars = 4;
        var n = new Noise(Noise.SeedOf("MenuMusic"));
        int beat = SampleBuffer.Rate * 60 / bpm;
        var drums = new SampleBuffer(beat * 4 * bars);
        var music = new SampleBuffer(drums.Length);
        float[][] chords =
        [
            [57, 60, 64, 67], // Am7
            [53, 57, 60, 64], // Fmaj7
            [55, 60, 64, 67], // C/G
            [55, 59, 62, 67], // G
        ];
        int[] roots = [45, 41, 48, 43];
        Instruments.PadTrack(music, chords, beat * 4, 0.28f, cutoff: 1100f, swell: 0.5f);

        for (int bar = 0; bar < bars; bar++)
        {
            int at = bar * beat * 4;
            var chord = chords[bar];

            // Keys: a chord on the one and an answer on the "and" of two.
            foreach (var (beatPos, vel) in new[] { (0f, 0.9f), (1.5f, 0.6f), (3f, 0.45f) })
            {
                int start = at + (int)(beatPos * beat);
                // The root is the bass's: the keys play the upper three, strummed a little.
                for (int k = 1; k < chord.Length; k++)
                {
                    music.Mix(Instruments.Keys(chord[k] + 12, 0.9f * beat * inv, vel), start + (k * 220), 0.1f, wrap: true);
                }
            }

            // A quiet arpeggio on eighths, up through the chord.
            for (int e = 0; e < 8; e++)
            {
                float note = chord[e % chord.Length] + (e >= 4 ? 24 : 12);
                music.Mix(Instruments.Pluck(note, 0.45f * beat * inv), at + (e * beat / 2), 0.05f, wrap: true);
            }

            // Bass: root, a push on the "and" of two, the fifth, the octave.
            int r = roots[bar];
            foreach (var (pos, len, note) in new[] { (0f, 1.4f, r), (1.5f, 0.45f, r), (2f, 0.9f, r + 7), (3f, 0.45f, r + 12), (3.5f, 0.45f, r) })
            {
                drums.Mix(Instruments.Bass(note, len * beat * inv, bright: 0.5f), at + (int)(pos * beat), 0.32f, wrap: true);
            }

            drums.Mix(Instruments.Kick(ref n, 0.8f), at, 0.55f, wrap: true);
            drums.Mix(Instruments.Kick(ref n, 0.7f), at + (int)(2.5f * beat), 0.4f, wrap: true);
            drums.Mix(Instruments.Snare(ref n, 0.6f), at + beat, 0.22f, wrap: true);
            drums.Mix(Instruments.Snare(ref n, 0.6f), at + (3 * beat), 0.25f, wrap: true);
            for (int e = 0; e < 8; e++)
            {
                drums.Mix(Instruments.Hat(ref n, open: e == 7), at + (e * beat / 2), e % 2 == 0 ? 0.09f : 0.05f, wrap: true);
            }
        }

        // One room, the keys and pad sent deep into it, the drums just touching it.
        var send = new SampleBuffer(drums.Length);
        send.Mix(music, 0);
        send.Mix(drums, 0, 0.25f);
        drums.Mix(music, 0);
        drums.Mix(Reverb.WetOfLoop(send, 0.6f, room: 0.8f, damp: 0.4f, size: 1.1f), 0);
        drums.Saturate(1.1f);
        return QuietSeam(drums, beat);
    }

    /// <summary>The fight: 120 BPM in E minor, eight bars, driving bass and drums, brass stabs over a dark pad.</summary>
    public static SampleBuffer FightLoop()
    {
        float inv = SampleBuffer.InvRate;
        const int bpm = 120;
        const int bars = 8;
        var n = new Noise(Noise.SeedOf("FightMusic"));
        int beat = SampleBuffer.Rate * 60 / bpm;
        var drums = new SampleBuffer(beat * 4 * bars);
        var snares = new SampleBuffer(drums.Length);
        var music = new SampleBuffer(drums.Length);
        float[][] chords =
        [
            [52, 59, 64, 67], // Em
            [52, 59, 64, 67],
            [48, 55, 64, 67], // C
            [50, 57, 62, 66], // D
            [52, 59, 64, 67],
            [52, 59, 64, 67],
            [48, 55, 64, 67],
            [47, 54, 63, 66], // B, leading home
        ];
        int[] roots = [28, 28, 24, 26, 28, 28, 24, 23];
        float barSeconds = 4f * beat * inv;
        Instruments.PadTrack(music, chords, beat * 4, 0.22f, cutoff: 900f, swell: 0.3f);

        for (int bar = 0; bar < bars; bar++)
        {
            int at = bar * beat * 4;
            var chord = chords[bar];

            // Bass: driving eighths with octave jumps.
            int r = roots[bar] + 12;
            int[] pattern = [0, 0, 12, 0, 0, 0, 12, 7];
            for (int e = 0; e < 8; e++)
            {
                drums.Mix(Instruments.Bass(r + pattern[e], 0.42f * beat * inv, bright: e % 2 == 0 ? 1f : 0.7f), at + (e * beat / 2), 0.3f, wrap: true);
            }

            // Brass stabs on the one and the "and" of two in odd bars; a pickup into bars three and seven.
            if (bar % 2 == 0)
            {
                foreach (var pos in new[] { 0f, 1.5f })
                {
                    foreach (var note in chord[1..]) music.Mix(Instruments.Brass(note + 12, 0.18f, vibrato: 0f), at + (int)(pos * beat), 0.1f, wrap: true);
                }
            }
            if (bar is 1 or 5)
            {
                foreach (var (pos, note) in new[] { (3f, 71f), (3.5f, 74f) })
                {
                    music.Mix(Instruments.Brass(note, 0.2f, vibrato: 0f, bright: 0.8f), at + (int)(pos * beat), 0.12f, wrap: true);
                }
            }
            // Second half: a pluck line on eighths for lift.
            if (bar >= 4)
            {
                for (int e = 0; e < 8; e++)
                {
                    music.Mix(Instruments.Pluck(chord[(e * 3) % chord.Length] + 12, 0.4f * beat * inv), at + (e * beat / 2), 0.045f, wrap: true);
                }
            }

            drums.Mix(Instruments.Kick(ref n), at, 0.6f, wrap: true);
            drums.Mix(Instruments.Kick(ref n), at + (int)(1.5f * beat), 0.45f, wrap: true);
            drums.Mix(Instruments.Kick(ref n), at + (2 * beat), 0.6f, wrap: true);
            snares.Mix(Instruments.Snare(ref n), at + beat, 0.32f, wrap: true);
            snares.Mix(Instruments.Snare(ref n), at + (3 * beat), 0.32f, wrap: true);
            snares.Mix(Instruments.Clap(ref n), at + (3 * beat), 0.12f, wrap: true);
            for (int s = 0; s < 16; s++)
            {
                bool open = s == 14;
                float level = s % 4 == 2 ? 0.08f : s % 2 == 0 ? 0.06f : 0.035f;
                drums.Mix(Instruments.Hat(ref n, open), at + (s * beat / 4), open ? 0.06f : level, wrap: true);
            }
            if (bar == bars - 1)
            {
                // A swell that lands on the one of the loop.
                drums.Mix(Instruments.Cymbal(ref n, barSeconds / 2, swell: true), at + (2 * beat), 0.12f, wrap: true);
            }
        }
        drums.Mix(Instruments.Cymbal(ref n, 1.6f, swell: false), 0, 0.08f, wrap: true);

        // One room for the music and the snares: they share a send.
        var send = new SampleBuffer(drums.Length);
        send.Mix(music, 0);
        send.Mix(snares, 0, 1.1f);
        drums.Mix(music, 0);
        drums.Mix(snares, 0);
        drums.Mix(Reverb.WetOfLoop(send, 0.45f, room: 0.75f, damp: 0.4f, size: 1f), 0);
        drums.Saturate(1.2f);
        return QuietSeam(drums, beat);
    }

    /// <summary>
    /// Turns the loop so it starts a few milliseconds before the downbeat, at the quietest step between two
    /// samples there: the downbeat's drum hit then sits inside the loop instead of on its seam.
    /// </summary>
    private static SampleBuffer QuietSeam(SampleBuffer loop, int beat)
    {
        var d = loop.Data;
        int n = d.Length;
        int best = n - 1;
        float bestScore = float.MaxValue;
        int from = n - Math.Min(beat / 4, SampleBuffer.SamplesOf(0.03));
        for (int i = from; i < n - SampleBuffer.SamplesOf(0.003); i++)
        {
            float score = MathF.Abs(d[i] - d[i - 1]) + (0.5f * MathF.Abs(d[i]));
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        var turned = new SampleBuffer(n);
        Array.Copy(d, best, turned.Data, 0, n - best);
        Array.Copy(d, 0, turned.Data, n - best, best);
        return turned;
    }
}
