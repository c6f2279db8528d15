/*
 * Writes enlarged PNG sheets from frames that are already composed. WriteHero makes one grid of
 * all clips and a larger strip per clip, both through WriteGrid, while WriteLineup puts one frame
 * of each hero side by side. The frame lists must follow the order of the hero's clips, because
 * frames are matched to clips by position and not by name.
 */
namespace HeroArt;

/// <summary>Contact sheets for looking at the art: one row per clip, enlarged, over a few backdrops.</summary>
static class Preview
{
    const int Scale = 4;
    static readonly Rgba[] Backdrops = [Rgba.Hex("#5b3a7a"), Rgba.Hex("#3f6a3a"), Rgba.Hex("#7a2a1a"), Rgba.Hex("#9aa0b0")];
    static readonly Rgba BoxMark = Rgba.Hex("#ffff00");

    public static void WriteHero(string path, IHeroRig hero, List<(string Name, Canvas Canvas)> frames)
    {
        WriteGrid(path, hero.Clips, frames, 0, hero.Clips.Count);
        var first = 0;
        for (var r = 0; r < hero.Clips.Count; r++)
        {
            var strip = Path.ChangeExtension(path, null) + "_" + hero.Clips[r].Name + ".png";
            // The strip gets only its own clip's frames, so WriteGrid can count them from 0 while
            // r still selects the clip.
            WriteGrid(strip, hero.Clips, frames.GetRange(first, hero.Clips[r].Frames.Length), r, 1, 8);
            first += hero.Clips[r].Frames.Length;
        }
    }

    /// <summary>Every hero's frames of one clip side by side at a game-like scale, for comparing the heroes.</summary>
    public static void WriteLineup(string path, IReadOnlyList<(string Hero, IReadOnlyList<(string Name, Canvas Canvas)> Frames)> heroes, string frame, int scale)
    {
        var backdrop = Backdrops[0];
        var canvases = heroes.Select(h => h.Frames.First(f => f.Name.EndsWith("/" + frame)).Canvas).ToList();
        var width = canvases.Count * Frame.Width;
        PngFile.Write(path, width * scale, Frame.Height * scale, (x, y) =>
        {
            // Dividing by scale turns an output pixel into an art pixel; the quotient by
            // Frame.Width then picks the hero and the remainder the column in its canvas.
            var c = canvases[x / scale / Frame.Width][x / scale % Frame.Width, y / scale];
            return c.IsClear ? backdrop : c;
        });
    }

    static void WriteGrid(string path, IReadOnlyList<HeroClip> clips, List<(string Name, Canvas Canvas)> frames,
        int firstClip, int clipCount, int scale = Scale)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var rows = clipCount;
        var cols = clips.Skip(firstClip).Take(clipCount).Max(c => c.Frames.Length);
        var cellW = Frame.Width + 2;
        var cellH = Frame.Height + 2;
        var grid = new Rgba[cols * cellW, rows * cellH];
        var index = 0;
        for (var r = 0; r < rows; r++)
            for (var f = 0; f < clips[firstClip + r].Frames.Length; f++, index++)
            {
                var canvas = frames[index].Canvas;
                var backdrop = Backdrops[(r + f) % Backdrops.Length];
                for (var y = 0; y < cellH; y++)
                    for (var x = 0; x < cellW; x++)
                    {
                        // Each cell has a one-pixel border, so this also reads coordinates one
                        // step outside the canvas and relies on its indexer to accept them.
                        var px = canvas[x - 1, y - 1];
                        // Marks the row just below the ground outline and a single dot in the
                        // muzzle column. Art is drawn over the marks.
                        var mark = y - 1 == Frame.GroundOutlineRow + 1 || (x - 1 == Frame.Muzzle.X && y - 1 == Frame.CentreY + 6);
                        grid[f * cellW + x, r * cellH + y] = !px.IsClear ? px : mark ? BoxMark : backdrop;
                    }
            }
        PngFile.Write(path, grid, scale);
    }
}
