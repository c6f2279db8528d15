using System.Numerics;

namespace Engine.Physics;

/// <summary>What a debug line shows, so the window can colour it.</summary>
public enum DebugLineKind
{
    /// <summary>Outline of a solid collider.</summary>
    Solid,

    /// <summary>Outline of a trigger area.</summary>
    Trigger,

    /// <summary>A ray cast this frame, from its origin to where it hit.</summary>
    RayHit,

    /// <summary>A ray cast this frame that hit nothing, over its full length.</summary>
    RayMiss,
}

/// <summary>One world-space segment of the collision debug view.</summary>
public readonly record struct DebugLine(Vector2 Start, Vector2 End, DebugLineKind Kind);
