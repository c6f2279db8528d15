using Engine;
using Engine.UI;
using Game.Progress;
using Zorb.Tests.Game;

namespace Zorb.Tests.Progress;

/// <summary>The real progress screens over the real content, with a store set up by the test.</summary>
public sealed class ProgressScreens : IDisposable
{
    public ProgressScreens(string language = "English")
    {
        World = new GameWorld();
        World.Store.SetString("Language", language);
        // The main menu belongs to another screen set; a bare stand-in lets the back buttons land somewhere.
        if (!Runtime.Scenes.Exists("MainMenu")) Runtime.Scenes.Register("MainMenu", _ => { });
    }

    public GameWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public global::Engine.Storage.SaveStore Store => World.Store;
    public string Scene => Runtime.Scenes.ActiveSceneName;

    /// <summary>Loads a screen and runs a frame so every component has started.</summary>
    public void Show(string scene)
    {
        World.Host.LoadScene(scene);
        World.Step(1);
    }

    /// <summary>An object by a path from a uniquely named object: "Purple_2/Star_1".</summary>
    public GameObject Find(string path)
    {
        var parts = path.Split('/', 2);
        var head = Runtime.FindByName(parts[0]) ?? throw new InvalidOperationException($"no object named '{parts[0]}'");
        if (parts.Length == 1) return head;
        return head.Transform.Find(parts[1])?.GameObject ?? throw new InvalidOperationException($"no object at '{path}'");
    }

    public bool Shows(string path) => Find(path).ActiveInHierarchy;

    public string Text(string path) => Find(path).GetComponent<UiText>()!.Text;

    /// <summary>Clicks the button at the path and runs the frame that applies what it asked for.</summary>
    public bool Click(string path)
    {
        var clicked = Runtime.Presentation.ClickButton(Find(path).GetComponent<UiButton>()!);
        World.Step(1);
        return clicked;
    }

    /// <summary>A menu command, as Esc, Tab, Enter or a gamepad give it, and the frames that act on it.</summary>
    public void Command(global::Engine.Input.UiCommand command)
    {
        World.Host.Command(command);
        World.Step(2);
    }

    /// <summary>
    /// A map built in code, its level buttons in this order and laid out like the real ones. "Moon_1" and the like
    /// stand for a level whose scene is not made: no content ever has one.
    /// </summary>
    public void ShowFixtureMap(params string[] levels)
    {
        Runtime.Scenes.Register("FixtureMap", runtime =>
        {
            var map = runtime.CreateDormant("Map");
            map.AddComponent<Canvas>();
            map.AddComponent<UiRect>().Stretch();
            for (var i = 0; i < levels.Length; i++)
            {
                var level = runtime.CreateDormant(levels[i], map);
                level.AddComponent<UiRect>().Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(-600 + 200 * i, 0), new System.Numerics.Vector2(150, 150));
                level.AddComponent<UiImage>();
                level.AddComponent<UiButton>().OnClick.Add(new ButtonBinding { Operation = "LoadLevel" });
                var button = level.AddComponent<LevelButtons>();
                GameObject Part(string name) => runtime.CreateDormant(name, level);
                button.LockIcon = Part("LockIcon");
                button.ComingIcon = Part("ComingIcon");
                button.Star_1 = Part("Star_1");
                button.Star_2 = Part("Star_2");
                button.Star_3 = Part("Star_3");
            }
            var marker = runtime.CreateDormant("Marker", map);
            marker.AddComponent<UiRect>();
            marker.AddComponent<MapMarker>().Hero = marker.AddComponent<UiImage>();
            runtime.GoLive(map);
        });
        Show("FixtureMap");
    }

    /// <summary>The notice's text while one is up, else null.</summary>
    public string? Notice => Runtime.FindObjectOfType<global::Game.Menus.ScreenNotice>()?.Label?.Text;

    public void Dispose() => World.Dispose();
}
