/*
 * Drives the runtime through a fixed number of frames in a plain loop, writing scene loads,
 * changes in the save's state and a closing summary to the given writer. Run subscribes to scene
 * loads, steps the frames, then has ListRootObjects print what is left in the scene. The runtime
 * belongs to the caller and is not disposed here.
 */
using System.Globalization;
using Engine;

namespace Game.Desktop;

/// <summary>Runs the game without a window for a number of frames and prints what happened.</summary>
public static class HeadlessRun
{
    private const int MaxListedObjects = 40;

    /// <summary>Runs <paramref name="frames"/> logical frames; returns the exit code.</summary>
    public static int Run(Runtime runtime, int frames, Action<Runtime, long>? beforeFrame, TextWriter output)
    {
        var culture = CultureInfo.InvariantCulture;
        // Subscribed before the loop so that the start scene, loaded in frame 1, is reported too.
        // The event also comes for a failed load, which only LoadError tells apart.
        runtime.Scenes.SceneLoaded += name => output.WriteLine(runtime.Scenes.LoadError == null
            ? string.Format(culture, "frame {0}: scene {1} loaded, {2} objects", runtime.Time.FrameCount, name, runtime.ObjectCount)
            : string.Format(culture, "frame {0}: scene {1} failed: {2}", runtime.Time.FrameCount, name, runtime.Scenes.LoadError));
        string? writeProblem = null;
        for (var frame = 1; frame <= frames; frame++)
        {
            // The hook runs first so that a replay's input is in place when the frame reads it.
            beforeFrame?.Invoke(runtime, frame);
            runtime.Frame();
            // Prints only when the problem changes, not on every frame it lasts; a change back to
            // null means saving works again.
            if (!ReferenceEquals(writeProblem, runtime.Store.WriteProblem))
            {
                writeProblem = runtime.Store.WriteProblem;
                output.WriteLine(string.Format(culture, "frame {0}: {1}", frame, writeProblem ?? "progress is saved again"));
            }
        }
        output.WriteLine(string.Format(culture, "ran {0} frames ({1:0.00} s of game time): scene {2}, {3} objects",
            frames, runtime.Time.Time, runtime.Scenes.ActiveSceneName, runtime.ObjectCount));
        ListRootObjects(runtime, output);
        return runtime.Scenes.LoadError == null ? ExitCodes.Done : ExitCodes.SceneFailed;
    }

    private static void ListRootObjects(Runtime runtime, TextWriter output)
    {
        var seen = new HashSet<GameObject>();
        var listed = 0;
        foreach (var component in runtime.FindObjectsOfType<Component>())
        {
            // Climbs from each component to its topmost ancestor; the set then lets each root
            // through once, however many components sit below it.
            var root = component.GameObject;
            while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
            if (!seen.Add(root)) continue;
            // The count is compared before it is raised, so 40 roots are printed and the 41st
            // becomes the dots.
            if (listed++ == MaxListedObjects)
            {
                output.WriteLine("  ...");
                break;
            }
            var p = root.Transform.Position;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0} at ({1:0.##}, {2:0.##})", root.Name, p.X, p.Y));
        }
    }
}
