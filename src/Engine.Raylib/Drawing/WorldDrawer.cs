/*
 * Paints one frame of the world for the main camera. Draw sets the world-to-screen matrix and the
 * view bounds from that camera, then walks the model's draw list and hands each item to the method
 * for its kind, so those methods rely on Draw having run first. Each quad goes through the same
 * shared corner array: it is filled in world units, tested against the view, turned into screen
 * positions in place and then drawn. Sprites looked up for tile layers are kept per layer until
 * ForgetScene is called.
 */
using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine.Presentation;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the world as the main camera sees it, back to front in the model's order: backgrounds, tile layers,
/// sprites and particles; then, when asked, the collision shapes and this frame's rays.
/// </summary>
internal sealed class WorldDrawer
{
    /// <summary>
    /// Upper limit on the copies of one background drawn in a frame, however small its sprite is
    /// against the view; copies are laid from the left, so those past the limit on the right are
    /// left out.
    /// </summary>
    private const int MostBackgroundRepeats = 64;
    private const float DebugLineThickness = 3f; // reference pixels
    // Tiles may be drawn larger than their cell (slopes, tall decorations): look this many cells past the view.
    private const int TileOverhangCells = 2;

    private static readonly RlColor SolidLineColour = new(80, 255, 120, 255);
    private static readonly RlColor TriggerLineColour = new(255, 210, 60, 255);
    private static readonly RlColor RayHitColour = new(255, 70, 70, 255);
    private static readonly RlColor RayMissColour = new(120, 170, 255, 255);

    private readonly SpriteTextures _sprites;
    /// <summary>
    /// Scratch space reused by each quad to avoid allocating. ToScreen overwrites it with screen
    /// positions, so it must be refilled before the next quad.
    /// </summary>
    private readonly Vector2[] _corners = new Vector2[4];
    /// <summary>
    /// Indexed by tile id; null marks an id with no sprite to draw.
    /// </summary>
    private readonly Dictionary<TileMapLayer, SpriteTexture?[]> _tileSprites = new();
    private Matrix3x2 _worldToScreen;
    private Vector2 _viewMin, _viewMax;

    public WorldDrawer(SpriteTextures sprites) => _sprites = sprites;

    /// <summary>Clears to the camera's background and draws the world; without a camera only clears.</summary>
    public void Draw(Runtime runtime, bool drawCollisionShapes)
    {
        var model = runtime.Presentation;
        var camera = model.MainCamera;
        if (camera == null)
        {
            Raylib.ClearBackground(FrameDrawer.EmptyBackground);
            return;
        }
        // Alpha is forced to 1 so the clear is opaque whatever the camera's colour holds.
        Raylib.ClearBackground(camera.BackgroundColor.WithAlpha(1).ToRaylib());
        _worldToScreen = camera.WorldToScreenMatrix(ReferenceScreen.Size);
        camera.GetViewBounds(out _viewMin, out _viewMax);
        var cameraPosition = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);

        var items = model.BuildWorldDrawList();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case WorldDrawKind.Sprite: DrawSprite(item.Sprite!); break;
                case WorldDrawKind.TileLayer: DrawTiles(item.TileLayer!); break;
                case WorldDrawKind.Particles: DrawParticles(item.Particles!); break;
                case WorldDrawKind.Parallax: DrawBackground(item.Parallax!, cameraPosition); break;
            }
        }

        // Comes after the items so that the lines lie on top of them.
        if (drawCollisionShapes) DrawCollisionLines(runtime.Physics.CollectDebugLines());
    }

    /// <summary>Forgets per-layer caches when the scene changes.</summary>
    public void ForgetScene() => _tileSprites.Clear();

    private void DrawSprite(SpriteRenderer renderer)
    {
        if (!_sprites.TryGet(renderer.SpriteName!, out var sprite)) return;
        var placement = renderer.GetPlacement(sprite.Image);
        placement.GetCorners(_corners);
        DrawPlaced(sprite, placement.FlipX, placement.FlipY, renderer.Color.ToRaylib());
    }

    private void DrawBackground(ParallaxLayer layer, Vector2 cameraPosition)
    {
        if (!_sprites.TryGet(layer.SpriteName!, out var sprite)) return;
        var scale = layer.Transform.LossyScale;
        // Absolute values keep the width positive, as it is also the step between copies; a
        // negative scale therefore does not mirror the background.
        var size = sprite.Image.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var anchor = layer.AnchorFor(cameraPosition);
        // Copies stand one sprite width apart from firstX: with firstX -12 and a width of 10 they
        // are placed at -12, -2 and 8.
        var (firstX, count) = layer.TilesCovering(anchor.X, size.X, sprite.Image.Pivot.X, _viewMin.X, _viewMax.X);
        count = Math.Min(count, MostBackgroundRepeats);
        var colour = layer.Color.ToRaylib();
        for (var k = 0; k < count; k++)
        {
            var placement = new SpritePlacement(new Vector2(firstX + k * size.X, anchor.Y), size, sprite.Image.Pivot, 0, false, false);
            placement.GetCorners(_corners);
            DrawPlaced(sprite, false, false, colour);
        }
    }

    private void DrawTiles(TileMapLayer layer)
    {
        // An empty map has nothing to draw, and a zero cell size would be divided by below.
        if (layer.Columns <= 0 || layer.Rows <= 0 || layer.CellSize.X <= 0 || layer.CellSize.Y <= 0) return;
        var tiles = TileSprites(layer);
        var cell = layer.CellSize;
        // Row 0 is the top row of the map, so world y grows as the row number falls.
        var firstColumn = Math.Max(0, (int)MathF.Floor((_viewMin.X - layer.Origin.X) / cell.X) - TileOverhangCells);
        // Tiles grow right and up from their cell's bottom-left corner, so the overhang is added
        // only on the left and below. With origin 0, cells of 1 and a view from x 3.5 to 12.2,
        // columns 1 to 12 are visited.
        var lastColumn = Math.Min(layer.Columns - 1, (int)MathF.Floor((_viewMax.X - layer.Origin.X) / cell.X));
        // With 20 rows, origin 0, cells of 1 and a view from y 5.5 to 9.5, this gives row 10 and
        // the next line row 16 (19 - 5 + 2). A view wholly off the map leaves first above last, so
        // the loops do not run.
        var firstRow = Math.Max(0, layer.Rows - 1 - (int)MathF.Floor((_viewMax.Y - layer.Origin.Y) / cell.Y));
        var lastRow = Math.Min(layer.Rows - 1, layer.Rows - 1 - (int)MathF.Floor((_viewMin.Y - layer.Origin.Y) / cell.Y) + TileOverhangCells);
        for (var row = firstRow; row <= lastRow; row++)
        for (var column = firstColumn; column <= lastColumn; column++)
        {
            var index = row * layer.Columns + column;
            // Cells may be shorter than the grid; what is missing reads as 0, an empty cell.
            var id = index < layer.Cells.Length ? layer.Cells[index] : 0;
            if (id <= 0 || id >= tiles.Length || tiles[id] is not { } sprite) continue;
            var size = sprite.Image.WorldSize;
            // Row 16 of 20 has its bottom edge 3 cells above the origin.
            var bottomLeft = layer.Origin + new Vector2(column * cell.X, (layer.Rows - 1 - row) * cell.Y);
            _corners[0] = bottomLeft;
            _corners[1] = bottomLeft + new Vector2(size.X, 0);
            _corners[2] = bottomLeft + size;
            _corners[3] = bottomLeft + new Vector2(0, size.Y);
            var flipped = index < layer.FlippedX.Length && layer.FlippedX[index];
            DrawPlaced(sprite, flipped, false, RlColor.White);
        }
    }

    private SpriteTexture?[] TileSprites(TileMapLayer layer)
    {
        // Only the table's length is compared, so a name changed in place shows after ForgetScene.
        if (_tileSprites.TryGetValue(layer, out var tiles) && tiles.Length == layer.SpriteOfTile.Length) return tiles;
        tiles = new SpriteTexture?[layer.SpriteOfTile.Length];
        for (var id = 0; id < tiles.Length; id++)
            if (layer.SpriteOfTile[id] is { } name && _sprites.TryGet(name, out var sprite)) tiles[id] = sprite;
        _tileSprites[layer] = tiles;
        return tiles;
    }

    private void DrawParticles(ParticleSystem system)
    {
        SpriteTexture sprite = default;
        // Without a sprite, particles are drawn as plain filled squares.
        var textured = system.SpriteName != null && _sprites.TryGet(system.SpriteName, out sprite);
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var particle = ref particles[i];
            if (particle.Color.A <= 0 || particle.Size <= 0) continue;
            var half = particle.Size * 0.5f;
            _corners[0] = particle.Position + new Vector2(-half, -half);
            _corners[1] = particle.Position + new Vector2(half, -half);
            _corners[2] = particle.Position + new Vector2(half, half);
            _corners[3] = particle.Position + new Vector2(-half, half);
            // Must precede ToScreen, since the view bounds are in world units.
            if (!InView(_corners)) continue;
            QuadDrawer.ToScreen(_corners, _worldToScreen);
            if (textured) QuadDrawer.Draw(sprite.Page, sprite.Source, _corners, false, false, particle.Color.ToRaylib());
            else QuadDrawer.Fill(_corners, particle.Color.ToRaylib());
        }
    }

    private void DrawCollisionLines(IReadOnlyList<DebugLine> lines)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var colour = line.Kind switch
            {
                DebugLineKind.Solid => SolidLineColour,
                DebugLineKind.Trigger => TriggerLineColour,
                DebugLineKind.RayHit => RayHitColour,
                _ => RayMissColour,
            };
            Raylib.DrawLineEx(Vector2.Transform(line.Start, _worldToScreen), Vector2.Transform(line.End, _worldToScreen), DebugLineThickness, colour);
        }
    }

    // _corners holds world corners (bottom-left, bottom-right, top-right, top-left).
    private void DrawPlaced(in SpriteTexture sprite, bool flipX, bool flipY, RlColor colour)
    {
        if (colour.A == 0 || !InView(_corners)) return;
        QuadDrawer.ToScreen(_corners, _worldToScreen);
        QuadDrawer.Draw(sprite.Page, sprite.Source, _corners, flipX, flipY, colour);
    }

    /// <summary>
    /// Compares the corners' bounding box with the view, touching edges included. A rotated quad
    /// may pass while just outside, which costs a draw but never drops a visible one.
    /// </summary>
    private bool InView(ReadOnlySpan<Vector2> corners)
    {
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return max.X >= _viewMin.X && min.X <= _viewMax.X && max.Y >= _viewMin.Y && min.Y <= _viewMax.Y;
    }
}
