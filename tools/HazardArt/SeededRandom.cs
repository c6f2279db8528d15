namespace HazardArt;

/// <summary>Our own small generator (xorshift32 seeded by a name), so the art is the same on every runtime.</summary>
internal sealed class SeededRandom(string key)
{
    private uint _state = Hash(key);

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

    private static uint Hash(string key)
    {
        // FNV-1a; never 0, which would stall xorshift.
        var hash = 2166136261u;
        foreach (var c in key)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return hash == 0 ? 0x9E3779B9u : hash;
    }
}
