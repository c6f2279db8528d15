using Engine;

namespace Bench.World;

/// <summary>
/// Names the code that allocates in a frame: between real frames, each live behaviour's frame callbacks, the physics
/// step and the routines run once more on their own under the allocation counter, and the bytes are summed by
/// class and callback. A diagnostic (it runs the scene a little faster than real), not a figure.
/// </summary>
public static class AllocationProbe
{
    public static IReadOnlyList<(string Code, double BytesPerFrame)> Probe(Runtime runtime, int frames, Action? beforeFrame = null)
    {
        var totals = new Dictionary<string, long>(StringComparer.Ordinal);
        var behaviours = new List<Behaviour>();
        for (var f = 0; f < frames; f++)
        {
            beforeFrame?.Invoke();
            runtime.Frame();

            behaviours.Clear();
            foreach (var gameObject in runtime.Objects.ToArray())
                if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy) gameObject.GetComponents(behaviours);
            foreach (var behaviour in behaviours)
            {
                if (behaviour.Destroyed || !behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
                var name = behaviour.GetType().Name;
                var callbacks = behaviour.Callbacks;
                if (callbacks.FixedUpdate) Count(totals, name + ".FixedUpdate", behaviour.CallFixedUpdate);
                if (callbacks.Update) Count(totals, name + ".Update", behaviour.CallUpdate);
                if (callbacks.LateUpdate) Count(totals, name + ".LateUpdate", behaviour.CallLateUpdate);
                if (callbacks.OnGUI)
                {
                    runtime.Presentation.BeginImmediatePass();
                    Count(totals, name + ".OnGUI", behaviour.CallOnGUI);
                }
            }
            Count(totals, "PhysicsWorld2D.Step (triggers, bodies)", () => runtime.Physics.Step(GameTime.PhysicsStepSeconds));
            Count(totals, "RoutineScheduler.ResumeFrameWaits", runtime.Routines.ResumeFrameWaits);
            Count(totals, "RoutineScheduler.RunEndOfFrame", runtime.Routines.RunEndOfFrame);
            Count(totals, "PresentationModel.ProcessPointer (interface list)", () => runtime.Presentation.ProcessPointer());
            Count(totals, "PhysicsWorld2D.ProcessTaps", runtime.Physics.ProcessTaps);
            Count(totals, "PresentationModel.BeginImmediatePass", runtime.Presentation.BeginImmediatePass);
        }
        return totals.Where(t => t.Value > 0)
            .OrderByDescending(t => t.Value)
            .Select(t => (t.Key, t.Value / (double)frames))
            .ToList();
    }

    private static void Count(Dictionary<string, long> totals, string key, Action call)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        try { call(); }
        catch (Exception error) { key += " (threw " + error.GetType().Name + ")"; }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        totals[key] = totals.GetValueOrDefault(key) + bytes;
    }
}
