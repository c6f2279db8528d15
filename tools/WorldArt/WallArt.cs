namespace WorldArt;

/// <summary>A 16x16 block wall that tiles on both axes: two courses of blocks, the lower one offset by half a block.</summary>
internal static class WallArt
{
    private const int Size = 16;
    private const int CourseRows = 8;
    private const int BlockWidth = 8;

    public static Canvas Make(Location location)
    {
        var w = location.Wall;
        var wall = new Canvas(Size, Size);
        var random = new SeededRandom("wall/" + location.Name);
        // Lava walls glow in their joints; the others have dark mortar.
        var joint = location.Kind == LocationKind.Lava ? Rgba.Hex("#7a1c16") : w[0];

        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var course = y / CourseRows;
            var offset = course == 0 ? 0 : BlockWidth / 2;
            var bx = Canvas.Mod(x - offset, BlockWidth);
            var by = y % CourseRows;
            Rgba c;
            if (by == 0 || bx == 0) c = joint;
            else if (by == 1 || bx == 1) c = w[3];
            else if (by == CourseRows - 1 || bx == BlockWidth - 1) c = w[1];
            else c = w[2];
            wall[x, y] = c;
        }

        // Grit on the block faces.
        for (var i = 0; i < 10; i++)
        {
            var x = random.Next(0, Size);
            var y = random.Next(0, Size);
            if (wall[x, y] == w[2]) wall[x, y] = random.Chance(0.5f) ? w[1] : w[3];
        }

        switch (location.Kind)
        {
            case LocationKind.Purple:
                // A shard grown out of one block.
                wall[11, 5] = location.Accent[2];
                wall[12, 5] = location.Accent[1];
                wall[11, 6] = location.Accent[1];
                wall[12, 6] = location.Accent[0];
                wall[10, 6] = location.Accent[0];
                break;
            case LocationKind.Forest:
                // Moss creeping over the tops of two blocks.
                int[] moss = [1, 2, 3, 4, 9, 10, 11];
                foreach (var x in moss) wall[x, 1] = location.Top[2];
                wall[2, 2] = location.Top[1];
                wall[3, 2] = location.Top[1];
                wall[10, 2] = location.Top[1];
                wall[13, 9] = location.Top[2];
                wall[14, 9] = location.Top[2];
                wall[14, 10] = location.Top[1];
                break;
            case LocationKind.Lava:
                // Where the joints cross they burn brightest.
                wall[0, 0] = location.Accent[1];
                wall[4, 8] = location.Accent[0];
                wall[12, 8] = location.Accent[1];
                wall[8, 0] = location.Accent[0];
                break;
        }
        return wall;
    }
}
