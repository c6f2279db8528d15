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
        var rebuilt = new Dictionary<string, int>(StringComparer.Ordinal);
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
            CountReshaped(runtime, totals, rebuilt);
            Count(totals, "PhysicsWorld2D.Step (triggers, bodies)", () => runtime.Physics.Step(GameTime.PhysicsStepSeconds));
            Count(totals, "RoutineScheduler.ResumeFrameWaits", runtime.Routines.ResumeFrameWaits);
            Count(totals, "RoutineScheduler.RunEndOfFrame", runtime.Routines.RunEndOfFrame);
            Count(totals, "PresentationModel.ProcessPointer (interface list)", () => runtime.Presentation.ProcessPointer());
            Count(totals, "PhysicsWorld2D.ProcessTaps", runtime.Physics.ProcessTaps);
            Count(totals, "PresentationModel.BeginImmediatePass", runtime.Presentation.BeginImmediatePass);
        }
        if (totals.GetValueOrDefault(Reshaping) > 0 && rebuilt.Count > 0)
        {
            var who = string.Join(", ", rebuilt.OrderByDescending(r => r.Value).Take(6).Select(r => $"{r.Key} x{r.Value}"));
            totals[Reshaping.TrimEnd(')') + $" in {frames} frames: " + who + ")"] = totals[Reshaping];
            totals.Remove(Reshaping);
        }
        return totals.Where(t => t.Value > 0)
            .OrderByDescending(t => t.Value)
            .Select(t => (t.Key, t.Value / (double)frames))
            .ToList();
    }

    private const string Reshaping = "PhysicsWorld2D.SyncTransforms (Collider2D.Refresh rebuilding collision shapes)";

    /// <summary>
    /// Brings moved colliders up to date on their own: the bytes of rebuilding collision shapes (a change of size or
    /// scale, a flip), and the objects whose shapes were rebuilt, by name.
    /// </summary>
    private static void CountReshaped(Runtime runtime, Dictionary<string, long> totals, Dictionary<string, int> rebuilt)
    {
        var colliders = runtime.Physics.Colliders;
        var versions = new int[colliders.Count];
        for (var i = 0; i < versions.Length; i++) versions[i] = colliders[i].ShapeVersion;
        var before = GC.GetAllocatedBytesForCurrentThread();
        runtime.Physics.SyncTransforms();
        totals[Reshaping] = totals.GetValueOrDefault(Reshaping) + GC.GetAllocatedBytesForCurrentThread() - before;
        for (var i = 0; i < versions.Length && i < colliders.Count; i++)
        {
            if (colliders[i].ShapeVersion == versions[i]) continue;
            var name = colliders[i].GameObject.Name;
            rebuilt[name] = rebuilt.GetValueOrDefault(name) + 1;
        }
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
