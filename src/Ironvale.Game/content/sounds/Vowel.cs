namespace Ironvale.Game.Content.Sounds;

/// <summary>The first three formants of a vowel (Hz) with their relative levels.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3, float G2 = 0.5f, float G3 = 0.25f)
{
    /// <summary>"ah" as in father.</summary>
    public static readonly Vowel Ah = new(730, 1090, 2440, 0.55f, 0.2f);
    /// <summary>"uh" as in but.</summary>
    public static readonly Vowel Uh = new(640, 1190, 2390, 0.5f, 0.2f);
    /// <summary>"aw" as in ought.</summary>
    public static readonly Vowel Aw = new(570, 840, 2410, 0.6f, 0.15f);
    /// <summary>"oo" as in boot.</summary>
    public static readonly Vowel Oo = new(300, 870, 2240, 0.35f, 0.08f);
    /// <summary>"eh" as in bet.</summary>
    public static readonly Vowel Eh = new(530, 1840, 2480, 0.45f, 0.25f);
    /// <summary>"ee" as in beet.</summary>
    public static readonly Vowel Ee = new(270, 2290, 3010, 0.3f, 0.25f);
    /// <summary>"a" as in hat.</summary>
    public static readonly Vowel Ae = new(660, 1720, 2410, 0.5f, 0.25f);
    /// <summary>"mm": lips closed, almost only the first formant.</summary>
    public static readonly Vowel Mm = new(250, 1000, 2200, 0.08f, 0.02f);

    public static readonly Vowel[] All = [Ah, Uh, Aw, Oo, Eh, Ee, Ae];

    public static Vowel Lerp(Vowel a, Vowel b, float t) => new(
        a.F1 + ((b.F1 - a.F1) * t),
        a.F2 + ((b.F2 - a.F2) * t),
        a.F3 + ((b.F3 - a.F3) * t),
        a.G2 + ((b.G2 - a.G2) * t),
        a.G3 + ((b.G3 - a.G3) * t));

    /// <summary>The same vowel from a smaller or larger vocal tract (1.15 ≈ a higher voice).</summary>
    public Vowel Scaled(float k) => this with { F1 = F1 * k, F2 = F2 * k, F3 = F3 * k };
}
