/*
 * Compares the engine's ray cast with the bare library's on one field of random boxes. The boxes
 * are built once in a bare runtime, then a short and a long set of rays are each generated, cast
 * both ways and reported as a row. One seeded generator supplies the boxes, then the short rays,
 * then the long ones, so an added, removed or reordered draw changes all the input after it.
 */
using System.Numerics;
using Bench.Harness;
using Bench.World;
using Engine;
using Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench.Sections;

/// <summary>Ray casts per second through the engine's collision service and through the bare library, same rays, same shapes.</summary>
public sealed class RaycastBench(BenchSettings settings)
{
    private const int Colliders = 2000;
    private const int Rays = 4096;
    private const float AreaWidth = 800;  // units
    private const float AreaHeight = 120; // units

    public void Run(Report report)
    {
        report.Section("Ray casts against 2,000 static colliders", "rays", "engine", "bare library", "engine ÷ bare", "engine casts/s", "bare casts/s", "bytes/cast");
        using var runtime = BenchRuntime.CreateBare();
        var random = new Random(11);
        for (var i = 0; i < Colliders; i++)
        {
            // Layer, position and collider are set while the object is dormant, before GoLive
            // hands it to the runtime.
            var box = runtime.CreateDormant("static " + i);
            // Must match the layer in the mask that Compare casts with.
            box.Layer = 8;
            box.Transform.Position = new Vector3((float)random.NextDouble() * AreaWidth, (float)random.NextDouble() * AreaHeight, 0);
            var collider = box.AddComponent<BoxCollider2D>();
            collider.Size = new Vector2(1 + (float)random.NextDouble() * 5, 1 + (float)random.NextDouble() * 5);
            collider.IsLevelGeometry = true;
            runtime.GoLive(box);
        }
        runtime.Frame();

        Compare(report, runtime, "short, 0.2-2 units (the mover's)", random, 0.2f, 2f);
        Compare(report, runtime, "long, 10-30 units (sight rays)", random, 10f, 30f);
    }

    private void Compare(Report report, Runtime runtime, string label, Random random, float minLength, float maxLength)
    {
        var origins = new Vector2[Rays];
        var directions = new Vector2[Rays];
        var lengths = new float[Rays];
        var from = new AVector2[Rays];
        var to = new AVector2[Rays];
        for (var i = 0; i < Rays; i++)
        {
            origins[i] = new Vector2((float)random.NextDouble() * AreaWidth, (float)random.NextDouble() * AreaHeight);
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Spreads lengths evenly over the range: for 0.2 to 2, a draw of 0.5 gives 0.2 + 0.5 *
            // 1.8 = 1.1 units.
            lengths[i] = minLength + (float)random.NextDouble() * (maxLength - minLength);
            // The engine takes origin, direction and length, the library two end points. Both
            // forms are prepared here so that no conversion is timed.
            var end = origins[i] + directions[i] * lengths[i];
            from[i] = new AVector2(origins[i].X, origins[i].Y);
            to[i] = new AVector2(end.X, end.Y);
        }

        var physics = runtime.Physics;
        var mask = LayerMask.Of(8);
        var hits = 0;
        var engine = Measure.Repeat(settings.Repeats * 4, settings.Repeats * 40, () =>
        {
            for (var i = 0; i < Rays; i++) if (physics.Raycast(origins[i], directions[i], lengths[i], mask)) hits++;
        });
        var bare = new BareRayCaster(physics.Colliders);
        var sink = 0f;
        var library = Measure.Repeat(settings.Repeats * 4, settings.Repeats * 40, () =>
        {
            for (var i = 0; i < Rays; i++) sink += bare.Cast(from[i], to[i]);
        });
        // Together with the running sum, this keeps the results of the library's casts in use, so
        // the loop is not dead code.
        GC.KeepAlive(sink);

        // One sample covers all 4,096 casts and is in microseconds: a median of 2,048 gives 0.5
        // per ray, which the row turns into 2,000,000 casts a second.
        var enginePerRay = engine.Median / Rays;
        var barePerRay = library.Median / Rays;
        report.Row(label, Report.Ns(enginePerRay), Report.Ns(barePerRay), Report.Ratio(enginePerRay / barePerRay),
            Report.Number(1_000_000 / enginePerRay, "N0"), Report.Number(1_000_000 / barePerRay, "N0"),
            Report.Number(engine.MeanBytes / Rays, "0.00"));
        _ = hits;
    }
}
