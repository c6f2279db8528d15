namespace ArtKit;

/// <summary>
/// The key plan of figure sheets (heroes, creatures, effects). The figures together use more colours than one palette
/// of single characters holds, so every group numbers its own colours from the same keys: the sheet palette carries
/// the first group to use each key, and the sprites of later groups recolour the keys they use differently.
/// The outline always gets the key 'k'.
/// </summary>
public sealed class GroupedPalette : ISheetPalette
{
    const char OutlineKey = 'k';
    const string KeyPool =
        "abcdefghijlmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789#$%&*+-=/<>?@^~!;:|()[]{}_,'`";

    readonly Dictionary<Sprite, Dictionary<Rgba, char>> _keysBySprite = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Sprite, List<(char, Rgba)>> _ownBySprite = new(ReferenceEqualityComparer.Instance);

    /// <summary>A plan for <paramref name="groups"/>: each a name and its sprites, in sheet order.</summary>
    public GroupedPalette(IReadOnlyList<(string Name, IReadOnlyList<Sprite> Sprites)> groups, Rgba outline)
    {
        var sheetPalette = new Dictionary<char, Rgba>();
        var groupKeys = new List<Dictionary<Rgba, char>>();
        foreach (var (name, sprites) in groups)
        {
            var keys = AssignKeys(name, sprites, outline);
            groupKeys.Add(keys);
            foreach (var (colour, key) in keys)
                sheetPalette.TryAdd(key, colour);
        }
        Shared = Ordered(sheetPalette);
        for (var g = 0; g < groups.Count; g++)
        {
            var keys = groupKeys[g];
            var recolour = Ordered(keys.Where(k => sheetPalette[k.Value] != k.Key).ToDictionary(k => k.Value, k => k.Key));
            foreach (var sprite in groups[g].Sprites)
            {
                _keysBySprite[sprite] = keys;
                _ownBySprite[sprite] = recolour;
            }
        }
    }

    public IReadOnlyList<(char Key, Rgba Colour)> Shared { get; }

    public IReadOnlyList<(char Key, Rgba Colour)> Own(Sprite sprite) => _ownBySprite[sprite];

    public char KeyOf(Sprite sprite, Rgba colour) => _keysBySprite[sprite][colour];

    static List<(char, Rgba)> Ordered(Dictionary<char, Rgba> palette) =>
        [.. palette.OrderBy(p => p.Key == OutlineKey ? -1 : KeyPool.IndexOf(p.Key)).Select(p => (p.Key, p.Value))];

    /// <summary>Other colours take keys in the order they first appear.</summary>
    static Dictionary<Rgba, char> AssignKeys(string group, IReadOnlyList<Sprite> sprites, Rgba outline)
    {
        var keys = new Dictionary<Rgba, char> { [outline] = OutlineKey };
        var next = 0;
        foreach (var sprite in sprites)
            for (var y = 0; y < sprite.Canvas.Height; y++)
            for (var x = 0; x < sprite.Canvas.Width; x++)
            {
                var c = sprite.Canvas[x, y];
                if (c.IsClear || keys.ContainsKey(c))
                    continue;
                if (next >= KeyPool.Length)
                    throw new InvalidOperationException($"more than {KeyPool.Length + 1} colours in {group} (reached at {sprite.Name})");
                keys[c] = KeyPool[next++];
            }
        return keys;
    }
}
