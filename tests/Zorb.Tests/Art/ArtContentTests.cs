/*
 * Checks the sprites in the checkout's art folder against fixed rules for size, pivot, opacity,
 * tiling and frame count. All but the first test read one atlas, decoded on first use and then
 * shared, so they must not change its pixels. The theories over Locations build sprite names as
 * World/location/piece and run once per location. Rules about single pixels go through the three
 * helpers at the end, which read alpha or compare whole columns.
 */
using System.Numerics;
using Engine.Rendering;

namespace Zorb.Tests.Art;

/// <summary>The committed art: every sheet in content/art loads, and the world and item sprites keep their contract.</summary>
public class ArtContentTests
{
    /// <summary>
    /// Lazy also keeps an exception thrown by its factory, so one malformed sheet fails each test
    /// that reads this atlas with the same error.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> Atlas = new(() => SpriteSheetLoader.LoadFolder(ArtFolder.Path));

    /// <summary>
    /// Each name is a segment of the sprite path, so a name added here demands the full set of
    /// ground pieces, slopes, platform and backgrounds for it.
    /// </summary>
    public static TheoryData<string> Locations => new() { "Purple", "Forest", "Lava" };

    [Fact]
    public void Every_sheet_in_the_art_folder_loads_into_one_atlas()
    {
        // Any sheet added by anyone is held to the format here: a fault names its file and sprite.
        var atlas = SpriteSheetLoader.LoadFolder(ArtFolder.Path);

        // Assert.All passes on an empty collection, so this line is what proves there was
        // something to check.
        Assert.NotEmpty(Directory.GetFiles(ArtFolder.Path, SpriteSheetLoader.SheetPattern));
        // Blank means that all bytes are zero, colour as well as alpha.
        Assert.All(atlas.Names, name => Assert.True(atlas[name].Rgba.Any(b => b != 0), $"{name} is blank"));
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void Ground_pieces_have_their_grid_sizes_and_fill_has_no_holes(string location)
    {
        (string Piece, int Width, int Height)[] pieces =
        [
            ("ground_top_left", 16, 16), ("ground_top", 16, 16), ("ground_top_right", 16, 16),
            ("ground_fill", 16, 16), ("ground_fill_left", 16, 16), ("ground_fill_right", 16, 16), ("wall", 16, 16),
            ("slope20_right", 48, 32), ("slope20_left", 48, 32), ("slope45_right", 16, 32), ("slope45_left", 16, 32),
            ("oneway_left", 16, 16), ("oneway", 16, 16), ("oneway_right", 16, 16),
        ];
        foreach (var (piece, width, height) in pieces)
        {
            var sprite = Atlas.Value[$"World/{location}/{piece}"];
            // Comparing the pair inside Assert.True lets the message name the sprite, which a
            // plain Assert.Equal would not.
            Assert.True((width, height) == (sprite.Width, sprite.Height), $"{sprite.Name} is {sprite.Width}x{sprite.Height}, expected {width}x{height}");
            Assert.Equal(Vector2.Zero, sprite.Pivot);
        }

        // A pixel with alpha 0 inside these two would be a hole in solid ground; the edge pieces
        // are not held to this.
        foreach (var piece in new[] { "ground_fill", "wall" })
            Assert.Equal(0, TransparentPixels(Atlas.Value[$"World/{location}/{piece}"]));
        // World size is pixels divided by pixels per unit: at 16 per unit, 6 by 1.5 means 96 by 24
        // pixels.
        Assert.Equal(new Vector2(6, 1.5f), Atlas.Value[$"World/{location}/moving_platform"].WorldSize);
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void Slopes_meet_flat_ground_at_both_ends(string location)
    {
        // Surface row = first drawn row of a column. Flat ground of the lower row has its surface at row 16 of
        // a two-row piece, flat ground of the upper row at row 0; a slope must start and end on those rows.
        var gentle = Atlas.Value[$"World/{location}/slope20_right"];
        // Row 0 is the top, so going from 16 to 0 means the surface climbs 16 pixels from left to
        // right.
        Assert.Equal((16, 0), (SurfaceRow(gentle, 0), SurfaceRow(gentle, gentle.Width - 1)));
        var gentleLeft = Atlas.Value[$"World/{location}/slope20_left"];
        Assert.Equal((0, 16), (SurfaceRow(gentleLeft, 0), SurfaceRow(gentleLeft, gentleLeft.Width - 1)));
        var steep = Atlas.Value[$"World/{location}/slope45_right"];
        Assert.Equal(16, SurfaceRow(steep, 0));
        // Climbing one row per column from row 16, the last of 16 columns is at 16 - 15 = 1, so
        // both 1 and 0 count as meeting the upper ground.
        Assert.InRange(SurfaceRow(steep, steep.Width - 1), 0, 1);
        // A rise of 16 over 48 columns gives about 18.4 degrees.
        Assert.InRange(MathF.Atan2(16, gentle.Width) * 180 / MathF.PI, 17f, 21f);
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void Background_layers_tile_left_to_right_and_the_far_one_is_opaque(string location)
    {
        foreach (var layer in new[] { "bg_far", "bg_near" })
        {
            var sprite = Atlas.Value[$"World/{location}/{layer}"];
            Assert.Equal((320, 180), (sprite.Width, sprite.Height));
            // A seam shows when the last column differs from the first more than any two neighbouring columns do.
            var worstInside = 0;
            // The busiest neighbouring pair sets the allowance: if two columns inside differ in 40
            // rows, the wrap from last to first may differ in up to 40.
            for (var x = 0; x + 1 < sprite.Width; x++) worstInside = Math.Max(worstInside, ColumnDifference(sprite, x, x + 1));
            Assert.True(ColumnDifference(sprite, sprite.Width - 1, 0) <= worstInside, $"{sprite.Name} has a seam where it repeats");
        }
        Assert.Equal(0, TransparentPixels(Atlas.Value[$"World/{location}/bg_far"]));
        Assert.True(TransparentPixels(Atlas.Value[$"World/{location}/bg_near"]) > 0, "the near layer must let the far one show through");
    }

    [Theory]
    [InlineData("Item/Coin", 6)]
    [InlineData("Item/Finish", 4)]
    [InlineData("Item/Checkpoint/unlit", 1)]
    [InlineData("Item/Checkpoint/lit", 1)]
    [InlineData("Item/Bullet_1", 1)]
    [InlineData("Item/Bullet_2", 1)]
    [InlineData("Item/Bullet_3", 1)]
    [InlineData("Item/CharlieBullet", 1)]
    [InlineData("Item/Bullet_1/burst", 4)]
    [InlineData("Item/Bullet_2/burst", 4)]
    [InlineData("Item/Bullet_3/burst", 4)]
    [InlineData("Item/CharlieBullet/burst", 4)]
    [InlineData("Item/HitSpark", 4)]
    [InlineData("Item/Dust", 4)]
    public void Item_clips_have_their_frames_and_every_frame_keeps_one_size(string clip, int leastFrames)
    {
        var frames = Atlas.Value.Frames(clip);

        // The lower bound comes from the test data, while 16 is the upper bound for all these
        // clips.
        Assert.InRange(frames.Length, leastFrames, 16);
        // Size and pivot are compared with frame 0, because a change in either would make the
        // picture jump during play.
        Assert.All(frames, f => Assert.Equal((frames[0].Width, frames[0].Height, frames[0].Pivot), (f.Width, f.Height, f.Pivot)));
        // An animation whose frames are all the same does not move.
        if (frames.Length > 1) Assert.True(frames.Select(f => Convert.ToBase64String(f.Rgba)).Distinct().Count() > 1, $"{clip} never changes");
    }

    [Fact]
    public void The_passed_checkpoint_looks_different_from_the_unlit_one()
    {
        var unlit = Atlas.Value["Item/Checkpoint/unlit/0"];
        var lit = Atlas.Value["Item/Checkpoint/lit/0"];

        Assert.Equal((unlit.Width, unlit.Height, unlit.Pivot), (lit.Width, lit.Height, lit.Pivot));
        // Arrays are compared by content, so one differing byte is enough to pass.
        Assert.NotEqual(unlit.Rgba, lit.Rgba);
        Assert.True(Atlas.Value.Contains("Item/HealthPack"));
    }

    private static int TransparentPixels(SpriteImage sprite)
    {
        var count = 0;
        // Bytes run red, green, blue, alpha, so alpha sits at 3, 7, 11 and so on; only alpha 0
        // counts, not partly transparent pixels.
        for (var i = 3; i < sprite.Rgba.Length; i += 4)
            if (sprite.Rgba[i] == 0) count++;
        return count;
    }

    /// <summary>
    /// Scans down from the top and gives -1 for a column with nothing drawn, a value that none of
    /// the slope checks accept.
    /// </summary>
    private static int SurfaceRow(SpriteImage sprite, int x)
    {
        for (var y = 0; y < sprite.Height; y++)
            if ((sprite.GetPixel(x, y) & 0xFF) != 0) return y;
        return -1;
    }

    /// <summary>
    /// Gives the number of rows, from 0 to the height, where the two columns differ; the slightest
    /// change of shade counts as much as a large one.
    /// </summary>
    private static int ColumnDifference(SpriteImage sprite, int a, int b)
    {
        var differing = 0;
        for (var y = 0; y < sprite.Height; y++)
            if (sprite.GetPixel(a, y) != sprite.GetPixel(b, y)) differing++;
        return differing;
    }
}
