using Engine;
using Game.Menus;
using Game.Platform;

namespace Game.Story;

/// <summary>A replay button for one cut scene, shown only once the level it belongs to is unlocked.</summary>
public sealed class SettingCutScene : Behaviour
{
    /// <summary>The level key whose presence unlocks the replay.</summary>
    public string UnlockLevelName = "";

    public string RussianCutSceneName = "";
    public string EnglishCutSceneName = "";

    protected override void Start() => GameObject.SetActive(UnlockLevelName.Length > 0 && Store.HasKey(UnlockLevelName));

    public void ShowCutScene()
    {
        if (Language.IsRussian(Store)) SceneNavigation.Load(Runtime, RussianCutSceneName);
        if (Language.IsEnglish(Store)) SceneNavigation.Load(Runtime, EnglishCutSceneName);
    }
}
