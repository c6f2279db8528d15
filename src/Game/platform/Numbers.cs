using System.Globalization;

namespace Game.Platform;

/// <summary>The decimal texts the level's labels show, made without allocating when they do not change.</summary>
internal static class Numbers
{
    private static readonly Dictionary<long, string> Pairs = new();
    private static readonly string[] Small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Whole(float value) => Whole((int)MathF.Round(value, MidpointRounding.ToEven));

    public static string Whole(int value) => (uint)value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"a / b", cached per pair so a label refreshed every frame costs nothing.</summary>
    public static string Pair(int a, int b)
    {
        var key = ((long)a << 32) | (uint)b;
        lock (Pairs)
        {
            if (Pairs.TryGetValue(key, out var text)) return text;
            if (Pairs.Count > 4096) Pairs.Clear();
            text = $"{Whole(a)} / {Whole(b)}";
            Pairs[key] = text;
            return text;
        }
    }
}
