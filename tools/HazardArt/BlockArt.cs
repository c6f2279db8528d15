using static HazardArt.Ramps;

namespace HazardArt;

/// <summary>The breakable block, a cracked brick cube unlike the solid walls, and the chunks it crumbles into.</summary>
internal static class BlockArt
{
    public const int Size = 16;
    public const int FragmentSize = 6;
    public const int Fragments = 4;

    public static Canvas Block()
    {
        var c = new Canvas(Size, Size);
        var random = new SeededRandom("block");
        for (var y = 1; y < Size - 1; y++)
        for (var x = 1; x < Size - 1; x++)
        {
            var light = 0.62f - (x + y - 15) * 0.012f + (random.NextFloat() - 0.5f) * 0.18f;
            var colour = Ramps.Pick(Brick, light);
            if (y == 1 || x == 1) colour = Brick[3];
            else if (y == Size - 2 || x == Size - 2) colour = Brick[0];
            c[x, y] = colour;
        }
        // The cracks that say "shoot me": from the top edge and the left edge in toward the middle.
        int[][] cracks =
        [
            [9, 1, 9, 2, 8, 3, 8, 4, 7, 5, 7, 6, 8, 7, 9, 8],
            [1, 10, 2, 10, 3, 9, 4, 9, 5, 10, 6, 11],
            [9, 8, 10, 9, 11, 9, 12, 10, 12, 11, 13, 12],
        ];
        foreach (var crack in cracks)
            for (var i = 0; i < crack.Length; i += 2)
            {
                c[crack[i], crack[i + 1]] = Outline;
                // The crack's lower lip catches the light.
                if (c[crack[i], crack[i + 1] + 1] != Outline) c[crack[i], crack[i + 1] + 1] = Brick[3];
            }
        c.FillRect(0, 0, Size, 1, Outline);
        c.FillRect(0, Size - 1, Size, 1, Outline);
        c.FillRect(0, 0, 1, Size, Outline);
        c.FillRect(Size - 1, 0, 1, Size, Outline);
        return c;
    }

    /// <summary>Four chunks of the same brick, 4 to 6 px with their outline, each its own shape.</summary>
    public static Canvas Fragment(int index)
    {
        string[] shape = index switch
        {
            0 => ["####", "####", "###.", "##.."],
            1 => [".##", "###", "###", "##."],
            2 => ["###.", "####", ".###"],
            _ => ["##", "###", ".##"],
        };
        var c = new Canvas(FragmentSize, FragmentSize);
        for (var y = 0; y < shape.Length; y++)
        for (var x = 0; x < shape[y].Length; x++)
        {
            if (shape[y][x] != '#') continue;
            var up = y == 0 || shape[y - 1].Length <= x || shape[y - 1][x] != '#';
            var left = x == 0 || shape[y][x - 1] != '#';
            c[x + 1, y + 1] = up || left ? Brick[3] : (x + y) % 3 == 0 ? Brick[1] : Brick[2];
        }
        c.Outline(Outline);
        return c;
    }
}
