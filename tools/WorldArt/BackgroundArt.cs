/*
 * Paints the three parallax layers for each location kind; Far, Mid and Near choose a painter,
 * which fills a new canvas and returns it. Painters work from back to front, since later strokes
 * cover earlier ones, and plants or rocks that stand on a ridge ask its Skyline for the ground
 * row. Shapes that may cross a side edge go through SetWrapX, so they carry on at the other edge.
 * Placement comes from SeededRandom streams named by a string: an extra draw shifts everything
 * after it in that stream and leaves the other streams as they were.
 */
namespace WorldArt;

/// <summary>
/// Parallax layers, 320x180 each: the far layer is an opaque sky with distant land, the mid and near layers are
/// silhouettes over transparency that scroll faster in front of it.
/// </summary>
internal static class BackgroundArt
{
    public const int Width = 320;
    public const int Height = 180;


    /// <summary>
    /// Any kind other than Purple or Forest gets the lava art, here and in Mid and Near, so a new
    /// kind needs a case in all three.
    /// </summary>
    public static Canvas Far(Location location) => location.Kind switch
    {
        LocationKind.Purple => PurpleFar(),
        LocationKind.Forest => ForestFar(),
        _ => LavaFar(),
    };

    public static Canvas Mid(Location location) => location.Kind switch
    {
        LocationKind.Purple => PurpleMid(),
        LocationKind.Forest => ForestMid(),
        _ => LavaMid(),
    };

    public static Canvas Near(Location location) => location.Kind switch
    {
        LocationKind.Purple => PurpleNear(),
        LocationKind.Forest => ForestNear(),
        _ => LavaNear(),
    };

    // ---- Purple: a violet night over an alien world, a ringed planet hanging in the sky.

    private static Canvas PurpleFar()
    {
        var c = new Canvas(Width, Height);
        Scenery.Sky(c, 140, Rgba.Ramp("#0d0720", "#1a0e3a", "#2e1656", "#4a2474", "#74388a"));
        // Stars stop at row 120, just above the first ridge's base line of 124, and come before
        // the planet so that its disc hides those behind it.
        Stars(c, new SeededRandom("purple/stars"), 90, 120, Rgba.Ramp("#6c5aa8", "#b8a8f0", "#ffffff"));
        RingedPlanet(c, 86, 52, 22);
        Scenery.Sphere(c, 250, 30, 7, Rgba.Ramp("#2a5a78", "#3f8aa6", "#6cc4d4", "#b6eef2"));
        // Two specks in the moon's own second shade, two pixels either side of its centre; they
        // must follow Sphere, which would paint over them.
        c[248, 28] = Rgba.Hex("#3f8aa6");
        c[252, 32] = Rgba.Hex("#3f8aa6");
        // The farther ridge comes first, so the one based at row 146 overlaps its foot.
        Scenery.Ridge(c, new Scenery.Skyline(Width, 124).Peaks(26, 3, 0.1f).Peaks(10, 7, 0.4f).Sine(3, 13, 0.2f),
            Rgba.Hex("#3a2162"), Rgba.Hex("#5a3888"));
        Scenery.Ridge(c, new Scenery.Skyline(Width, 146).Peaks(14, 4, 0.7f).Sine(5, 9, 0.3f).Sine(2, 23, 0.1f),
            Rgba.Hex("#28164a"), Rgba.Hex("#40286c"));
        return c;
    }

    private static void RingedPlanet(Canvas c, int cx, int cy, int r)
    {
        var ringBack = Rgba.Hex("#8a6a78");
        var ringFront = Rgba.Hex("#e8c4a8");
        var ringShade = Rgba.Hex("#b08a8a");
        // The order makes the ring pass around the planet: far half, sphere, belts, near half. The
        // far half gets one dull colour for all its strands.
        Ring(c, cx, cy, r, front: false, ringBack, ringBack);
        Scenery.Sphere(c, cx, cy, r, Rgba.Ramp("#4a1e52", "#7a3466", "#b0507a", "#dc7a92", "#f6b0b4"));
        // Cloud belts across the planet.
        for (var x = cx - r; x <= cx + r; x++)
        {
            foreach (var (row, shade) in new[] { (cy - 6, "#9a4470"), (cy + 5, "#c06282") })
            {
                // The sine moves the belt by at most one row up or down, so it looks wavy and not
                // ruled.
                var y = row + (int)MathF.Round(MathF.Sin(x * 0.35f) * 0.8f);
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                // Keeps the belt one pixel inside the planet's edge, measured from pixel centres,
                // and paints every other pixel in a checker so that the sphere's shading shows
                // through. With r = 22 the limit is 21 squared, 441.
                if (dx * dx + dy * dy < (r - 1) * (r - 1) && ((x + y) & 1) == 0) c[x, y] = Rgba.Hex(shade);
            }
        }
        Ring(c, cx, cy, r, front: true, ringFront, ringShade);
    }

    /// <summary>A tilted ring: the half behind the planet first, the front half over it.</summary>
    private static void Ring(Canvas c, int cx, int cy, int r, bool front, Rgba colour, Rgba shade)
    {
        // In radians, about 16 degrees. Rows grow downwards, so the negative angle lifts the right
        // end of the ring.
        const float tilt = -0.28f;
        var (sin, cos) = MathF.SinCos(tilt);
        // Half-degree steps leave no gaps: at the widest radius, 1.85 * 22 = 40.7, one step moves
        // about 0.36 pixels.
        for (var step = 0; step < 720; step++)
        {
            var a = step * MathF.Tau / 720;
            // A positive sine lies below the centre on screen, which is the near half. Where the
            // sine is exactly zero, at step 0, the point belongs to the far half.
            if ((MathF.Sin(a) > 0) != front) continue;
            // Three strands about 3 pixels apart for r = 22; the outermost alone takes the shade
            // colour.
            foreach (var radius in new[] { 1.55f, 1.7f, 1.85f })
            {
                var ex = MathF.Cos(a) * r * radius;
                // Flattens the circle to 22 percent of its height before the tilt, so a radius of
                // 40.7 rises only about 9 rows.
                var ey = MathF.Sin(a) * r * radius * 0.22f;
                var x = (int)MathF.Round(cx + ex * cos - ey * sin);
                var y = (int)MathF.Round(cy + ex * sin + ey * cos);
                c[x, y] = radius > 1.8f ? shade : colour;
            }
        }
    }

    private static Canvas PurpleMid()
    {
        var c = new Canvas(Width, Height);
        var body = Rgba.Hex("#221238");
        var rim = Rgba.Hex("#3a2360");
        Scenery.Ridge(c, new Scenery.Skyline(Width, 150).Sine(6, 2, 0.1f).Sine(3, 5, 0.6f).Sine(1.5f, 17, 0.2f), body, rim);
        var random = new SeededRandom("purple/spires");
        for (var i = 0; i < 9; i++)
        {
            // Multiplying before dividing spreads the slots evenly (0, 35, 71, 106 and so on), and
            // the random shift then breaks the regular spacing.
            var x = i * Width / 9 + random.Next(0, 20);
            Spire(c, x, 152, random.Next(30, 62), random.Next(4, 8), body, rim, Rgba.Ramp("#1d8a9a", "#3cd2e0", "#b4fbff"));
        }
        return c;
    }

    /// <summary>A tapering rock needle with a glowing shard on its tip.</summary>
    private static void Spire(Canvas c, int x, int baseRow, int height, int halfWidth, Rgba body, Rgba rim, Rgba[] glow)
    {
        // Runs four rows past the base so that the foot sinks into the ridge; the clamp on t holds
        // the full width there.
        for (var y = baseRow - height; y <= baseRow + 4; y++)
        {
            var t = Math.Clamp((y - (baseRow - height)) / (float)height, 0, 1);
            // For halfWidth 6 this gives 1 at the tip, 4 halfway down and 7 at the base.
            var half = (int)MathF.Round(0.6f + halfWidth * MathF.Pow(t, 0.8f));
            for (var dx = -half; dx <= half; dx++)
                c.SetWrapX(x + dx, y, dx <= -half + 1 ? rim : body);
        }
        // The shard goes on after the rock because its lowest pixel replaces the needle's tip. It
        // reads all three entries of glow, dark to bright.
        var tip = baseRow - height;
        c.SetWrapX(x, tip - 3, glow[2]);
        c.SetWrapX(x, tip - 2, glow[1]);
        c.SetWrapX(x - 1, tip - 1, glow[1]);
        c.SetWrapX(x, tip - 1, glow[2]);
        c.SetWrapX(x + 1, tip - 1, glow[0]);
        c.SetWrapX(x, tip, glow[1]);
    }

    private static Canvas PurpleNear()
    {
        var c = new Canvas(Width, Height);
        var body = Rgba.Hex("#150a26");
        var rim = Rgba.Hex("#2c1848");
        Scenery.Ridge(c, new Scenery.Skyline(Width, 166).Sine(4, 3, 0.4f).Sine(2, 8, 0.1f), body, rim);
        var random = new SeededRandom("purple/caps");
        for (var i = 0; i < 6; i++)
        {
            var x = i * Width / 6 + random.Next(0, 24);
            // The stream is passed on because Mushroom draws its lean from it, after the height
            // and cap radius here; the specks below continue the same stream.
            Mushroom(c, x, 168, random.Next(22, 46), random.Next(9, 16), body, rim, random);
        }
        for (var i = 0; i < 14; i++)
        {
            var x = random.Next(0, Width);
            var y = 168 + random.Next(0, 10);
            c.SetWrapX(x, y, Rgba.Hex("#e06cc0"));
        }
        return c;
    }

    /// <summary>A tall alien mushroom: a bent stalk, a domed cap and glowing spots under its rim.</summary>
    private static void Mushroom(Canvas c, int x, int baseRow, int height, int capRadius, Rgba body, Rgba rim, SeededRandom random)
    {
        var lean = random.Next(-4, 5);
        var capRow = baseRow - height;
        for (var y = capRow; y <= baseRow; y++)
        {
            var t = (y - capRow) / (float)height;
            // The bend fades with the square of the distance from the cap. With a lean of 4 the
            // stalk is 4 columns off at the top, 1 halfway and 0 at the ground, so it meets the
            // cap at x + lean.
            var sx = x + (int)MathF.Round(lean * (1 - t) * (1 - t));
            // One pixel each side in the upper half, two from halfway down and three only on the
            // last row.
            var half = 1 + (int)(t * 2);
            for (var dx = -half; dx <= half; dx++) c.SetWrapX(sx + dx, y, dx == -half ? rim : body);
        }
        var capX = x + lean;
        for (var dy = -capRadius / 2; dy <= 1; dy++)
        for (var dx = -capRadius; dx <= capRadius; dx++)
        {
            var nx = dx / (float)capRadius;
            var ny = dy / (capRadius / 2f);
            // The ellipse trims only the rows above the brim; rows 0 and 1 keep their full width
            // and give the cap a flat lower edge.
            if (nx * nx + ny * ny > 1 && dy < 0) continue;
            c.SetWrapX(capX + dx, capRow + dy, dy <= -capRadius / 2 + 1 || nx < -0.75f ? rim : body);
        }
        var glow = Rgba.Hex("#e06cc0");
        // The brim ends at capRow + 1, so the spots hang one row below it, three columns apart.
        for (var dx = -capRadius + 2; dx <= capRadius - 2; dx += 3) c.SetWrapX(capX + dx, capRow + 2, glow);
    }

    // ---- Forest: dusk in a deep wood, a low amber sun behind ranks of firs, each rank darker and closer.

    private static Canvas ForestFar()
    {
        var c = new Canvas(Width, Height);
        Scenery.Sky(c, 132, Rgba.Ramp("#10283a", "#1c4250", "#2e5e5a", "#6a7c52", "#d09a4a"));
        Scenery.Sphere(c, 236, 88, 16, Rgba.Ramp("#e0783a", "#f4a24a", "#ffd27a"));
        var random = new SeededRandom("forest/clouds");
        var light = Rgba.Hex("#5a6e6a");
        var shade = Rgba.Hex("#3c545a");
        Scenery.Cloud(c, 20, 40, 46, light, shade, random);
        Scenery.Cloud(c, 120, 26, 34, light, shade, random);
        // This cloud lies low and near the sun, hence its own warm colours.
        Scenery.Cloud(c, 170, 74, 52, Rgba.Hex("#b07a4a"), Rgba.Hex("#7a5a44"), random);
        Scenery.Cloud(c, 284, 58, 40, light, shade, random);
        // Far wooded hills, hazy in the evening light.
        Scenery.Ridge(c, new Scenery.Skyline(Width, 122).Peaks(30, 3, 0.25f).Sine(6, 9, 0.6f).Sine(2, 19, 0.3f),
            Rgba.Hex("#3e5a56"), Rgba.Hex("#55706a"));
        // Kept in a variable because the firs below need the same skyline to find their ground.
        var hills = new Scenery.Skyline(Width, 140).Peaks(14, 5, 0.1f).Sine(4, 7, 0.5f).Sine(1.5f, 29, 0.2f);
        Scenery.Ridge(c, hills, Rgba.Hex("#2c4644"), Rgba.Hex("#3a5652"));
        var fir = new SeededRandom("forest/far-firs");
        // The step and the tree height draw in turn from one stream. Each step is at least 3
        // columns, so the loop ends. Bases sit 2 rows under the ridge line to leave no gap, and
        // trunks in the ridge colour merge with it.
        for (var x = 0; x < Width; x += 3 + fir.Next(0, 4))
            Scenery.Pine(c, x, hills.Row(x) + 2, fir.Next(7, 13), Rgba.Hex("#2c4644"), Rgba.Hex("#3a5652"), Rgba.Hex("#2c4644"));
        return c;
    }

    private static Canvas ForestMid()
    {
        var c = new Canvas(Width, Height);
        var body = Rgba.Hex("#1e3834");
        var rim = Rgba.Hex("#2e4e44");
        var line = new Scenery.Skyline(Width, 148).Sine(8, 2, 0.3f).Sine(4, 5, 0.1f);
        Scenery.Ridge(c, line, body, rim);
        var random = new SeededRandom("forest/far-pines");
        // Wider steps and taller trees than in the far layer make this rank look closer.
        for (var x = 0; x < Width; x += 4 + random.Next(0, 5))
            Scenery.Pine(c, x, line.Row(x) + 3, random.Next(22, 44), body, rim, body);
        return c;
    }

    private static Canvas ForestNear()
    {
        var c = new Canvas(Width, Height);
        var body = Rgba.Hex("#0e1c18");
        var rim = Rgba.Hex("#1c3428");
        var trunk = Rgba.Hex("#1a120e");
        var line = new Scenery.Skyline(Width, 164).Sine(4, 3, 0.2f).Sine(2, 7, 0.7f);
        Scenery.Ridge(c, line, body, rim);
        var random = new SeededRandom("forest/pines");
        for (var i = 0; i < 13; i++)
        {
            var x = i * Width / 13 + random.Next(0, 12);
            Scenery.Pine(c, x, line.Row(x) + 2, random.Next(52, 96), body, rim, trunk);
        }
        // Bushes are centred one row below the ground line and come after the pines, so they cover
        // the feet of the trunks.
        for (var i = 0; i < 18; i++)
        {
            var x = random.Next(0, Width);
            Scenery.Disc(c, x, line.Row(x) + 1, random.Next(4, 9), body);
        }
        // Fireflies over the undergrowth.
        var glow = Rgba.Hex("#e8f27a");
        for (var i = 0; i < 14; i++)
        {
            // Drawn last, so the lights stay visible in front of trees and bushes.
            var x = random.Next(0, Width);
            c.SetWrapX(x, line.Row(x) - random.Next(4, 30), glow);
        }
        return c;
    }

    // ---- Lava: a red-black sky, smoking volcanoes with glowing flows, basalt needles.

    private static Canvas LavaFar()
    {
        var c = new Canvas(Width, Height);
        Scenery.Sky(c, 140, Rgba.Ramp("#120508", "#220a0e", "#3e1012", "#6a1e14", "#a8401c"));
        var random = new SeededRandom("lava/embers");
        // Embers reuse the star painter with hot colours; the ash bands and cones that follow
        // cover some of them.
        Stars(c, random, 50, 130, Rgba.Ramp("#7a2a14", "#d0561a", "#ffb040"));
        AshBands(c);
        var cone = Rgba.Hex("#2a1014");
        var coneRim = Rgba.Hex("#48201e");
        Volcano(c, 92, 78, 92, 7, cone, coneRim, new SeededRandom("lava/smoke-1"));
        Volcano(c, 238, 100, 70, 5, cone, coneRim, new SeededRandom("lava/smoke-2"));
        var hills = new Scenery.Skyline(Width, 156).Peaks(8, 6, 0.3f).Sine(3, 11, 0.1f).Sine(1.5f, 31, 0.5f);
        Scenery.Ridge(c, hills, Rgba.Hex("#1c0a0e"), Rgba.Hex("#361418"));
        // The horizon glows where lava runs out of sight.
        var glow = Rgba.Hex("#6a1e14");
        for (var x = 0; x < Width; x++)
        for (var y = Math.Max(hills.Row(x) + 4, 164); y < Height; y++)
            if (Scenery.Threshold(x, y) < (y - 164) / 16f) c[x, y] = glow;
        return c;
    }

    private static void AshBands(Canvas c)
    {
        var ash = Rgba.Hex("#2a0e10");
        var ashLight = Rgba.Hex("#3e1614");
        for (var x = 0; x < Width; x++)
        {
            // One full turn across the width. Since count and count + 2 are whole numbers, both
            // sines end where they began and the bands meet at the side edges.
            var t = x * MathF.Tau / Width;
            foreach (var (row, thickness, count) in new[] { (20f, 6f, 2), (62f, 3f, 3) })
            {
                var centre = row + 5 * MathF.Sin(t * count + row);
                // The half thickness swings between 0 and the full value, so a band swells and
                // thins along its length.
                var half = thickness * (0.5f + 0.5f * MathF.Sin(t * (count + 2) + 1.3f));
                for (var y = (int)(centre - half); y <= centre + half; y++)
                    c[x, y] = y <= centre - half + 1 ? ashLight : ash;
            }
        }
    }

    /// <summary>A cone whose crater glows, with lava running down its flanks and smoke above.</summary>
    private static void Volcano(Canvas c, int x, int peakRow, int halfBase, int craterHalf, Rgba body, Rgba rim, SeededRandom random)
    {
        // The row where the cone reaches halfBase. The body goes on to the canvas bottom, still
        // widening until t hits its cap of 1.2.
        const int baseRow = 160;
        var lava = Rgba.Ramp("#b8281a", "#ff7a1a", "#ffd64a");
        for (var y = peakRow; y < Height; y++)
        {
            var t = Math.Clamp((y - peakRow) / (float)(baseRow - peakRow), 0, 1.2f);
            // Concave flanks: steep near the top, spreading at the foot.
            var half = craterHalf + (int)((halfBase - craterHalf) * MathF.Pow(t, 1.6f));
            for (var dx = -half; dx <= half; dx++)
            {
                // A lit strip on the left flank only, 2 columns wide near the top and 6 at the
                // foot.
                var lit = dx < -half + 2 + (int)(t * 4) && dx < 0;
                c.SetWrapX(x + dx, y, y == peakRow || lit ? rim : body);
            }
        }
        // Painted over the finished cone, hottest row on top, and one column inside the crater's
        // edge on both sides.
        for (var dx = -craterHalf + 1; dx < craterHalf; dx++)
        {
            c.SetWrapX(x + dx, peakRow, lava[2]);
            c.SetWrapX(x + dx, peakRow + 1, lava[1]);
            c.SetWrapX(x + dx, peakRow + 2, lava[0]);
        }
        // Flows winding down both flanks, thinning and cooling as they go.
        foreach (var side in new[] { -1, 1 })
        {
            var fx = (float)(x + side * (craterHalf - 2));
            for (var y = peakRow + 1; y < baseRow; y++)
            {
                var t = (y - peakRow) / (float)(baseRow - peakRow);
                // The sine factor stays between 0.7 and 1.5, so a flow always moves outwards but
                // at a changing pace. The move is under one column per row, which keeps the stream
                // unbroken; side in the phase makes the two flows differ.
                fx += side * (0.35f + 0.9f * t) * (0.6f + 0.8f * MathF.Sin(y * 0.4f + side) * 0.5f + 0.5f) * 0.5f;
                var px = (int)MathF.Round(fx);
                c.SetWrapX(px, y, t < 0.35f ? lava[2] : lava[1]);
                // The inner column stops at 60 percent of the way down, which thins the flow,
                // while the dark outer edge is dotted on even rows.
                if (t < 0.6f) c.SetWrapX(px - side, y, lava[1]);
                if (y % 2 == 0) c.SetWrapX(px + side, y, lava[0]);
            }
        }
        // Smoke: a loose plume of puffs that widens and drifts right as it rises.
        var smoke = Rgba.Hex("#34161a");
        var smokeLight = Rgba.Hex("#4c2224");
        var puffs = new List<(float X, float Y, float R)>();
        for (var i = 0; i < 14; i++)
        {
            var rise = i * 4.5f;
            // The squared term bends the plume: the last puff, at a rise of 58.5, sits about 50
            // columns to the right and has a radius of 11 or more.
            puffs.Add((x + rise * 0.5f + random.Next(-3, 4) + rise * rise * 0.006f, peakRow - 4 - rise, 3 + rise * 0.14f + random.Next(0, 3)));
        }
        // Two passes, because a later puff's dark disc would otherwise cover the highlight of the
        // one before.
        foreach (var (px, py, r) in puffs) Scenery.Disc(c, px, py, r, smoke);
        foreach (var (px, py, r) in puffs) Scenery.Disc(c, px - r * 0.3f, py - r * 0.3f, r * 0.5f, smokeLight);
    }

    private static Canvas LavaMid()
    {
        var c = new Canvas(Width, Height);
        var body = Rgba.Hex("#22101a");
        var rim = Rgba.Hex("#3c1a24");
        var line = new Scenery.Skyline(Width, 160).Peaks(14, 5, 0.2f).Peaks(7, 11, 0.7f).Sine(2, 23, 0.1f);
        Scenery.Ridge(c, line, body, rim);
        var glow = Rgba.Ramp("#b8281a", "#ff7a1a");
        var random = new SeededRandom("lava/cracks");
        for (var i = 0; i < 12; i++)
        {
            var x = random.Next(0, Width);
            var y = line.Row(x) + random.Next(5, 12);
            for (var j = 0; j < random.Next(4, 9); j++)
            {
                // Every third pixel, beginning with the second, is brighter. The crack goes down
                // one row per step and only ever drifts right.
                c.SetWrapX(x, y, j % 3 == 1 ? glow[1] : glow[0]);
                x += random.Next(0, 2);
                y += 1;
            }
        }
        return c;
    }

    private static Canvas LavaNear()
    {
        var c = new Canvas(Width, Height);
        var body = Rgba.Hex("#12080c");
        var rim = Rgba.Hex("#2a1216");
        var hot = Rgba.Hex("#5a1a12");
        var hotter = Rgba.Hex("#8a2a14");
        var line = new Scenery.Skyline(Width, 168).Sine(3, 4, 0.1f).Sine(2, 9, 0.5f);
        Scenery.Ridge(c, line, body, rim);
        var random = new SeededRandom("lava/columns");
        // Clusters of basalt columns, tallest in the middle of each cluster.
        for (var cluster = 0; cluster < 5; cluster++)
        {
            var x = cluster * Width / 5 + random.Next(0, 30);
            var columns = random.Next(3, 6);
            var peak = random.Next(28, 52);
            for (var i = 0; i < columns; i++)
            {
                var width = random.Next(6, 10);
                // Distance from the cluster's middle as a share of its columns. With 5 columns the
                // middle one gives 0 and keeps the full peak; the outer ones give 2 / 5 = 0.4 and
                // keep 60 percent, before the random few rows.
                var fromMiddle = Math.Abs(i - (columns - 1) / 2f) / columns;
                var height = (int)(peak * (1 - fromMiddle)) + random.Next(-4, 5);
                var ground = line.Row(x + width / 2);
                var top = ground - height;
                var slant = random.Next(-2, 3);
                for (var dx = 0; dx < width; dx++)
                {
                    // Tilts the top: a slant of 2 runs from one row higher at the left to one row
                    // lower at the right. Widths start at 6, so the divisor is never zero.
                    var columnTop = top + (int)MathF.Round(slant * (dx / (float)(width - 1) - 0.5f));
                    for (var y = columnTop; y < Height; y++)
                    {
                        // Rows above the ground, negative once the column is below it.
                        var glowDepth = ground - y;
                        Rgba colour = dx == 0 || y == columnTop ? rim : body;
                        // The outline on the right edge overrides the rim and the glow, so
                        // neighbouring columns stay apart. The glow takes the two columns beside
                        // it, in the lowest ten rows above ground, hottest in the last four.
                        if (dx == width - 1) colour = Location.Outline;
                        else if (glowDepth is >= 0 and < 10 && dx >= width - 3) colour = glowDepth < 4 ? hotter : hot;
                        c.SetWrapX(x + dx, y, colour);
                    }
                }
                x += width;
            }
        }
        return c;
    }

    /// <summary>
    /// Scatters single pixels over the rows above lowestRow; shades must hold three colours from
    /// dim to bright.
    /// </summary>
    private static void Stars(Canvas c, SeededRandom random, int count, int lowestRow, Rgba[] shades)
    {
        for (var i = 0; i < count; i++)
        {
            var x = random.Next(0, Width);
            var y = random.Next(0, lowestRow);
            // The second draw happens only if the first fails, so the shares are 15 percent bright
            // and 42.5 percent for each of the others.
            var shade = random.Chance(0.15f) ? shades[2] : random.Chance(0.5f) ? shades[1] : shades[0];
            c[x, y] = shade;
            // Half of the brightest stars get four dim neighbours, forming a small cross. The test
            // compares colours, so the brightest shade must differ from the other two.
            if (shade == shades[2] && random.Chance(0.5f))
            {
                c.SetWrapX(x - 1, y, shades[0]);
                c.SetWrapX(x + 1, y, shades[0]);
                c[x, y - 1] = shades[0];
                c[x, y + 1] = shades[0];
            }
        }
    }
}
