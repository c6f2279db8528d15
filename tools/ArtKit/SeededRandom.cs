namespace ArtKit;

/// <summary>Our own small generator (xorshift32), so the art comes out the same on every runtime version.</summary>
public sealed class SeededRandom
{
    // xorshift never leaves 0, so a zero seed is replaced.
    const uint ZeroSeedStandIn = 0x9E3779B9u;

    uint _state;

    public SeededRandom(uint seed) => _state = seed == 0 ? ZeroSeedStandIn : seed;

    /// <summary>Seeded by a name, so each piece of art keeps its own sequence when others change.</summary>
    public SeededRandom(string key) : this(Hash(key)) { }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>An integer in [min, max).</summary>
    public int Next(int min, int max) => min + (int)(NextUInt() % (uint)(max - min));

    /// <summary>A number in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) / 16777216f;

    public bool Chance(float probability) => NextFloat() < probability;

    static uint Hash(string key)
    {
        // FNV-1a
        var hash = 2166136261u;
        foreach (var c in key)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return hash;
    }
}
