/*
 * Makes the fighters' vocal sounds: each method seeds a Noise, fills a VoiceRecipe with a pitch
 * contour in Hz and a glide between two vowels, renders it and adds a common reverb. Where pitch
 * or length is random, the same Noise draws those values first and then feeds the breath and
 * wobble in Render, so adding or reordering a draw changes the whole sound.
 */
namespace Ironvale.Game.Content.Sounds;

/// <summary>The fighters' voices: effort grunts, pain, knockdown and death cries, the groan of getting up.</summary>
internal static class VoiceSounds
{
    /// <summary>The short exhale of effort that goes with a strike.</summary>
    public static SampleBuffer Grunt(int variant)
    {
        var n = new Noise(Noise.SeedOf("Grunt", variant));
        float pitch = n.Range(105f, 135f);
        // Variants cycle through these three, so 3 starts on the same vowel as 0 but with its own
        // seed; a negative variant could index out of range.
        var vowels = new[] { Vowel.Uh, Vowel.Ah, Vowel.Eh };
        // The contour scales with the drawn pitch: 120 Hz starts at 132, peaks at 138 a fifth of
        // the way in and falls to 102.
        var recipe = new VoiceRecipe
        {
            Length = n.Range(0.11f, 0.17f),
            PitchStart = pitch * 1.1f, PitchPeak = pitch * 1.15f, PitchEnd = pitch * 0.85f, PeakAt = 0.2f,
            From = vowels[variant % vowels.Length], To = Vowel.Uh.Scaled(0.95f),
            Breath = 0.45f, Jitter = 0.04f, Attack = 0.008f, Release = 0.05f,
        };
        return Room(recipe.Render(ref n));
    }

    /// <summary>The cry of a fighter taking a blow.</summary>
    public static SampleBuffer Pain(int variant)
    {
        var n = new Noise(Noise.SeedOf("Pain", variant));
        float pitch = n.Range(150f, 190f);
        var (from, to) = (variant % 3) switch
        {
            0 => (Vowel.Ah, Vowel.Uh),
            1 => (Vowel.Uh, Vowel.Oo),
            _ => (Vowel.Ae, Vowel.Uh),
        };
        // Render adds five releases to Length, so a 0.3 s cry gets a 0.65 s buffer for its fade.
        var recipe = new VoiceRecipe
        {
            Length = n.Range(0.2f, 0.3f),
            PitchStart = pitch, PitchPeak = pitch * 1.2f, PitchEnd = pitch * 0.7f, PeakAt = 0.25f,
            From = from, To = to,
            Breath = 0.3f, Jitter = 0.06f, Attack = 0.006f, Release = 0.07f,
        };
        return Room(recipe.Render(ref n));
    }

    /// <summary>The winded "oof" of going down.</summary>
    public static SampleBuffer Knockdown()
    {
        var n = new Noise(Noise.SeedOf("KnockdownVoice"));
        // The rasp starts at 0.7 of the length, about 0.29 s, and deepens until 0.42 s, where it
        // has cut the 115 Hz end pitch by 55% to about 52 Hz.
        var recipe = new VoiceRecipe
        {
            Length = 0.42f,
            PitchStart = 200, PitchPeak = 215, PitchEnd = 115, PeakAt = 0.15f,
            From = Vowel.Uh, To = Vowel.Oo,
            Breath = 0.4f, Jitter = 0.07f, Attack = 0.005f, Release = 0.12f,
            CreakFrom = 0.7f,
        };
        return Room(recipe.Render(ref n));
    }

    /// <summary>A long falling groan that breaks into a rasp.</summary>
    public static SampleBuffer Death(string seedName, float pitch)
    {
        var n = new Noise(Noise.SeedOf(seedName));
        // The pitch factor scales the three contour points only, not the length or the vowels: 1.2
        // gives 198, 216 and 98.4 Hz.
        var recipe = new VoiceRecipe
        {
            Length = 0.95f,
            PitchStart = 165 * pitch, PitchPeak = 180 * pitch, PitchEnd = 82 * pitch, PeakAt = 0.12f,
            From = Vowel.Ah, To = Vowel.Aw,
            Breath = 0.3f, Jitter = 0.05f, Attack = 0.01f, Release = 0.25f,
            CreakFrom = 0.55f, VibratoHz = 5.5f, VibratoDepth = 0.015f,
        };
        return Room(recipe.Render(ref n));
    }

    /// <summary>The laboured groan of getting back up: closed lips opening to an "uh".</summary>
    public static SampleBuffer GetUp()
    {
        var n = new Noise(Noise.SeedOf("GetUpGroan"));
        // The late peak, at 0.45 s, makes a slow rise, while the upper formants, almost absent in
        // Mm, come in as the vowel opens. CreakFrom stays 0, which turns the rasp off.
        var recipe = new VoiceRecipe
        {
            Length = 0.75f,
            PitchStart = 100, PitchPeak = 125, PitchEnd = 96, PeakAt = 0.6f,
            From = Vowel.Mm, To = Vowel.Uh,
            Breath = 0.5f, Jitter = 0.05f, Attack = 0.08f, Release = 0.18f,
        };
        return Room(recipe.Render(ref n));
    }

    /// <summary>The "hup" of a jump.</summary>
    public static SampleBuffer Jump()
    {
        var n = new Noise(Noise.SeedOf("JumpVoice"));
        var recipe = new VoiceRecipe
        {
            Length = 0.09f,
            PitchStart = 140, PitchPeak = 160, PitchEnd = 150, PeakAt = 0.5f,
            From = Vowel.Uh, To = Vowel.Mm,
            Breath = 0.55f, Jitter = 0.03f, Attack = 0.004f, Release = 0.03f,
        };
        return Room(recipe.Render(ref n));
    }

    /// <summary>A fighter taunting: a short rising shout ("hey!").</summary>
    public static SampleBuffer Taunt(int variant)
    {
        var n = new Noise(Noise.SeedOf("Taunt", variant));
        float pitch = n.Range(140f, 170f);
        // Ending above the starting pitch keeps it a shout rather than a cry: 150 Hz peaks at
        // 202.5 and ends at 165.
        var recipe = new VoiceRecipe
        {
            Length = n.Range(0.28f, 0.38f),
            PitchStart = pitch, PitchPeak = pitch * 1.35f, PitchEnd = pitch * 1.1f, PeakAt = 0.45f,
            From = Vowel.Eh, To = Vowel.Ee,
            Breath = 0.25f, Jitter = 0.04f, Attack = 0.015f, Release = 0.09f,
            VibratoHz = 6f, VibratoDepth = 0.01f,
        };
        return Room(recipe.Render(ref n));
    }

    /// <summary>
    /// Every voice here passes through this one reverb, so a change to it alters them all.
    /// </summary>
    private static SampleBuffer Room(SampleBuffer dry) => Reverb.Apply(dry, 0.18f, 0.25f, room: 0.5f, damp: 0.5f, size: 0.6f);
}
