using Engine.Content;

namespace Engine.Presentation;

public enum WorldDrawKind { Sprite, TileLayer, Particles, Parallax }

/// <summary>One thing to draw in the world, with the keys it sorts by. Exactly one of the component references is set.</summary>
public readonly record struct WorldDrawItem(WorldDrawKind Kind, int SortingOrder, float Z, long Sequence,
    SpriteRenderer? Sprite, TileMapLayer? TileLayer, ParticleSystem? Particles, ParallaxLayer? Parallax);

/// <summary>
/// Everything the world shows this frame, back to front: ascending sorting order, then farther first (larger z),
/// then the order things went live. Only active, enabled things with something to show are listed. Reuses its storage.
/// </summary>
internal sealed class WorldDrawList
{
    private readonly List<WorldDrawItem> _items = new();

    public IReadOnlyList<WorldDrawItem> Items => _items;

    public void Build(IReadOnlyList<SpriteRenderer> sprites, IReadOnlyList<ParticleSystem> particles,
        IReadOnlyList<ParallaxLayer> parallax, List<GameObject> objects)
    {
        _items.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.SpriteName == null || !sprite.IsActiveAndEnabled || sprite.Color.A <= 0) continue;
            _items.Add(new WorldDrawItem(WorldDrawKind.Sprite, sprite.SortingOrder, sprite.Transform.Position.Z, i, sprite, null, null, null));
        }
        for (var i = 0; i < particles.Count; i++)
        {
            var system = particles[i];
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled) continue;
            _items.Add(new WorldDrawItem(WorldDrawKind.Particles, system.SortingOrder, system.Transform.Position.Z, i, null, null, system, null));
        }
        for (var i = 0; i < parallax.Count; i++)
        {
            var layer = parallax[i];
            if (layer.SpriteName == null || !layer.IsActiveAndEnabled) continue;
            _items.Add(new WorldDrawItem(WorldDrawKind.Parallax, layer.SortingOrder, layer.Transform.Position.Z, i, null, null, null, layer));
        }
        // Tile layers join the collision system, not this model, so they are found by walking the scene.
        for (var i = 0; i < objects.Count; i++)
        {
            var gameObject = objects[i];
            if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy) continue;
            var components = gameObject.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is TileMapLayer { Enabled: true } layer)
                    _items.Add(new WorldDrawItem(WorldDrawKind.TileLayer, layer.SortingOrder, gameObject.Transform.Position.Z, i, null, layer, null, null));
        }
        _items.Sort(BackToFront);
    }

    // A cached delegate: sorting with an IComparer wraps it in a new delegate every call.
    private static readonly Comparison<WorldDrawItem> BackToFront = static (a, b) =>
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        if (a.Z != b.Z) return b.Z.CompareTo(a.Z);
        if (a.Kind != b.Kind) return a.Kind.CompareTo(b.Kind);
        return a.Sequence.CompareTo(b.Sequence);
    };
}
