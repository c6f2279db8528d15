using System.Numerics;
using Engine;
using Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench.World;

/// <summary>The rays one frame really cast (taken from the debug view), to replay them on the bare library.</summary>
public sealed class RayCapture
{
    private RayCapture(AVector2[] from, AVector2[] to)
    {
        From = from;
        To = to;
    }

    public AVector2[] From { get; }
    public AVector2[] To { get; }
    public int Count => From.Length;

    /// <summary>Runs one frame with the debug view on and keeps its rays (a hit ray ends at its hit).</summary>
    public static RayCapture OfNextFrame(Runtime runtime)
    {
        var physics = runtime.Physics;
        var limit = physics.DebugRayLimit;
        physics.DebugRayLimit = int.MaxValue; // every ray of the frame, however many
        physics.DebugDraw = true;
        runtime.Frame();
        physics.DebugDraw = false;
        physics.DebugRayLimit = limit;
        var from = new List<AVector2>();
        var to = new List<AVector2>();
        foreach (var line in physics.CollectDebugLines())
        {
            if (line.Kind is not (DebugLineKind.RayHit or DebugLineKind.RayMiss)) continue;
            from.Add(ToAether(line.Start));
            to.Add(ToAether(line.End));
        }
        return new RayCapture(from.ToArray(), to.ToArray());
    }

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
}
