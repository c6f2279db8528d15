using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Presentation;
using Engine.Storage;
using Engine.UI;
using Game.Menus;
using Game.Platform;

namespace Zorb.Tests.Menus;

/// <summary>An advertising service whose readiness the test sets; it counts what the game asks of it.</summary>
public sealed class FakeAdvertising : IAdvertising
{
    public bool Ready;
    public readonly List<string> Shown = new();
    public readonly List<string> Initialised = new();

    public bool IsSupported { get; set; } = true;
    public bool IsInitialized => Initialised.Count > 0;
    public void Initialize(string gameId, bool testMode) => Initialised.Add(gameId);
    public bool IsReady(string placement) => Ready;
    public PlacementContent? GetPlacementContent(string placement) => new ShowAdPlacementContent(placement);
    public void Show(ShowAdPlacementContent content, ShowOptions options) => Shown.Add(content.Placement);
}

/// <summary>A browser that records the addresses it is asked to open, or refuses them.</summary>
public sealed class FakeBrowser(bool works) : IBrowser
{
    public readonly List<string> Opened = new();

    public bool Open(string address, out string? problem)
    {
        Opened.Add(address);
        problem = works ? null : "no browser here";
        return works;
    }
}

/// <summary>The game's content, headless, with helpers to build small menu scenes in code and press their buttons.</summary>
public sealed class MenuWorld : IDisposable
{
    static MenuWorld() => ComponentTypes.AddAssembly(global::Game.GameAssembly.Assembly);

    public MenuWorld(PlayerSettings? settings = null)
    {
        Host = new HeadlessHost(new RuntimeOptions { ContentRoot = HeadlessHost.FindContentRoot(), Settings = settings });
        Runtime.SetService<IAdvertising>(Adverts);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public SaveStore Store => Runtime.Store;
    public FakeAdvertising Adverts { get; } = new();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Loads a scene and runs the frame that builds it, and one more so every object has started.</summary>
    public void Load(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
    }

    public GameObject Find(string name) => Runtime.FindByName(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    /// <summary>Clicks the button on the named object, as a finger would, and runs the frame after.</summary>
    public void Click(string name)
    {
        Assert.True(Host.ClickButton(name), $"the button '{name}' could not be pressed");
        Host.Step();
    }

    /// <summary>A plain object of the scene, filled by <paramref name="setUp"/> before it wakes.</summary>
    public GameObject Object(string name, Action<GameObject>? setUp = null, GameObject? parent = null)
    {
        var gameObject = Runtime.CreateDormant(name, parent);
        setUp?.Invoke(gameObject);
        Runtime.GoLive(gameObject);
        return gameObject;
    }

    /// <summary>A button carrying a navigation object to <paramref name="scene"/>.</summary>
    public MenuButtons NavigationButton(string name, string scene, SoundClip? click = null)
    {
        MenuButtons? buttons = null;
        Object(name, o =>
        {
            o.AddComponent<UiButton>();
            buttons = o.AddComponent<MenuButtons>();
            buttons.LevelName = scene;
            buttons.ButtonSelect = click;
        });
        return buttons!;
    }

    public SoundClip Clip(string name) => Runtime.Content.LoadAsset<SoundClip>(name) ?? throw new InvalidOperationException($"no sound '{name}'");

    /// <summary>One-shot sounds started since the history was last cleared.</summary>
    public int OneShotsPlayed()
    {
        var count = 0;
        foreach (var sound in Runtime.Presentation.SoundsPlayed)
            if (sound.Kind == SoundRequestKind.OneShot) count++;
        return count;
    }

    public void Dispose() => Host.Dispose();
}
