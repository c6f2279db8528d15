using Engine;
using Game.Menus;

namespace Game.Story;

/// <summary>Where the story goes next; a scene that is not in the game yet is told on screen, over the world map.</summary>
public static class StoryNavigation
{
    /// <summary>The map the story falls back to, so a player is never left at the end of a cut scene.</summary>
    public const string WorldMap = "WorldMap";

    /// <summary>Loads <paramref name="scene"/>; when it is not made yet, the notice says so and the world map follows.</summary>
    public static void Continue(Behaviour from, string scene)
    {
        var runtime = from.Runtime;
        if (SceneNavigation.Load(runtime, scene)) return;
        if (runtime.FindObjectOfType<ScreenNotice>() is { } notice) runtime.DontDestroyOnLoad(notice.GameObject);
        if (runtime.Scenes.Exists(WorldMap)) runtime.Scenes.LoadScene(WorldMap);
    }
}
