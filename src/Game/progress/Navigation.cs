using Engine;

namespace Game.Progress;

/// <summary>Scene changes from the menus: a scene that is not in the game yet is announced on screen, never loaded.</summary>
public static class Navigation
{
    /// <summary>Loads <paramref name="scene"/> when it exists; otherwise shows the player a notice. True when it loads.</summary>
    public static bool TryLoad(Behaviour from, string scene)
    {
        var scenes = from.Runtime.Scenes;
        if (!string.IsNullOrEmpty(scene) && scenes.Exists(scene))
        {
            scenes.LoadScene(scene);
            return true;
        }
        SceneNotice.Show(from.Runtime, ProgressTexts.Pick(from.Runtime.Store,
            $"\"{scene}\" is not in the game yet: coming soon!",
            $"«{scene}» пока нет в игре: скоро будет!"));
        return false;
    }
}
