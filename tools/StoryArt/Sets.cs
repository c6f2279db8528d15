/*
 * Paints the ground strips and props in code and yields each as a group holding one sprite. Strip
 * builds a location from back to front: hills, layered ground, specks, then the Dress method named
 * in its Location, which receives the same canvas, ground function and random sequence. Props are
 * painted on their own canvases, mostly fills first and the ink outline near the end. Later paint
 * covers earlier paint throughout, so the order of calls is part of the picture.
 */
using static StoryArt.Paint;

namespace StoryArt;

/// <summary>
/// The cut scenes' painted sets: one long ground strip per location (purple caves, forest, lava), drawn at a quarter
/// unit a pixel so the camera can come close, and the story's props that stand on them. The location backgrounds
/// of the levels hang behind as the far layers.
/// </summary>
internal static class Sets
{
    /// <summary>
    /// The ground and hill waves are fractions of this width and stretch with it, but the caves and
    /// lava pools stand at fixed columns up to 350 and do not.
    /// </summary>
    public const int StripWidth = 400;
    public const int StripHeight = 200;
    /// <summary>The row of the strip's mean ground line.</summary>
    public const int Surface = 80;

    static readonly Rgba Ink = Portraits.Ink;

    /// <summary>
    /// Each canvas is painted only when the enumeration reaches it, and a second enumeration paints
    /// it again. The preview in Program sorts sprites by the "Set/" prefix and the "/ground"
    /// ending, so names must keep that form.
    /// </summary>
    public static IEnumerable<SheetGroup> All()
    {
        yield return Group("Set/Purple/ground", Strip(Purple));
        yield return Group("Set/Forest/ground", Strip(Forest));
        yield return Group("Set/Lava/ground", Strip(Lava));
        yield return Group("Set/Ship/crashed", Ship(crashed: true));
        yield return Group("Set/Ship/flying", Ship(crashed: false));
        yield return Group("Set/Tower/whole", Tower(broken: false));
        yield return Group("Set/Tower/broken", Tower(broken: true));
        yield return Group("Set/Hut", Hut());
        yield return Group("Set/Grave", Grave());
        yield return Group("Set/Volcano", Volcano());
        yield return Group("Set/Crystal", Crystal());
        yield return Group("Set/Solid", Solid());
    }

    /// <summary>
    /// The group and its only sprite share one name, and the pivot is the centre.
    /// </summary>
    static SheetGroup Group(string name, Canvas canvas) => new(name, 0.5f, 0.5f, [(name, canvas)]);

    /// <summary>
    /// Name also seeds the strip's random sequence, so renaming a location rearranges its specks
    /// and dressing. Dress gets the ground function to find the ground row at any column.
    /// </summary>
    sealed record Location(string Name, Rgba Top, Rgba TopShade, Rgba Soil, Rgba SoilDark, Rgba Deep, Rgba Hills, Rgba Fleck,
        Action<Canvas, Func<int, int>, SeededRandom> Dress);

    static readonly Location Purple = new("Purple", Rgba.Hex("#e050a0"), Rgba.Hex("#a8307a"), Rgba.Hex("#4a2d7a"),
        Rgba.Hex("#35205c"), Rgba.Hex("#1e1238"), Rgba.Hex("#2c1a4e"), Rgba.Hex("#58e0e0"), DressPurple);

    static readonly Location Forest = new("Forest", Rgba.Hex("#6ad04a"), Rgba.Hex("#3c9a38"), Rgba.Hex("#6a4a2e"),
        Rgba.Hex("#4a3220"), Rgba.Hex("#2a1c14"), Rgba.Hex("#1c3a2a"), Rgba.Hex("#a08060"), DressForest);

    static readonly Location Lava = new("Lava", Rgba.Hex("#6a4a4a"), Rgba.Hex("#4a3034"), Rgba.Hex("#3a2a2e"),
        Rgba.Hex("#2a1c20"), Rgba.Hex("#180e12"), Rgba.Hex("#3a1a1a"), Rgba.Hex("#ff9030"), DressLava);

    /// <summary>A long piece of ground: far hills, the ground line with its top, soil and flecks, then the location's own dressing.</summary>
    static Canvas Strip(Location l)
    {
        // One sequence serves the specks, the flecks and the dressing in turn. An extra draw
        // anywhere shifts what follows it.
        var random = new SeededRandom("set " + l.Name);
        var c = new Canvas(StripWidth, StripHeight);
        // The ends meet the neighbouring strip at the same height.
        int Ground(int x) => Surface + (int)MathF.Round(9 * MathF.Sin(x * MathF.Tau / StripWidth * 2)
            + 5 * MathF.Sin(x * MathF.Tau / StripWidth * 5 + 1) * MathF.Sin(x * MathF.PI / StripWidth));
        // Both waves make whole turns over the strip, 3 and 7, so the hills also meet at the ends.
        // They span rows 40 to 76 and the ground rows 66 to 94, so a hill can vanish behind high
        // ground.
        int Hills(int x) => Surface - 22 + (int)MathF.Round(12 * MathF.Sin(x * MathF.Tau / StripWidth * 3 + 2)
            + 6 * MathF.Sin(x * MathF.Tau / StripWidth * 7));
        for (var x = 0; x < StripWidth; x++)
        {
            for (var y = Hills(x); y < StripHeight; y++) c[x, y] = l.Hills;
            var g = Ground(x);
            for (var y = g; y < StripHeight; y++)
            {
                var depth = y - g;
                // Rows 0 to 2 below the ground line are the top, 3 and 4 its shade, then soil to
                // 59, dark soil to 109 and deep below. Where the ground is at row 80, deep starts
                // at row 190; where it is lower than row 89, the strip ends before deep begins.
                c[x, y] = depth < 3 ? l.Top : depth < 5 ? l.TopShade : depth < 60 ? l.Soil : depth < 110 ? l.SoilDark : l.Deep;
            }
        }
        for (var i = 0; i < 260; i++)
        {
            // The limit leaves room for a speck two pixels wide at the right edge.
            var x = random.Next(0, StripWidth - 2);
            // Starting 8 rows down keeps the specks clear of the five rows of top colours.
            var y = random.Next(Ground(x) + 8, StripHeight - 2);
            // The colour is swapped with the layer's own, dark on soil and light on dark soil, so
            // that a speck shows against it.
            c.Rect(x, y, random.Chance(0.3f) ? 2 : 1, 1, y - Ground(x) < 60 ? l.SoilDark : l.Soil);
        }
        for (var i = 0; i < 70; i++)
        {
            var x = random.Next(0, StripWidth - 2);
            // The ground line is at row 94 at the lowest, so even 100 rows further down is within
            // the strip's 200.
            var y = random.Next(Ground(x) + 10, Ground(x) + 100);
            c[x, y] = l.Fleck;
        }
        l.Dress(c, Ground, random);
        return c;
    }

    static void DressPurple(Canvas c, Func<int, int> ground, SeededRandom random)
    {
        var crystal = Rgba.Hex("#58e0e0");
        var crystalLight = Rgba.Hex("#c0ffff");
        var spire = Rgba.Hex("#2a1a48");
        // The step is drawn after each spire, so the height and the gap alternate in the random
        // sequence.
        for (var x = 8; x < StripWidth - 8; x += random.Next(18, 34))
        {
            var g = ground(x);
            var height = random.Next(10, 26);
            // The base ends at g + 1 so that it covers the first ground row and the spire stands
            // without a gap.
            c.Fill(Polygon((x - 2, g + 1), (x + 2, g + 1), (x, g - height)), spire);
            c.Rect(x - 1, g - height - 2, 2, 2, crystal);
            c[x - 1, g - height - 2] = crystalLight;
        }
        // Cave mouths in the hillside.
        foreach (var x in new[] { 70, 230, 330 })
        {
            var g = ground(x);
            // The top of the mouth is 5 rows below the ground line, just under the top and its
            // shade, so the surface stays whole above its middle.
            c.Fill(Ellipse(x, g + 14, 12, 9), Rgba.Hex("#120a24"));
            c.Fill(Ellipse(x, g + 16, 9, 6), Rgba.Hex("#0a0616"));
        }
    }

    static void DressForest(Canvas c, Func<int, int> ground, SeededRandom random)
    {
        var pine = Rgba.Hex("#1f5a3a");
        var pineLight = Rgba.Hex("#2f7a4a");
        var trunk = Rgba.Hex("#3a2616");
        var leaf = Rgba.Hex("#3f9a4a");
        var leafLight = Rgba.Hex("#6ac85a");
        for (var x = 6; x < StripWidth - 6; x += random.Next(14, 26))
        {
            var g = ground(x);
            if (random.Chance(0.55f))
            {
                var h = random.Next(26, 44);
                c.Rect(x - 1, g - 6, 3, 7, trunk);
                for (var tier = 0; tier < 3; tier++)
                {
                    // Each tier starts a quarter of the height lower but is a third of the height
                    // tall, so the tiers overlap. With h = 40 the tops are at g - 40, g - 30 and g
                    // - 20, each about 13 rows tall.
                    var top = g - h + tier * h / 4;
                    var half = 5 + tier * 3;
                    // Base and tip are both centred on x + 0.5, the middle of the trunk's centre
                    // column, which keeps the tree even.
                    c.Fill(Polygon((x - half, top + h / 3f), (x + half + 1, top + h / 3f), (x + 0.5f, top)), (xx, _) => xx <= x ? pineLight : pine);
                }
            }
            else
            {
                var r = random.Next(6, 10);
                c.Rect(x - 1, g - r - 4, 3, r + 5, trunk);
                // Painted after the trunk so that the crown hides its upper end. The light side
                // ends two diagonals short of the crown's centre, at the upper left.
                c.Fill(Circle(x, g - r - 6, r), (xx, yy) => xx + yy < x + g - r - 8 ? leafLight : leaf);
            }
        }
        // Tufts go on the row just above the ground, tried at every third column.
        for (var x = 0; x < StripWidth; x += 3)
            if (random.Chance(0.4f)) c[x, ground(x) - 1] = leafLight;
    }

    static void DressLava(Canvas c, Func<int, int> ground, SeededRandom random)
    {
        var lava = Rgba.Hex("#ff7a1a");
        var lavaLight = Rgba.Hex("#ffd040");
        var rock = Rgba.Hex("#241418");
        // Glowing cracks down through the rock, and lava pools in the dips.
        for (var i = 0; i < 14; i++)
        {
            var x = random.Next(10, StripWidth - 10);
            var y = ground(x) + 6;
            for (var step = 0; step < 40; step++)
            {
                // Every seventh pixel is bright, counted from the top of the crack.
                c[x, y] = step % 7 == 0 ? lavaLight : lava;
                y++;
                x += random.Next(-1, 2);
                // A crack that wanders off either side stops here, before the next write would
                // leave the canvas.
                if (x < 0 || x >= StripWidth) break;
            }
        }
        foreach (var x in new[] { 60, 150, 260, 350 })
        {
            var g = ground(x);
            // The pool reaches two rows above the ground line at its middle; the rows down to that
            // line are bright and those below are darker.
            c.Fill(Ellipse(x, g + 2, 16, 4), (_, y) => y <= g ? lavaLight : lava);
        }
        for (var x = 5; x < StripWidth - 5; x += random.Next(20, 40))
        {
            var g = ground(x);
            var h = random.Next(6, 16);
            // The tip is one pixel right of the base's middle, so the rocks lean. They are painted
            // last and stand in front of the pools.
            c.Fill(Polygon((x - 4, g + 1), (x + 4, g + 1), (x + 1, g - h)), rock);
        }
    }

    /// <summary>
    /// The hull is painted level for both versions; only the crashed one is turned and given smoke.
    /// </summary>
    static Canvas Ship(bool crashed)
    {
        var hull = Rgba.Hex("#d8d4ec");
        var hullShade = Rgba.Hex("#8a86b0");
        var stripe = Rgba.Hex("#e8384a");
        var glass = Rgba.Hex("#58c0ff");
        var c = new Canvas(96, 64);
        var body = new Canvas(96, 64);
        body.Fill(Ellipse(48, 34, 36, 12), (_, y) => y > 38 ? hullShade : hull);
        body.Fill(Polygon((14, 30), (4, 18), (22, 28)), stripe);
        body.Fill(Polygon((14, 38), (4, 48), (22, 40)), stripe);
        body.Rect(20, 32, 56, 2, stripe);
        body.Fill(Ellipse(66, 30, 9, 6), glass);
        body.Rect(62, 27, 4, 2, Rgba.Hex("#c0f0ff"));
        if (!crashed)
        {
            body.Fill(Polygon((12, 29), (12, 39), (0, 34)), Rgba.Hex("#ffd040"));
            body.Fill(Polygon((12, 31), (12, 37), (5, 34)), Rgba.Hex("#ffffff"));
        }
        // The outline goes on before the turn so that it tilts with the hull; the smoke comes
        // later and has none.
        body.Outline(Ink);
        if (!crashed) return body;
        // Nose down in the ground, a dent and a plume of smoke.
        var turned = body.Resampled((x, y) =>
        {
            // Rotates the point by -0.35 radians, about 20 degrees, around (48, 40), which maps to
            // itself.
            var a = -0.35f;
            var dx = x - 48;
            var dy = y - 40;
            return (48 + dx * MathF.Cos(a) - dy * MathF.Sin(a), 40 + dx * MathF.Sin(a) + dy * MathF.Cos(a));
        });
        c.Draw(turned);
        var smoke = Rgba.Hex("#7a7490");
        // A puff keeps any colour already there, so the smoke seems to rise from behind the hull.
        foreach (var (x, y, r) in new[] { (30, 18, 5f), (24, 11, 6f), (30, 4, 4f) })
            c.Fill(Circle(x, y, r), (xx, yy) => c[xx, yy].IsClear ? smoke : c[xx, yy]);
        return c;
    }

    static Canvas Tower(bool broken)
    {
        var stone = Rgba.Hex("#5a5478");
        var stoneLight = Rgba.Hex("#7a74a0");
        var roof = Rgba.Hex("#6a2a9e");
        var glow = Rgba.Hex("#ffe14a");
        var c = new Canvas(48, 120);
        // The walls lean in by one pixel per 30 rows, from 28 pixels wide at the foot to about 22
        // at the top. Whole-number division makes blocks of 6 by 5 in a chequer.
        c.Fill((x, y) => y > 30 && x > 10 + (120 - y) / 30f && x < 38 - (120 - y) / 30f, (x, y) => (x / 6 + y / 5) % 2 == 0 ? stone : stoneLight);
        // Joints are drawn only on painted pixels, so they end at the leaning walls.
        for (var y = 36; y < 120; y += 5)
            for (var x = 10; x < 38; x++)
                if (!c[x, y].IsClear) c[x, y] = Rgba.Hex("#3a3458");
        c.Rect(21, 48, 6, 9, broken ? Rgba.Hex("#1a1430") : glow);
        c.Rect(21, 78, 6, 9, broken ? Rgba.Hex("#1a1430") : glow);
        if (!broken)
            c.Fill(Polygon((6, 32), (42, 32), (24, 0)), (x, _) => x < 22 ? Rgba.Hex("#8a4cc4") : roof);
        else
        {
            // The remainder makes a ragged edge, and x is a pixel centre here. Column 20 gives
            // 143.5 % 16 = 15.5 and is cut to row 42, while column 21 gives 6.5 and is cut only to
            // row 33.
            c.Fill((x, y) => y < 44 && y > 28 && x > 8 && x < 40 && y < 28 + (x * 7 % 16), Rgba.Clear);
            c.Fill(Polygon((26, 30), (30, 30), (27, 60)), Rgba.Clear);
        }
        // Outlined after the cuts, so the ink follows the broken edge.
        c.Outline(Ink);
        return c;
    }

    static Canvas Hut()
    {
        var wood = Rgba.Hex("#6a4a2e");
        var woodDark = Rgba.Hex("#4a3220");
        var roof = Rgba.Hex("#3a2a4e");
        var light = Rgba.Hex("#9aff6a");
        var c = new Canvas(80, 72);
        c.Fill(Polygon((14, 36), (66, 34), (64, 71), (16, 71)), (x, _) => x % 6 == 0 ? woodDark : wood);
        // An arch with a hollow under (40, 14); the next fill closes the hollow in the same
        // colour, and together they cover the top of the walls.
        c.Fill(Polygon((6, 40), (40, 4), (74, 36), (60, 34), (40, 14), (20, 38)), roof);
        c.Fill(Polygon((20, 38), (40, 14), (60, 34)), roof);
        c.Rect(24, 46, 10, 9, light);
        c.Rect(44, 50, 12, 21, woodDark);
        c.Fill(Ellipse(70, 66, 8, 5), Rgba.Hex("#2a2a2a"));
        // The light ellipse overlaps the upper part of the dark one, so it must come second.
        c.Fill(Ellipse(70, 62, 6, 2), light);
        c.Outline(Ink);
        return c;
    }

    static Canvas Grave()
    {
        var c = new Canvas(24, 28);
        c.Fill(RoundedRect(5, 2, 14, 24, 6), (x, _) => x < 11 ? Rgba.Hex("#9a98b0") : Rgba.Hex("#6a6880"));
        // Both bars are centred on x = 12, the middle of the slab.
        c.Rect(11, 7, 2, 10, Rgba.Hex("#3e3a5c"));
        c.Rect(8, 10, 8, 2, Rgba.Hex("#3e3a5c"));
        // Covers the foot of the slab, so the stone looks sunk in the earth.
        c.Rect(2, 25, 20, 3, Rgba.Hex("#4a3220"));
        c.Outline(Ink);
        return c;
    }

    static Canvas Volcano()
    {
        var rock = Rgba.Hex("#4a3034");
        var rockLight = Rgba.Hex("#6a4a4a");
        var lava = Rgba.Hex("#ff7a1a");
        var lavaLight = Rgba.Hex("#ffd040");
        var c = new Canvas(220, 160);
        c.Fill(Polygon((0, 159), (84, 30), (136, 30), (219, 159)), (x, _) => x < 100 ? rockLight : rock);
        c.Fill(Ellipse(110, 31, 26, 5), lava);
        c.Fill(Ellipse(110, 30, 18, 3), lavaLight);
        foreach (var (x0, wiggle) in new[] { (100, 3), (118, 4), (92, 2) })
            for (var y = 33; y < 150; y++)
            {
                // Streams left of the middle drift left by a pixel every 3 rows, the others right
                // by one every 4. The cone widens faster than that, so they stay on the rock. For
                // x0 = 100 at y = 93 the wave adds 2 and the drift takes 20, giving x = 82.
                var x = x0 + (int)(wiggle * MathF.Sin(y * 0.15f)) + (x0 < 110 ? -(y - 33) / 3 : (y - 33) / 4);
                c.Rect(x, y, 3, 1, y % 9 == 0 ? lavaLight : lava);
            }
        var smoke = Rgba.Hex("#5a4a56");
        // The top puff reaches above the canvas; Fill visits only real pixels, so it is simply cut
        // off. The puffs precede the outline and are inked with the cone.
        foreach (var (x, y, r) in new[] { (104, 20, 9f), (118, 12, 10f), (108, 4, 6f) })
            c.Fill(Circle(x, y, r), smoke);
        c.Outline(Ink);
        return c;
    }

    static Canvas Crystal()
    {
        var c = new Canvas(16, 24);
        c.Fill(Polygon((8, 0), (15, 8), (8, 23), (1, 8)), (x, _) => x < 8 ? Rgba.Hex("#c0ffff") : Rgba.Hex("#58e0e0"));
        c.Outline(Ink);
        return c;
    }

    /// <summary>One plain pixel, tinted and stretched for the deep ground and the sky where no layer reaches.</summary>
    static Canvas Solid()
    {
        // Plain white, because a tint that multiplies white gives the tint itself.
        var c = new Canvas(2, 2);
        c.Rect(0, 0, 2, 2, Rgba.Hex("#ffffff"));
        return c;
    }
}
