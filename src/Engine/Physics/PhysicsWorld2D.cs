using Engine.Content;

namespace Engine.Physics;

/// <summary>Placeholder until the collision system lands: the frame and the content loader call these hooks.</summary>
public sealed class PhysicsWorld2D
{
    private readonly Runtime _runtime;

    internal PhysicsWorld2D(Runtime runtime) => _runtime = runtime;

    /// <summary>Frame step 3: one physics step (dynamic bodies, then trigger callbacks).</summary>
    internal void Step(float dt) { _ = _runtime; _ = dt; }

    /// <summary>Frame step 4: a pointer press over a collider taps its object.</summary>
    internal void ProcessTaps() { }

    /// <summary>A level's tile layer joined the scene: its solid cells become merged static colliders.</summary>
    internal void OnTileLayerLive(TileMapLayer layer) { _ = layer; }

    internal void OnTileLayerDead(TileMapLayer layer) { _ = layer; }
}
