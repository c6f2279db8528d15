namespace ArtKit;

/// <summary>One sprite of a sheet: its pixels, its pivot (fractions from the bottom-left corner) and its 9-slice margins.</summary>
public sealed record Sprite(string Name, Canvas Canvas, float PivotX, float PivotY, int[]? Slice = null);

/// <summary>The sprites of one sheet, in the order they are written.</summary>
public sealed class Sheet(float pixelsPerUnit)
{
    readonly List<Sprite> _sprites = [];

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    public IReadOnlyList<Sprite> Sprites => _sprites;

    public Sprite Add(string name, Canvas canvas, float pivotX, float pivotY, int[]? slice = null)
    {
        if (_sprites.Exists(s => s.Name == name)) throw new InvalidOperationException($"sprite '{name}' added twice");
        var sprite = new Sprite(name, canvas, pivotX, pivotY, slice);
        _sprites.Add(sprite);
        return sprite;
    }

    /// <summary>Adds frames "name/0", "name/1", ... drawn by <paramref name="frame"/>.</summary>
    public void AddClip(string name, int frames, Func<int, Canvas> frame, float pivotX, float pivotY)
    {
        for (var i = 0; i < frames; i++) Add($"{name}/{i}", frame(i), pivotX, pivotY);
    }

    public Sprite Get(string name) => _sprites.Find(s => s.Name == name) ?? throw new KeyNotFoundException(name);
}
