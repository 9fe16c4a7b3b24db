namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// A small seeded noise source (xorshift32) for synthesis: the same seed always gives the same sound, and it
/// never touches the game's own random stream.
/// </summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A stable seed from a name (FNV-1a; string hash codes change from run to run).</summary>
    public static uint SeedOf(string name, int variant = 0)
    {
        uint h = 2166136261u;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619u;
        }
        h = (h ^ (uint)variant) * 16777619u;
        return h == 0 ? 1u : h;
    }

    /// <summary>Next raw 32 bits.</summary>
    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>White noise in [−1, 1).</summary>
    public float White() => ((NextUInt() >> 8) * (2f / 16777216f)) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Unit());

    /// <summary>Integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));
}
