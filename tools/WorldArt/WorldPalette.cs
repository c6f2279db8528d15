/*
 * Gives each pixel colour of a sheet a one-character key. The constructor counts the distinct
 * colours over all sprites and settles the mode: up to 89 share one table, while 90 or more leave
 * that table empty and give each sprite its own, built on first request. In that second mode one
 * character can mean different colours in different sprites, so a key must be read with its
 * sprite's list.
 */
namespace WorldArt;

/// <summary>
/// The world sheets' keys: one sheet palette in the order colours first appear. Big sheets with more shades than
/// keys fall back to a palette per sprite.
/// </summary>
internal sealed class WorldPalette : ISheetPalette
{
    // JSON-safe single characters; '.' and ' ' mean transparent.
    private const string Keys =
        "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!#$%&()*+,-/:;<=>?@[]^_{|}~";

    private readonly bool _perSprite;
    private readonly Dictionary<Rgba, char> _shared;
    /// <summary>
    /// Filled lazily by OwnKeys and looked up by reference, so the same Sprite instance must be
    /// passed each time.
    /// </summary>
    private readonly Dictionary<Sprite, Dictionary<Rgba, char>> _own = new(ReferenceEqualityComparer.Instance);

    public WorldPalette(Sheet sheet)
    {
        var colours = Rgba.Distinct(sheet.Sprites.SelectMany(s => s.Canvas.Pixels));
        _perSprite = colours.Count > Keys.Length;
        _shared = _perSprite ? [] : AssignKeys(colours);
        Shared = Listed(_shared);
    }

    public IReadOnlyList<(char Key, Rgba Colour)> Shared { get; }

    public IReadOnlyList<(char Key, Rgba Colour)> Own(Sprite sprite) => _perSprite ? Listed(OwnKeys(sprite)) : [];

    /// <summary>
    /// A colour missing from the table throws KeyNotFoundException.
    /// </summary>
    public char KeyOf(Sprite sprite, Rgba colour) => _perSprite ? OwnKeys(sprite)[colour] : _shared[colour];

    private Dictionary<Rgba, char> OwnKeys(Sprite sprite)
    {
        if (!_own.TryGetValue(sprite, out var keys))
            _own[sprite] = keys = AssignKeys(Rgba.Distinct(sprite.Canvas.Pixels));
        return keys;
    }

    private static List<(char, Rgba)> Listed(Dictionary<Rgba, char> keys) => [.. keys.Select(p => (p.Value, p.Key))];

    private static Dictionary<Rgba, char> AssignKeys(List<Rgba> colours)
    {
        // Only a single sprite's palette can trip this, because the constructor skips the shared
        // table above the limit.
        if (colours.Count > Keys.Length)
            throw new InvalidOperationException($"{colours.Count} colours in one palette; at most {Keys.Length} fit");
        var keys = new Dictionary<Rgba, char>();
        for (var i = 0; i < colours.Count; i++) keys[colours[i]] = Keys[i];
        return keys;
    }
}
