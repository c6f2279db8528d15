/*
 * Checks where sprites, layers and particles land in the world and in what order they are drawn,
 * by comparing computed values and no pixels. The placement tests build a SpriteRenderer with
 * MakeSprite and ask it for the placement of an image they pass in. The order test fills a scene
 * and reads the names from BuildWorldDrawList, and the last test does the arithmetic of a
 * ParallaxLayer.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Presentation;
using Engine.Rendering;

namespace Zorb.Tests.Presentation;

public class WorldDrawingTests
{
    // 16x8 art pixels at 8 per unit: 2 by 1 world units, placed by its bottom centre.
    private static readonly SpriteImage Sprite = new("Test/Block", 16, 8, new byte[16 * 8 * 4], 8, new Vector2(0.5f, 0));

    /// <summary>
    /// Stands the object at (10, 5), which the placement tests use as the expected pivot point.
    /// GetPlacement is handed its image directly, so the sprite name need not exist in any content.
    /// </summary>
    private static SpriteRenderer MakeSprite(HeadlessHost host, Vector3 scale, Quaternion rotation, bool flipX = false)
    {
        var gameObject = host.Runtime.CreateObject("Sprite");
        gameObject.Transform.Position = new Vector3(10, 5, 0);
        gameObject.Transform.LocalScale = scale;
        gameObject.Transform.Rotation = rotation;
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.SpriteName = Sprite.Name;
        renderer.FlipX = flipX;
        return renderer;
    }

    /// <summary>
    /// A negative X scale, FlipX and a half turn about Y each mirror the sprite, and two of them
    /// together cancel out, as scale -1 with FlipX does. The drawn size stays positive: scale -1
    /// still gives 2 by 1.
    /// </summary>
    public static TheoryData<Vector3, Quaternion, bool, Vector2, bool, float> Placements => new()
    {
        // scale, rotation, FlipX -> drawn size, mirrored, roll in degrees
        { Vector3.One, Quaternion.Identity, false, new Vector2(2, 1), false, 0f },
        { new Vector3(2, 3, 1), Quaternion.Identity, false, new Vector2(4, 3), false, 0f },
        { new Vector3(-1, 1, 1), Quaternion.Identity, false, new Vector2(2, 1), true, 0f },
        { new Vector3(-1, 1, 1), Quaternion.Identity, true, new Vector2(2, 1), false, 0f },
        { Vector3.One, Rotations.HalfTurnAboutY, false, new Vector2(2, 1), true, 0f },
        { new Vector3(-1, 1, 1), Rotations.HalfTurnAboutY, false, new Vector2(2, 1), false, 0f },
        { Vector3.One, Rotations.AboutZ(30), false, new Vector2(2, 1), false, 30f },
        // Tilted, then turned to face left: the tilt reads the other way round.
        { Vector3.One, Rotations.HalfTurnAboutY * Rotations.AboutZ(30), false, new Vector2(2, 1), true, -30f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void SpritesAreSizedByTheirScaleAndMirroredByNegativeScaleOrAHalfTurn(
        Vector3 scale, Quaternion rotation, bool flipX, Vector2 size, bool mirrored, float roll)
    {
        using var host = new HeadlessHost();
        var placement = MakeSprite(host, scale, rotation, flipX).GetPlacement(Sprite);
        // Compared with a tolerance, since values that pass through quaternions carry rounding
        // errors.
        Assert.Equal(size.X, placement.Size.X, 1e-4f);
        Assert.Equal(size.Y, placement.Size.Y, 1e-4f);
        Assert.Equal(mirrored, placement.FlipX);
        Assert.Equal(roll, placement.RotationDegrees, 1e-3f);
        Assert.Equal(new Vector2(10, 5), placement.Position);
    }

    [Fact]
    public void AMirroredSpriteTurnsAboutItsPivot()
    {
        using var host = new HeadlessHost();
        // 32x16 pixels at 8 per unit make 4 by 2 units. The pivot lies a quarter in from the left,
        // so 1 unit is left of x = 10 and 3 are right of it: 9 to 13.
        var offCentre = new SpriteImage("Test/Flag", 32, 16, new byte[32 * 16 * 4], 8, new Vector2(0.25f, 0));
        var renderer = MakeSprite(host, Vector3.One, Quaternion.Identity);
        Span<Vector2> corners = stackalloc Vector2[4];

        // GetCorners fills the caller's four places. Corner 0 is the lower left and corner 2 the
        // upper right.
        renderer.GetPlacement(offCentre).GetCorners(corners);
        Assert.Equal(new Vector2(9, 5), corners[0]);
        Assert.Equal(new Vector2(13, 7), corners[2]);

        // Mirrored about the pivot, the 3 units now lie to the left: 7 to 11. Mirroring about the
        // image's centre would have left it at 9 to 13.
        renderer.FlipX = true;
        renderer.GetPlacement(offCentre).GetCorners(corners);
        Assert.Equal(new Vector2(7, 5), corners[0]);
        Assert.Equal(new Vector2(11, 7), corners[2]);
    }

    [Fact]
    public void TheWorldDrawsBackToFrontBySortingOrderThenDistance()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        // Uses one name for both object and sprite, so the draw list can be read back by name.
        // Inside this test it hides the static field Sprite.
        SpriteRenderer Sprite(string name, int order, float z)
        {
            var gameObject = runtime.CreateObject(name);
            gameObject.Transform.Position = new Vector3(0, 0, z);
            var renderer = gameObject.AddComponent<SpriteRenderer>();
            renderer.SpriteName = name;
            renderer.SortingOrder = order;
            return renderer;
        }

        // Made in another order than they are drawn, so a list in order of creation would fail.
        Sprite("Front", 10, 0);
        Sprite("Near", 0, -1);
        Sprite("Far", 0, 5);
        // These three have the highest order and would come last if drawn. Each is left out for a
        // different reason: a sleeping object, a disabled renderer, no sprite name.
        Sprite("Hidden", 20, 0).GameObject.SetActive(false);
        Sprite("Off", 20, 0).Enabled = false;
        Sprite("Blank", 20, 0).SpriteName = null;
        var background = runtime.CreateObject("Sky").AddComponent<ParallaxLayer>();
        background.SpriteName = "Background/Sky";
        var ground = runtime.CreateObject("Ground").AddComponent<TileMapLayer>();
        ground.SortingOrder = 0;
        // Shares order 0 with Far (z 5) and Near (z -1), so its z of 2 must put it between them:
        // the larger z is drawn first.
        ground.Transform.Position = new Vector3(0, 0, 2);
        var sparks = runtime.CreateObject("Sparks").AddComponent<ParticleSystem>();
        sparks.SortingOrder = 5;
        // Three particles still make a single entry in the list.
        sparks.Emit(3);

        var names = new List<string>();
        foreach (var item in runtime.Presentation.BuildWorldDrawList())
            names.Add(item.Kind == WorldDrawKind.Sprite ? item.Sprite!.Name : item.Kind.ToString());
        Assert.Equal(new[] { "Parallax", "Far", "TileLayer", "Near", "Particles", "Front" }, names);
    }

    [Fact]
    public void ABackgroundDriftsByItsFactorAndTilesAcrossTheView()
    {
        using var host = new HeadlessHost();
        var layer = host.Runtime.CreateObject("Hills").AddComponent<ParallaxLayer>();
        layer.Transform.Position = new Vector3(0, 3, 0);
        layer.Factor = 0.25f;
        // With factor 1 the layer ignores the camera's height: y stays 3 although the camera is at
        // 40. Across, 100 * (1 - 0.25) gives 75.
        layer.VerticalFactor = 1f;
        // Far layers follow the camera most: a quarter-speed layer keeps three quarters of the camera's move.
        Assert.Equal(new Vector2(75, 3), layer.AnchorFor(new Vector2(100, 40)));

        // The result is the pivot of the first tile, not its left edge: the tile from 85 to 105
        // has its middle at 95. A second one, to 125, is needed to reach 109.
        var (first, count) = layer.TilesCovering(anchorX: 75, tileWidth: 20, pivotX: 0.5f, viewMinX: 91, viewMaxX: 109);
        // Tiles lie at 65..85, 85..105, 105..125, ...: the two from 85 cover the view.
        Assert.Equal(95f, first);
        Assert.Equal(2, count);
    }
}
