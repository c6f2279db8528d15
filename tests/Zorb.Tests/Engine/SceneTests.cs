/*
 * Checks scene loading on a headless host: when a load takes effect, what survives it, how aliases
 * are named and what becomes of coroutines. A scene is registered as a function that builds its
 * objects, and runs again on a reload. Two ways of loading appear: the host's LoadScene has
 * finished when it returns, while the one on Scenes waits for the next frame.
 */
using Engine;
using Engine.Hosting;

namespace Zorb.Tests.Engine;

public class SceneTests
{
    private sealed class Marker : Behaviour
    {
        public int Value;
    }

    private sealed class Pacer : Behaviour
    {
        public int Frames;
        protected override void FixedUpdate() => Frames++;
        protected override void Update() => Frames++;
        protected override void LateUpdate() => Frames++;
    }

    /// <summary>
    /// The 300 hidden pacers are far more than the live objects, so showing them at once would make
    /// frame lists grow unless room was set aside at the load.
    /// </summary>
    [Fact]
    public void ObjectsHiddenAtTheLoadAndShownInPlayFindRoomInTheFramesLists()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Scenes.Register("Wave", r =>
        {
            r.CreateObject("shown").AddComponent<Pacer>();
            var wave = r.CreateObject("wave");
            for (var i = 0; i < 300; i++) r.CreateObject("pacer " + i, wave).AddComponent<Pacer>();
            wave.SetActive(false);
        });
        host.LoadScene("Wave");
        // Ten frames run first, so that one-time allocations of the frame loop fall outside the
        // measurement.
        host.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        runtime.FindByName("wave")!.SetActive(true);
        host.Step(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three callbacks in each of three frames make 9; the ten frames spent hidden added
        // nothing.
        Assert.Equal(9, runtime.FindByName("pacer 299")!.GetComponent<Pacer>()!.Frames);
    }

    [Fact]
    public void ALoadTakesEffectNextFrameAndDestroysWhatIsNotKept()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Scenes.Register("One", r => r.CreateObject("from one"));
        runtime.Scenes.Register("Two", r => r.CreateObject("from two"));
        host.LoadScene("One");
        var kept = runtime.CreateObject("music");
        runtime.DontDestroyOnLoad(kept);

        runtime.Scenes.LoadScene("Two");
        Assert.NotNull(runtime.FindByName("from one")); // not before the next frame
        host.Step(1);

        Assert.Null(runtime.FindByName("from one"));
        Assert.NotNull(runtime.FindByName("from two"));
        Assert.Same(kept, runtime.FindByName("music"));
        Assert.Equal("Two", runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AnAliasLoadsItsTargetUnderItsOwnName()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Scenes.Register("CutScene", r => r.CreateObject("caption"));
        runtime.Scenes.AddAlias("CutSceneRus", "CutScene");
        host.LoadScene("CutSceneRus");
        // The active name is the alias and not its target, which matters to code that reloads by
        // ActiveSceneName.
        Assert.Equal("CutSceneRus", runtime.Scenes.ActiveSceneName);
        Assert.NotNull(runtime.FindByName("caption"));
        Assert.True(runtime.Scenes.Exists("CutSceneRus"));
        Assert.False(runtime.Scenes.Exists("Nowhere"));
    }

    [Fact]
    public void ReloadingTheActiveSceneGivesAFreshCopy()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Scenes.Register("Level", r => r.CreateObject("thing").AddComponent<Marker>());
        host.LoadScene("Level");
        var first = runtime.FindObjectOfType<Marker>()!;
        first.Value = 42;
        host.LoadScene(runtime.Scenes.ActiveSceneName);
        var second = runtime.FindObjectOfType<Marker>()!;
        Assert.NotSame(first, second);
        Assert.Equal(0, second.Value);
        // A count of 1 shows the old object is gone and not merely hidden behind the new one.
        Assert.Equal(1, runtime.ObjectCount);
    }

    [Fact]
    public void ASceneLoadStopsTheRoutinesOfDestroyedObjects()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Scenes.Register("Level", r =>
        {
            // Built dormant so that RoutineOnStart is in place before Start reads it.
            var go = r.CreateDormant("waiter");
            go.AddComponent<Recorder>().RoutineOnStart = _ => Forever();
            r.GoLive(go);
        });
        host.LoadScene("Level");
        host.Step(2);
        Assert.Equal(1, runtime.Routines.Count);
        host.LoadScene("Level");
        host.Step(1);
        // The endless routine of the first load was dropped and the second load started its own; 2
        // would mean the old one survived.
        Assert.Equal(1, runtime.Routines.Count);

        static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }
}
