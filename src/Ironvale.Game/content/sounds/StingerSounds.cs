/*
 * Builds the musical phrases that end rounds and matches by laying instrument notes on a Mixdown,
 * each with a start time in seconds and a gain, then running the mix through reverb. Where drums
 * or cymbals play, one Noise seeded from the sound's name is passed on by ref, so the order of
 * those calls decides which random values each one gets. The methods share no state.
 */
namespace Ironvale.Game.Content.Sounds;

/// <summary>Short musical phrases for the ends of rounds and matches.</summary>
internal static class StingerSounds
{
    /// <summary>Round won: a bright rising brass call landing on a major chord.</summary>
    public static SampleBuffer Win()
    {
        var n = new Noise(Noise.SeedOf("Win"));
        var b = new Mixdown();
        (float At, float Note, float Len)[] call = [(0f, 67, 0.1f), (0.12f, 72, 0.1f), (0.24f, 76, 0.1f)];
        foreach (var (at, note, len) in call) b.Add(Instruments.Brass(note, len, vibrato: 0f), at, 0.5f);
        // The chord enters at 0.38 s, just after the last call note's 0.1 s runs out at 0.34 s.
        // Five voices sound together, so each has less gain than a single call note.
        foreach (var note in new float[] { 60, 67, 72, 76, 79 }) b.Add(Instruments.Brass(note, 1.0f), 0.38, 0.32f);
        b.Add(Instruments.Timpani(ref n, 65f), 0.38, 0.5f);
        b.Add(Instruments.Cymbal(ref n, 1.4f, swell: false), 0.38, 0.25f);
        return Reverb.Apply(b.ToBuffer(), 0.5f, 1.0f, room: 0.8f, damp: 0.35f, size: 1.2f);
    }

    /// <summary>Match won: a longer fanfare with a drum roll into the last chord.</summary>
    public static SampleBuffer LevelComplete()
    {
        var n = new Noise(Noise.SeedOf("LevelComplete"));
        var b = new Mixdown();
        (float At, float Note, float Len)[] call =
        [
            (0f, 72, 0.12f), (0.15f, 72, 0.12f), (0.3f, 72, 0.12f), (0.45f, 76, 0.35f),
            (0.85f, 74, 0.12f), (1.0f, 77, 0.12f), (1.15f, 79, 0.12f),
        ];
        foreach (var (at, note, len) in call)
        {
            b.Add(Instruments.Brass(note, len, vibrato: 0f), at, 0.42f);
            // Doubles the call an octave lower and quieter: 72 is paired with 60.
            b.Add(Instruments.Brass(note - 12, len, vibrato: 0f, bright: 0.6f), at, 0.25f);
        }
        // Ten hits 0.04 s apart swell from gain 0.08 to 0.188; the last starts at 1.21 s, just
        // ahead of the chord at 1.3 s.
        for (int r = 0; r < 10; r++) b.Add(Instruments.Snare(ref n, 0.3f), 0.85 + (r * 0.04), 0.08f + (r * 0.012f));
        foreach (var note in new float[] { 48, 60, 64, 67, 72, 76, 84 }) b.Add(Instruments.Brass(note, 1.5f), 1.3, 0.22f);
        b.Add(Instruments.Timpani(ref n, 65f), 1.3, 0.6f);
        b.Add(Instruments.Cymbal(ref n, 2.0f, swell: false), 1.3, 0.3f);
        return Reverb.Apply(b.ToBuffer(), 0.5f, 1.2f, room: 0.82f, damp: 0.35f, size: 1.2f);
    }

    /// <summary>Round lost: a muted horn sliding down, "wah, wah, wahhh".</summary>
    public static SampleBuffer Fail()
    {
        var b = new Mixdown();
        b.Add(Instruments.MutedHorn(62, 0.32f), 0, 0.5f);
        b.Add(Instruments.MutedHorn(61, 0.32f), 0.38, 0.5f);
        // The last of three falling notes is the long one that bends; the bass pair must start
        // with it at 0.76 s.
        b.Add(Instruments.MutedHorn(60, 0.9f, bend: -1.0f), 0.76, 0.55f);
        foreach (var note in new float[] { 36, 43 }) b.Add(Instruments.Bass(note, 1.2f, bright: 0.3f), 0.76, 0.35f);
        return Reverb.Apply(b.ToBuffer(), 0.4f, 0.9f, room: 0.75f, damp: 0.4f, size: 1f);
    }

    /// <summary>Match lost: a dark minor chord swelling over a low drum and a falling bass.</summary>
    public static SampleBuffer LevelFail()
    {
        var n = new Noise(Noise.SeedOf("LevelFail"));
        var b = new Mixdown();
        b.Add(Instruments.Timpani(ref n, 49f), 0, 0.7f);
        b.Add(Instruments.Pad([48, 55, 60, 63, 67], 1.8f, cutoff: 1000f, attack: 0.25f, release: 0.4f), 0, 0.55f);
        b.Add(Instruments.Bass(36, 0.5f, bright: 0.4f), 0, 0.4f);
        b.Add(Instruments.Bass(31, 0.5f, bright: 0.3f), 0.6, 0.4f);
        b.Add(Instruments.Bass(24, 1.2f, bright: 0.2f), 1.2, 0.45f);
        // Each horn enters 0.3 s after a bass note (0.3, 0.9, 1.5 s), so the two falling lines
        // alternate.
        b.Add(Instruments.MutedHorn(63, 0.5f), 0.3, 0.25f);
        b.Add(Instruments.MutedHorn(62, 0.5f), 0.9, 0.25f);
        b.Add(Instruments.MutedHorn(60, 1.0f, bend: -0.5f), 1.5, 0.3f);
        return Reverb.Apply(b.ToBuffer(), 0.5f, 1.0f, room: 0.8f, damp: 0.4f, size: 1.1f);
    }
}
