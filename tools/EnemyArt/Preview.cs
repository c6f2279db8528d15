/*
 * Composes sprite canvases into pixel grids and passes them to PngFile for enlarged output.
 * WriteGroup makes one sheet of all a group's clips and a larger one per clip, both through Write,
 * which lays clips out as rows and frames as columns. WriteLineup instead places single canvases
 * side by side on a common ground line. Both use Blend to flatten see-through pixels onto an
 * opaque background.
 */
namespace EnemyArt;

/// <summary>Contact sheets for looking at the art: one row per clip, enlarged, over the three locations' tones.</summary>
static class Preview
{
    const int Scale = 4;
    const int LineupScale = 3;
    static readonly Rgba[] Backdrops = [Rgba.Hex("#5b3a7a"), Rgba.Hex("#3f6a3a"), Rgba.Hex("#7a2a1a"), Rgba.Hex("#9aa0b0")];
    static readonly Rgba PivotMark = Rgba.Hex("#ffff00");
    static readonly Rgba GroundColour = Rgba.Hex("#2b1846");

    public static void WriteGroup(string folder, SpriteGroup group)
    {
        Directory.CreateDirectory(folder);
        // Slashes become underscores so that the name stays one file in the folder: Enemy/Mimi
        // gives Enemy_Mimi.png.
        Write(Path.Combine(folder, group.Name.Replace('/', '_') + ".png"), group, group.Clips, Scale);
        foreach (var clip in group.Clips)
            Write(Path.Combine(folder, group.Name.Replace('/', '_') + "_" + (clip.Name.Length == 0 ? "frames" : clip.Name) + ".png"), group, [clip], 8);
    }

    static void Write(string path, SpriteGroup group, IReadOnlyList<Clip> clips, int scale)
    {
        // Cells fit the largest first frame plus a one-pixel margin on each side, which relies on
        // a clip's frames sharing one size. Max throws on an empty list, so at least one clip is
        // needed.
        var cellW = clips.Max(c => c.Frames[0].Width) + 2;
        var cellH = clips.Max(c => c.Frames[0].Height) + 2;
        var cols = clips.Max(c => c.Frames.Count);
        var grid = new Rgba[cols * cellW, clips.Count * cellH];
        for (var r = 0; r < clips.Count; r++)
            for (var f = 0; f < clips[r].Frames.Count; f++)
            {
                var canvas = clips[r].Frames[f];
                // Adding row and column shifts the tones diagonally, so neighbouring frames get
                // different backdrops: row 1, frame 3 wraps round to the first.
                var backdrop = Backdrops[(r + f) % Backdrops.Length];
                var pivotX = (int)(group.PivotX * canvas.Width);
                // The pivot is measured from the bottom but rows from the top: at height 44, a
                // pivot of 0 gives row 43 and 0.5 gives row 21.
                var pivotY = canvas.Height - 1 - (int)(group.PivotY * canvas.Height);
                for (var y = 0; y < cellH; y++)
                    for (var x = 0; x < cellW; x++)
                    {
                        // The shift by one makes the margin, so this also asks for coordinates
                        // outside the canvas, such as -1.
                        var px = canvas[x - 1, y - 1];
                        var mark = x - 1 == pivotX && y - 1 == pivotY;
                        // Art wins over the pivot mark, which therefore shows only where the frame
                        // is clear.
                        grid[f * cellW + x, r * cellH + y] = !px.IsClear ? Blend(backdrop, px) : mark ? PivotMark : backdrop;
                    }
            }
        PngFile.Write(path, grid, scale);
    }

    /// <summary>
    /// The heroes and the enemies standing on one ground line at a game-like scale, with the bats at head height,
    /// to judge their sizes against each other.
    /// </summary>
    public static void WriteLineup(string path, IReadOnlyList<Canvas> heroes, IReadOnlyList<Canvas> walkers, IReadOnlyList<Canvas> flyers, Rgba backdrop)
    {
        const int Gap = 6;
        const int Height = 72;
        const int GroundRow = 60;
        // Bottom is the image row where the canvas's last row lands, which may lie below the
        // ground line.
        var pieces = new List<(Canvas Canvas, int X, int Bottom)>();
        var x = Gap;
        foreach (var hero in heroes)
        {
            // The hero's feet are on row 45 of its 48-row frame.
            pieces.Add((hero, x, GroundRow + (hero.Height - 1 - 45)));
            // Heroes advance by only half their frame width, so their frames may overlap; clear
            // pixels leave the neighbour untouched.
            x += hero.Width / 2 + Gap;
        }
        foreach (var walker in walkers)
        {
            pieces.Add((walker, x, GroundRow));
            x += walker.Width + Gap;
        }
        foreach (var flyer in flyers)
        {
            // Flyers have their last row at 60 - 34 = 26.
            pieces.Add((flyer, x, GroundRow - 34));
            x += flyer.Width + Gap;
        }
        var width = x + Gap;
        var image = new Rgba[width, Height];
        // Ground colour starts one row below GroundRow, so feet on row 60 stand on it rather than
        // in it.
        for (var yy = 0; yy < Height; yy++)
            for (var xx = 0; xx < width; xx++)
                image[xx, yy] = yy > GroundRow ? GroundColour : backdrop;
        foreach (var (canvas, left, bottom) in pieces)
            for (var yy = 0; yy < canvas.Height; yy++)
                for (var xx = 0; xx < canvas.Width; xx++)
                {
                    var px = canvas[xx, yy];
                    // Aligns canvases by their bottoms: with height 44 and bottom 60, row 43 lands
                    // on 60 and row 0 on 17.
                    var ty = bottom - (canvas.Height - 1 - yy);
                    // Rows beyond the image are dropped, so a tall figure is cropped instead of
                    // indexing outside the array.
                    if (!px.IsClear && left + xx < width && ty >= 0 && ty < Height)
                        image[left + xx, ty] = Blend(image[left + xx, ty], px);
                }
        PngFile.Write(path, image, LineupScale);
    }

    static Rgba Blend(Rgba under, Rgba over)
    {
        if (over.A == 255)
            return over;
        // Weighted average in whole numbers, rounded down: 100 under 200 at alpha 128 gives 38300
        // / 255 = 150. The result is stored as opaque, so the backdrop's own alpha is ignored.
        byte Mix(byte a, byte b) => (byte)((a * (255 - over.A) + b * over.A) / 255);
        return new Rgba(Mix(under.R, over.R), Mix(under.G, over.G), Mix(under.B, over.B), 255);
    }
}
