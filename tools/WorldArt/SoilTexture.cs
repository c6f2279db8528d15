namespace WorldArt;

/// <summary>
/// The 16x16 ground fill of a location. It wraps on both axes, so every ground piece samples it at its grid
/// position and neighbouring tiles meet without a seam.
/// </summary>
internal static class SoilTexture
{
    public const int Size = 16;

    public static Canvas Make(Location location)
    {
        var s = location.Soil;
        var texture = new Canvas(Size, Size);
        texture.FillRect(0, 0, texture.Width, texture.Height, s[1]);
        var random = new SeededRandom("soil/" + location.Name);

        // Soft lighter patches break up the flat base.
        for (var i = 0; i < 3; i++)
            Blob(texture, random.Next(0, Size), random.Next(0, Size), random.Next(2, 4), s[2], random);

        switch (location.Kind)
        {
            case LocationKind.Purple:
                Pebble(texture, 3, 4, location);
                Pebble(texture, 11, 11, location);
                Crystal(texture, 12, 2, location.Accent);
                break;
            case LocationKind.Forest:
                Pebble(texture, 2, 10, location);
                Pebble(texture, 11, 3, location);
                Root(texture, 6, 6, s[0]);
                break;
            case LocationKind.Lava:
                Pebble(texture, 10, 9, location);
                Pebble(texture, 3, 13, location);
                Crack(texture, 2, 3, location.Accent);
                break;
        }

        // A few dark specks for grit.
        for (var i = 0; i < 6; i++)
        {
            var x = random.Next(0, Size);
            var y = random.Next(0, Size);
            if (texture[x, y] == s[1] || texture[x, y] == s[2]) texture[x, y] = s[0];
        }
        return texture;
    }

    public static Rgba Sample(Canvas texture, int x, int y) => texture[Canvas.Mod(x, Size), Canvas.Mod(y, Size)];

    private static void Set(Canvas t, int x, int y, Rgba c) => t[Canvas.Mod(x, Size), Canvas.Mod(y, Size)] = c;

    private static void Blob(Canvas t, int cx, int cy, int radius, Rgba c, SeededRandom random)
    {
        for (var dy = -radius; dy <= radius; dy++)
        for (var dx = -radius; dx <= radius; dx++)
            if (dx * dx + dy * dy <= radius * radius - random.Next(0, 2))
                Set(t, cx + dx, cy + dy, c);
    }

    /// <summary>A 3x2 stone lit from the top left.</summary>
    private static void Pebble(Canvas t, int x, int y, Location location)
    {
        var stone = location.Kind == LocationKind.Forest ? location.Wall : location.Soil;
        Set(t, x, y, stone[3]);
        Set(t, x + 1, y, stone[2]);
        Set(t, x + 2, y, stone[2]);
        Set(t, x, y + 1, stone[2]);
        Set(t, x + 1, y + 1, stone[2]);
        Set(t, x + 2, y + 1, stone[1]);
        Set(t, x + 1, y + 2, location.Soil[0]);
        Set(t, x + 2, y + 2, location.Soil[0]);
        Set(t, x + 3, y + 1, location.Soil[0]);
    }

    /// <summary>A small glowing shard pointing up and to the right.</summary>
    private static void Crystal(Canvas t, int x, int y, Rgba[] glow)
    {
        Set(t, x, y + 2, glow[0]);
        Set(t, x + 1, y + 1, glow[1]);
        Set(t, x + 1, y + 2, glow[0]);
        Set(t, x + 2, y, glow[2]);
        Set(t, x + 2, y + 1, glow[1]);
    }

    private static void Root(Canvas t, int x, int y, Rgba c)
    {
        int[] path = [0, 0, 1, 1, 1, 2, 2, 3];
        for (var i = 0; i < path.Length; i++) Set(t, x + i, y + path[i], c);
        Set(t, x + 3, y + 2, c);
    }

    /// <summary>A hot seam: dark red ends and an orange middle.</summary>
    private static void Crack(Canvas t, int x, int y, Rgba[] glow)
    {
        Set(t, x, y, glow[0]);
        Set(t, x + 1, y, glow[0]);
        Set(t, x + 2, y + 1, glow[1]);
        Set(t, x + 3, y + 1, glow[0]);
        Set(t, x + 4, y + 2, glow[0]);
    }
}
