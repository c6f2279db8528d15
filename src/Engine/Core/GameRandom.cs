namespace Engine;

/// <summary>The game's one source of random numbers; tests fix its seed so every run is the same.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A real number in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // Drawing from 2^24 + 1 evenly spaced values makes both ends reachable.
        const int steps = 1 << 24;
        var t = _random.Next(steps + 1) / (float)steps;
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    /// <summary>A real number in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
