namespace Ironvale.Game.Fighters.Kit;

/// <summary>Eased interpolations shared by the push and the death flicker.</summary>
public static class MathUtilities
{
    /// <summary>Eases out: lerp(a, b, sin(v × π / 2)).</summary>
    public static float Sinerp(float start, float end, float value) =>
        Lerp(start, end, MathF.Sin(value * MathF.PI * 0.5f));

    /// <summary>Eases in: lerp(a, b, 1 − cos(v × π / 2)).</summary>
    public static float Coserp(float start, float end, float value) =>
        Lerp(start, end, 1f - MathF.Cos(value * MathF.PI * 0.5f));

    // Clamped like the engine's lerp: the eased fraction never overshoots the ends.
    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
