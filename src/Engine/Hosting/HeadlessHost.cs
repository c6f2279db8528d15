using System.Numerics;
using Engine.Input;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window, for tests and tools: load a scene or build one in code, step logical frames,
/// hold and press keys, press on-screen buttons by name, tap a world point. Same seed and input, same result.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(SaveStore? store = null, string? contentRoot = null, int seed = 12345)
    {
        Runtime = new Runtime(new RuntimeOptions { Store = store, ContentRoot = contentRoot, Seed = seed });
    }

    /// <summary>A host over a runtime made from <paramref name="options"/> (a settings file, a store, content).</summary>
    public HeadlessHost(RuntimeOptions options)
    {
        Runtime = new Runtime(options);
    }

    public Runtime Runtime { get; }
    public Runtime R => Runtime;

    /// <summary>The repository's content folder, found by walking up from the test's working folder.</summary>
    public static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "layers.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder (with layers.json) above " + AppContext.BaseDirectory);
    }

    /// <summary>Loads a scene and runs the frame that applies it.</summary>
    public void LoadScene(string name)
    {
        Runtime.Scenes.LoadScene(name);
        Runtime.Frame();
        if (Runtime.Scenes.LoadError != null) throw new InvalidOperationException(Runtime.Scenes.LoadError);
    }

    public void Step(int frames = 1) => Runtime.Frames(frames);

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame();
        }
        return condition();
    }

    public void Hold(Key key) => Runtime.Input.ReportKeyDown(key);
    public void Release(Key key) => Runtime.Input.ReportKeyUp(key);

    /// <summary>A press and release within one frame: seen as pressed (and released) once.</summary>
    public void Tap(Key key)
    {
        Runtime.Input.ReportKeyDown(key);
        Runtime.Input.ReportKeyUp(key);
    }

    /// <summary>A menu command, as the menu keys or a gamepad give it.</summary>
    public void Command(UiCommand command) => Runtime.Input.ReportCommand(command);

    /// <summary>Moves the pointer to a reference-screen point (1920x1080, y down).</summary>
    public void PointerMove(Vector2 screen) => Runtime.Input.ReportPointerMove(screen);

    /// <summary>Presses the pointer at a reference-screen point (1920x1080, y down).</summary>
    public void PointerDown(Vector2 screen) => Runtime.Input.ReportPointerDown(screen);
    public void PointerUp(Vector2 screen) => Runtime.Input.ReportPointerUp(screen);

    /// <summary>Taps the topmost tappable object at a world point; true when one was tapped.</summary>
    public bool TapWorld(Vector2 world) => Runtime.Physics.TapAt(world);

    /// <summary>Presses the on-screen button on the object named <paramref name="objectName"/>; false when it is hidden or not interactable.</summary>
    public bool PressButton(string objectName) => Runtime.Presentation.PressButton(FindButton(objectName));

    /// <summary>Lifts the finger from that pressed button over it (release, then click); false when it was not pressed.</summary>
    public bool ReleaseButton(string objectName) => Runtime.Presentation.ReleaseButton(FindButton(objectName));

    /// <summary>Presses and releases that button; false when it is hidden or not interactable.</summary>
    public bool ClickButton(string objectName) => Runtime.Presentation.ClickButton(FindButton(objectName));

    private Engine.UI.UiButton FindButton(string objectName)
    {
        var gameObject = Runtime.FindByName(objectName) ?? throw new InvalidOperationException($"no object named '{objectName}'");
        return gameObject.GetComponent<Engine.UI.UiButton>() ?? throw new InvalidOperationException($"'{objectName}' has no UiButton");
    }

    public void Dispose() => Runtime.Dispose();
}
