namespace HazardArt;

/// <summary>
/// The hazard sheet's keys. The most used colours share the sheet palette; a sprite with colours beyond it gets its
/// own palette entries on keys it does not otherwise use.
/// </summary>
internal sealed class HazardPalette : ISheetPalette
{
    // JSON-safe single characters; '.' and ' ' mean transparent.
    private const string Keys =
        "kabcdefghijlmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!#$%&()*+,-/:;<=>?@[]^_{|}~";

    private readonly Dictionary<Rgba, char> _shared;
    private readonly Dictionary<Sprite, Dictionary<Rgba, char>> _own = new(ReferenceEqualityComparer.Instance);

    public HazardPalette(Sheet sheet)
    {
        _shared = SheetPalette(sheet);
        Shared = [.. _shared.Select(p => (p.Value, p.Key))];
    }

    public IReadOnlyList<(char Key, Rgba Colour)> Shared { get; }

    public IReadOnlyList<(char Key, Rgba Colour)> Own(Sprite sprite) => [.. OwnKeys(sprite).Select(p => (p.Value, p.Key))];

    public char KeyOf(Sprite sprite, Rgba colour) => OwnKeys(sprite).TryGetValue(colour, out var key) ? key : _shared[colour];

    private Dictionary<Rgba, char> OwnKeys(Sprite sprite)
    {
        if (_own.TryGetValue(sprite, out var known)) return known;
        var colours = Rgba.Distinct(sprite.Canvas.Pixels);
        var taken = new HashSet<char>();
        foreach (var c in colours)
            if (_shared.TryGetValue(c, out var key)) taken.Add(key);
        var own = new Dictionary<Rgba, char>();
        var free = Keys.Where(k => !taken.Contains(k)).GetEnumerator();
        foreach (var c in colours)
        {
            if (_shared.ContainsKey(c)) continue;
            if (!free.MoveNext()) throw new InvalidOperationException($"a sprite uses {colours.Count} colours; at most {Keys.Length} fit");
            own[c] = free.Current;
        }
        return _own[sprite] = own;
    }

    private static Dictionary<Rgba, char> SheetPalette(Sheet sheet)
    {
        // Colours by the number of sprites using them; ties broken by value so the file never changes by chance.
        var uses = new Dictionary<Rgba, int>();
        foreach (var sprite in sheet.Sprites)
        foreach (var c in Rgba.Distinct(sprite.Canvas.Pixels))
            uses[c] = uses.GetValueOrDefault(c) + 1;
        var ordered = uses.OrderByDescending(u => u.Value).ThenBy(u => u.Key.Packed).Select(u => u.Key).ToList();
        // The outline always gets 'k', like every other sheet of the game.
        ordered.Remove(Ramps.Outline);
        ordered.Insert(0, Ramps.Outline);
        var palette = new Dictionary<Rgba, char>();
        for (var i = 0; i < ordered.Count && i < Keys.Length; i++) palette[ordered[i]] = Keys[i];
        return palette;
    }
}
