using Engine;

namespace Game.Menus;

/// <summary>Loads a scene by name; a scene the game does not have yet is told on screen instead of leaving a broken screen.</summary>
public static class SceneNavigation
{
    /// <summary>True when the scene was asked for; false when it does not exist and the player was told.</summary>
    public static bool Load(Runtime runtime, string scene)
    {
        if (runtime.Scenes.Exists(scene))
        {
            runtime.Scenes.LoadScene(scene);
            return true;
        }
        ScreenNotice.ShowMissingScene(runtime);
        return false;
    }
}
