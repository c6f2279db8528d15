/*
 * Fixes when the runtime calls a behaviour's callbacks, starts its routines and carries out
 * destruction. Each test builds objects on a HeadlessHost, advances it by whole frames with Step,
 * and reads either the shared log that Recorder components write to or the update count of a
 * Counter. Where Awake itself must be observed, the object is created dormant, its recorder is set
 * up, and GoLive comes last; an object made with CreateObject is live before its log is assigned.
 */
using System.Collections;
using Engine;
using Engine.Hosting;

namespace Zorb.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void FirstFrameRunsCallbacksInTheDocumentedOrder()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = host.Runtime.CreateDormant("a");
        var recorder = go.AddComponent<Recorder>();
        recorder.Log = log;
        recorder.RoutineOnStart = r => Routine(r);
        host.Runtime.GoLive(go);
        host.Step(2);

        Assert.Equal(new[]
        {
            "r.Awake", "r.OnEnable",
            // frame 1: at time scale 1 every frame holds one physics step, before the frame callbacks
            "r.Start", "r.routine-began", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnGUI", "r.end-of-frame",
            // frame 2
            "r.FixedUpdate", "r.Update", "r.next-frame", "r.LateUpdate", "r.OnGUI",
        }, log);

        // The routine runs up to its first yield as soon as Start launches it. The end-of-frame
        // wait resumes after OnGUI in the same frame, and the null yield resumes in the next frame
        // between Update and LateUpdate.
        static IEnumerator Routine(Recorder r)
        {
            r.Note("routine-began");
            yield return WaitForEndOfFrame.Instance;
            r.Note("end-of-frame");
            yield return null;
            r.Note("next-frame");
        }
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameStartBeforeTheirFirstCallback()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = host.Runtime.CreateObject("spawner").AddComponent<Recorder>();
        spawner.Label = "s";
        spawner.Log = log;
        var spawned = false;
        spawner.OnUpdate = s =>
        {
            // The flag limits this to one child, although the spawner updates in both frames.
            if (spawned) return;
            spawned = true;
            var go = s.Runtime.CreateDormant("child");
            var child = go.AddComponent<Recorder>();
            child.Label = "c";
            child.Log = log;
            s.Runtime.GoLive(go);
        };
        host.Step(2);

        var childLog = log.Where(l => l.StartsWith("c.")).ToList();
        // The child appears during frame 1's Update, so it starts and joins that frame at
        // LateUpdate. Its first FixedUpdate and Update come in frame 2.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.LateUpdate", "c.OnGUI", "c.FixedUpdate", "c.Update" }, childLog.Take(7));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var victim = host.Runtime.CreateObject("victim");
        var log = new List<string>();
        var recorder = victim.AddComponent<Recorder>();
        recorder.Log = log;
        var watcher = host.Runtime.CreateObject("watcher").AddComponent<Recorder>();
        watcher.Label = "w";
        watcher.Log = log;
        watcher.OnUpdate = w =>
        {
            // Frame 1 passes untouched and its log is cleared, so what is checked below comes from
            // the frame in which Destroy is called.
            if (w.Runtime.Time.FrameCount == 2) w.Runtime.Destroy(victim);
        };
        host.Step(1);
        log.Clear();
        host.Step(1);

        Assert.Contains("r.LateUpdate", log); // still there after the call
        Assert.Equal("r.OnDestroy", log[^1]);
        Assert.True(victim.IsDestroyed);
        Assert.Null(host.Runtime.FindByName("victim"));
    }

    [Fact]
    public void DelayedDestroyCountsGameTime()
    {
        using var host = new HeadlessHost();
        var victim = host.Runtime.CreateObject("victim");
        host.Runtime.Destroy(victim, 1f);
        // At sixty frames a second one second is 60 steps: after 59 the object still lives, and
        // the next step removes it.
        host.Step(59);
        Assert.False(victim.IsDestroyed);
        host.Step(1);
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void DeactivationStopsRoutinesAndReactivationDoesNotStartAgain()
    {
        using var host = new HeadlessHost();
        var go = host.Runtime.CreateDormant("a");
        var log = new List<string>();
        var recorder = go.AddComponent<Recorder>();
        recorder.Log = log;
        var ticks = 0;
        recorder.RoutineOnStart = _ => Forever();
        host.Runtime.GoLive(go);
        host.Step(3);
        Assert.True(ticks > 0);

        go.SetActive(false);
        var ticksWhenStopped = ticks;
        host.Step(5);
        Assert.Equal(ticksWhenStopped, ticks);
        // The routine is removed, not paused, which is why ticks stays the same after reactivation
        // too.
        Assert.Equal(0, host.Runtime.Routines.Count);

        go.SetActive(true);
        host.Step(2);
        Assert.Single(log, l => l == "r.Start");
        // One OnEnable comes from GoLive and one from the reactivation, while Start remains at
        // one.
        Assert.Equal(2, log.Count(l => l == "r.OnEnable"));
        Assert.Equal(ticksWhenStopped, ticks); // the routine is gone for good

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ObjectCreatedInactiveWakesAndStartsWhenFirstActivated()
    {
        using var host = new HeadlessHost();
        var go = host.Runtime.CreateDormant("panel");
        // Switched off before GoLive, so going live wakes nothing and the log stays empty until
        // the first activation.
        go.SetActive(false);
        var log = new List<string>();
        go.AddComponent<Recorder>().Log = log;
        host.Runtime.GoLive(go);
        host.Step(3);
        Assert.Empty(log);

        go.SetActive(true);
        host.Step(1);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start" }, log.Take(3));
    }

    [Fact]
    public void ChildFollowsItsParentsActiveState()
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.CreateObject("parent");
        var child = host.Runtime.CreateObject("child", parent);
        var counter = child.AddComponent<Counter>();
        host.Step(1);
        parent.SetActive(false);
        host.Step(3);
        // The single update is from the step before the parent was switched off. The child's own
        // flag stays true; only its state in the hierarchy follows the parent.
        Assert.Equal(1, counter.Updates);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void DisabledBehaviourGetsNoFrameCallbacks()
    {
        using var host = new HeadlessHost();
        var counter = host.Runtime.CreateObject("a").AddComponent<Counter>();
        host.Step(1);
        counter.Enabled = false;
        host.Step(3);
        counter.Enabled = true;
        host.Step(1);
        // One update before disabling, none in the three frames while disabled and one after
        // enabling again.
        Assert.Equal(2, counter.Updates);
    }
}
