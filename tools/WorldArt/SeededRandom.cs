namespace WorldArt;

/// <summary>Our own small generator so the art is the same on every runtime version.</summary>
internal sealed class SeededRandom
{
    private uint _state;

    public SeededRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public SeededRandom(string key) : this(Hash(key)) { }

    public uint NextUInt()
    {
        // xorshift32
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

    private static uint Hash(string key)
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
