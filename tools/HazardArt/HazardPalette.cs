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

    private readonly Dictionary<uint, char> _shared;

    public HazardPalette(Sheet sheet) => _shared = SheetPalette(sheet);

    public IReadOnlyDictionary<uint, char> Shared => _shared;

    public IReadOnlyDictionary<uint, char> Own(Sprite sprite)
    {
        var colours = Colour.Distinct(sprite.Canvas.Pixels);
        var taken = new HashSet<char>();
        foreach (var c in colours)
            if (_shared.TryGetValue(c, out var key)) taken.Add(key);
        var own = new Dictionary<uint, char>();
        var free = Keys.Where(k => !taken.Contains(k)).GetEnumerator();
        foreach (var c in colours)
        {
            if (_shared.ContainsKey(c)) continue;
            if (!free.MoveNext()) throw new InvalidOperationException($"a sprite uses {colours.Count} colours; at most {Keys.Length} fit");
            own[c] = free.Current;
        }
        return own;
    }

    private static Dictionary<uint, char> SheetPalette(Sheet sheet)
    {
        // Colours by the number of sprites using them; ties broken by value so the file never changes by chance.
        var uses = new Dictionary<uint, int>();
        foreach (var sprite in sheet.Sprites)
        foreach (var c in Colour.Distinct(sprite.Canvas.Pixels))
            uses[c] = uses.GetValueOrDefault(c) + 1;
        var ordered = uses.OrderByDescending(u => u.Value).ThenBy(u => u.Key).Select(u => u.Key).ToList();
        // The outline always gets 'k', like every other sheet of the game.
        ordered.Remove(Ramps.Outline);
        ordered.Insert(0, Ramps.Outline);
        var palette = new Dictionary<uint, char>();
        for (var i = 0; i < ordered.Count && i < Keys.Length; i++) palette[ordered[i]] = Keys[i];
        return palette;
    }
}
