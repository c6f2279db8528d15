using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Progress;

/// <summary>The main menu's play button: the very first play opens the story, every later one the scene set here.</summary>
public sealed class PlayButton : Behaviour
{
    public const string OpeningCutScene = "FirstCutScenes";
    public const string OpeningCutSceneRussian = "FirstCutScenesRus";

    /// <summary>The scene every play after the first one loads (the world map).</summary>
    public string LevelName = "";

    public SoundClip? ButtonSelect;

    public void Select()
    {
        if (Store.HasKey(StoreKeys.FirstPlay))
        {
            Navigation.TryLoad(this, LevelName);
            Sounds.Play(this, ButtonSelect, Transform.Position);
            return;
        }

        Sounds.Play(this, ButtonSelect, Transform.Position);
        var opening = Language.IsRussian(Store) ? OpeningCutSceneRussian : OpeningCutScene;
        if (!Navigation.TryLoad(this, opening))
        {
            // The story is not in the game yet: the notice says so over the map play goes on to, and the first
            // play (with its story) is still to come.
            Navigation.KeepNoticeAcrossLoad(this, LevelName);
            Navigation.TryLoad(this, LevelName);
            return;
        }
        Store.SetInt(StoreKeys.FirstPlay, 1);
    }
}
