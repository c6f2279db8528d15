using System.Globalization;

namespace Game.Platform;

/// <summary>The decimal texts the level's labels show, made without allocating when they do not change.</summary>
internal static class Numbers
{
    private const int MaxPairs = 4096;
    private static readonly Dictionary<long, string> Pairs = new(MaxPairs + 1);
    private static readonly string[] Small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Whole(float value) => Whole((int)MathF.Round(value, MidpointRounding.ToEven));

    public static string Whole(int value) => (uint)value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes the texts "from / b" to "to / b" ahead, when a level starts, so a label that changes while it is played
    /// (health, coins, energy) finds them made.
    /// </summary>
    public static void Prepare(int from, int to, int b)
    {
        // No more than the cache keeps: a health or energy of millions (a spoiled file, a damaged save) is made as shown.
        var last = Math.Min((long)to, (long)from + MaxPairs - 1);
        for (long a = from; a <= last; a++) Pair((int)a, b);
    }

    /// <summary>"a / b", cached per pair so a label refreshed every frame costs nothing.</summary>
    public static string Pair(int a, int b)
    {
        var key = ((long)a << 32) | (uint)b;
        lock (Pairs)
        {
            if (Pairs.TryGetValue(key, out var text)) return text;
            if (Pairs.Count > MaxPairs) Pairs.Clear();
            text = $"{Whole(a)} / {Whole(b)}";
            Pairs[key] = text;
            return text;
        }
    }
}
