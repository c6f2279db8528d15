namespace ArtKit;

/// <summary>A key plan written by hand: one sheet palette, in its order, for every sprite.</summary>
public sealed class FixedPalette : ISheetPalette
{
    readonly Dictionary<Rgba, char> _keys = [];

    public FixedPalette(IReadOnlyList<(char Key, Rgba Colour)> palette)
    {
        Shared = palette;
        foreach (var (key, colour) in palette)
            _keys.TryAdd(colour, key);
    }

    public IReadOnlyList<(char Key, Rgba Colour)> Shared { get; }

    public IReadOnlyList<(char Key, Rgba Colour)> Own(Sprite sprite) => [];

    public char KeyOf(Sprite sprite, Rgba colour) =>
        _keys.TryGetValue(colour, out var key) ? key : throw new InvalidOperationException($"{sprite.Name}: colour {colour.ToHex()} is not in the palette");
}
