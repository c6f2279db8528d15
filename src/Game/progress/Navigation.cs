using Engine;
using Game.Menus;

namespace Game.Progress;

/// <summary>Scene changes from the progress screens: a scene that is not in the game yet is told on screen, never loaded.</summary>
public static class Navigation
{
    /// <summary>Loads <paramref name="scene"/> when it exists; otherwise the player gets the notice. True when it loads.</summary>
    public static bool TryLoad(Behaviour from, string scene) => SceneNavigation.Load(from.Runtime, scene);

    /// <summary>Keeps a notice that is up through the load of <paramref name="scene"/>, so it is read on that screen.</summary>
    public static void KeepNoticeAcrossLoad(Behaviour from, string scene)
    {
        if (from.Runtime.FindObjectOfType<ScreenNotice>() is { } notice) notice.KeepInto(scene);
    }
}
