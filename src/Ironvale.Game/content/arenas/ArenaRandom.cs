namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// A small seeded generator for scattering content (crowd seats, shirt colours, brick tones). It is its
/// own stream so that building an arena never moves the engine's generator, which the fight draws from.
/// </summary>
internal struct ArenaRandom
{
    private uint _state;

    public ArenaRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next value in [0, 1).</summary>
    public float Next()
    {
        // xorshift32: plenty for placing things, and identical on every machine.
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A value in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + Math.Min(max - min - 1, (int)(Next() * (max - min)));

    /// <summary>True with probability <paramref name="p"/>.</summary>
    public bool Chance(float p) => Next() < p;

    /// <summary>A stable value in [0, 1) for a pair of integers (texture noise, per-pixel variation).</summary>
    public static float Hash(int x, int y, uint seed = 0)
    {
        unchecked
        {
            var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) * (1f / 16777216f);
        }
    }
}
