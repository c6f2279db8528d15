/*
 * Measures two costs of the engine apart from game content, as two rows of one section.
 * ThousandObjects times whole runtime frames through FrameRun, while MoverStep calls the character
 * mover directly through Measure.Repeat, so the rest of the frame stays out of its samples. Each
 * builds its own bare runtime and disposes it, so neither scene weighs on the other.
 */
using System.Numerics;
using Bench.Harness;
using Bench.World;
using Engine;
using Engine.Physics;
using Game.Player;

namespace Bench.Sections;

/// <summary>The engine's own frame with 1,000 objects, and one step of the character mover.</summary>
public sealed class EngineLoopBench(BenchSettings settings)
{
    private const int Objects = 1000;
    private const float WalkSpeed = 12;       // units per second, the hero's top speed
    private const float RoomHalfWidth = 30;   // units between the walls the mover walks between

    /// <summary>A component with a frame callback and nothing else to do.</summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    public void Run(Report report)
    {
        report.Section("Engine loop", "measure", "median", "p99", "bytes/frame (mean)", "iterations that allocated", "note");
        ThousandObjects(report);
        MoverStep(report);
    }

    private void ThousandObjects(Report report)
    {
        using var runtime = BenchRuntime.CreateBare();
        // Each callback only increments a counter, so the frame time is nearly all the engine's
        // own cost of reaching the objects.
        for (var i = 0; i < Objects; i++) runtime.CreateObject("ticker " + i).AddComponent<Ticker>();
        var figures = FrameRun.Measure(runtime, settings.WarmupFrames, settings.MeasuredFrames);
        var f = figures.Frames;
        report.Row("frame of 1,000 objects with a frame callback", Report.Us(f.Median), Report.Us(f.P99), Report.Bytes(f.MeanBytes),
            $"{f.AllocatingIterations} of {f.Count}", Report.Share(f.Median, FrameBudget.Microseconds) + " of 16.7 ms");
    }

    private void MoverStep(Report report)
    {
        using var runtime = BenchRuntime.CreateBare();
        const int ground = 8;
        // Centre y -1 and height 2 put the floor's top at y 0. The walls are 1 wide and centred at
        // ±30, so their inner faces stand at ±29.5.
        Box(runtime, new Vector2(0, -1), new Vector2(200, 2), ground);
        Box(runtime, new Vector2(-RoomHalfWidth, 5), new Vector2(1, 10), ground);
        Box(runtime, new Vector2(RoomHalfWidth, 5), new Vector2(1, 10), ground);
        var hero = runtime.CreateDormant("mover");
        hero.Layer = 10;
        // Half the collider's height of 5.5, so the mover starts with its feet on the floor.
        hero.Transform.Position = new Vector3(0, 2.75f, 0);
        hero.AddComponent<BoxCollider2D>().Size = new Vector2(3.47f, 5.5f);
        var mover = hero.AddComponent<CharacterController2D>();
        mover.PlatformMask = LayerMask.Of(ground);
        mover.HorizontalMask = LayerMask.Of(ground);
        // Nothing in this runtime is on layer 11: the boxes use 8 and the mover 10.
        mover.EnemyMaks = LayerMask.Of(11);
        // Goes live only after collider, layer and masks are set, so no frame sees the mover half
        // configured.
        runtime.GoLive(hero);
        runtime.Frames(2);

        var direction = 1f;
        void Step()
        {
            // Reads the collision state left by the previous step and turns round at a wall.
            // Between walls the direction holds, so the walk goes on however many steps are run.
            if (mover.State.IsCollidingRight) direction = -1;
            else if (mover.State.IsCollidingLeft) direction = 1;
            mover.SetHorizontalForce(direction * WalkSpeed);
            mover.CallLateUpdate();
        }

        // Ten times the frame counts, as one step is much shorter than a frame: the full settings
        // give at least 12,000 warm-up and 36,000 measured steps.
        var samples = Measure.Repeat(settings.WarmupFrames * 10, settings.MeasuredFrames * 10, Step);
        const int countedSteps = 1000;
        // Rays are counted in a separate pass after the timing. A rise of 6,000 over 1,000 steps
        // prints as 6.0; the cast to double keeps the fraction.
        var raysBefore = runtime.Physics.RaycastCount;
        for (var i = 0; i < countedSteps; i++) Step();
        var rays = (runtime.Physics.RaycastCount - raysBefore) / (double)countedSteps;
        report.Row("one mover step (walking on a floor between two walls)", Report.Us(samples.Median), Report.Us(samples.P99),
            Report.Bytes(samples.MeanBytes), $"{samples.AllocatingIterations} of {samples.Count}", $"{rays:0.0} ray casts a step");
    }

    private static void Box(Runtime runtime, Vector2 centre, Vector2 size, int layer)
    {
        // Created dormant so that layer, position and size are in place before the box goes live.
        var box = runtime.CreateDormant("box");
        box.Layer = layer;
        box.Transform.Position = new Vector3(centre, 0);
        box.AddComponent<BoxCollider2D>().Size = size;
        runtime.GoLive(box);
    }
}
