namespace Ironvale.Engine.Core;

/// <summary>Static facade over the current engine's one seeded random source (see <see cref="RandomSource"/>).</summary>
public static class GameRandom
{
    private static RandomSource S => GameEngine.Current.Random;

    /// <summary>An int from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => S.Range(min, max);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => S.Range(min, max);

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => S.Value;
}
