namespace Engine.Audio.Synth;

/// <summary>
/// Small seeded generator (xorshift32) of our own, so a sound renders to the same samples on every run and
/// every runtime, whatever System.Random does in a later version.
/// </summary>
internal struct SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed)
    {
        // xorshift never leaves zero, so a zero seed is moved to a fixed non-zero state.
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in [−1, 1].</summary>
    public float NextSigned()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>Stable 32-bit hash of a name (FNV-1a), used as the default seed of an entry.</summary>
    public static uint SeedFromName(string name)
    {
        uint hash = 2166136261u;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return hash;
    }
}
