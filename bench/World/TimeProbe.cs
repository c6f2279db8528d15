using System.Diagnostics;
using Engine;

namespace Bench.World;

/// <summary>
/// Names where a frame's time goes: between real frames, each live behaviour's callbacks, the physics step and the
/// routines run once more on their own under the clock, summed by class and callback. A diagnostic (the repeats
/// run the scene a little faster than real), not a figure.
/// </summary>
public static class TimeProbe
{
    public static IReadOnlyList<(string Code, double MicrosecondsPerFrame)> Probe(Runtime runtime, int frames)
    {
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        var behaviours = new List<Behaviour>();
        for (var f = 0; f < frames; f++)
        {
            runtime.Frame();
            behaviours.Clear();
            foreach (var gameObject in runtime.Objects.ToArray())
                if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy) gameObject.GetComponents(behaviours);
            foreach (var behaviour in behaviours)
            {
                if (behaviour.Destroyed || !behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
                var name = behaviour.GetType().Name;
                var callbacks = behaviour.Callbacks;
                if (callbacks.FixedUpdate) Time(totals, name + ".FixedUpdate", behaviour.CallFixedUpdate);
                if (callbacks.Update) Time(totals, name + ".Update", behaviour.CallUpdate);
                if (callbacks.LateUpdate) Time(totals, name + ".LateUpdate", behaviour.CallLateUpdate);
            }
            Time(totals, "PhysicsWorld2D.Step (sync, triggers, bodies)", () => runtime.Physics.Step(GameTime.PhysicsStepSeconds));
            Time(totals, "RoutineScheduler.ResumeFrameWaits", runtime.Routines.ResumeFrameWaits);
        }
        return totals.OrderByDescending(t => t.Value)
            .Select(t => (t.Key, t.Value * 1e6 / Stopwatch.Frequency / frames))
            .ToList();
    }

    private static void Time(Dictionary<string, long> totals, string key, Action call)
    {
        var start = Stopwatch.GetTimestamp();
        call();
        totals[key] = totals.GetValueOrDefault(key) + Stopwatch.GetTimestamp() - start;
    }
}
