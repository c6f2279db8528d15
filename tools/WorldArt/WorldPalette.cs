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

    public WorldPalette(Sheet sheet)
    {
        var colours = Colour.Distinct(sheet.Sprites.SelectMany(s => s.Canvas.Pixels));
        _perSprite = colours.Count > Keys.Length;
        Shared = _perSprite ? new Dictionary<uint, char>() : AssignKeys(colours);
    }

    public IReadOnlyDictionary<uint, char> Shared { get; }

    public IReadOnlyDictionary<uint, char> Own(Sprite sprite) =>
        _perSprite ? AssignKeys(Colour.Distinct(sprite.Canvas.Pixels)) : new Dictionary<uint, char>();

    private static Dictionary<uint, char> AssignKeys(List<uint> colours)
    {
        if (colours.Count > Keys.Length)
            throw new InvalidOperationException($"{colours.Count} colours in one palette; at most {Keys.Length} fit");
        var keys = new Dictionary<uint, char>();
        for (var i = 0; i < colours.Count; i++) keys[colours[i]] = Keys[i];
        return keys;
    }
}
