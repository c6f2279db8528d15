using Engine;

namespace Game.Level;

/// <summary>The finish screen's buttons: play the level again, go on to the level the finish unlocked, or back to the map.</summary>
public sealed class FinishScreenButtons : Behaviour
{
    /// <summary>Where "Next" goes when the next level is not in the game yet: the level map, else the main menu.</summary>
    public string LevelMapScene = "WorldMap";
    public string MenuScene = "MainMenu";

    /// <summary>Shown when "Next" has nowhere to go; a hidden label of the finish screen.</summary>
    public GameObject? NotReadyNotice;

    private const string RussianSuffix = "Rus";

    public void Restart()
    {
        Time.TimeScale = 1;
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    public void NextLevel()
    {
        var next = FindObjectOfType<FinishLevel>()?.NextScene;
        var scene = Existing(InLanguage(next)) ?? Existing(LevelMapScene) ?? Existing(MenuScene);
        if (scene == null)
        {
            // Reloading this level would look like the button did nothing; say why instead.
            NotReadyNotice?.SetActive(true);
            return;
        }
        Time.TimeScale = 1;
        Scenes.LoadScene(scene);
    }

    /// <summary>Back to the map of the level's location ("Purple_3" is on "Map_Purple"), else the world map, else the menu.</summary>
    public void ToMap()
    {
        var level = Scenes.ActiveSceneName;
        var cut = level.IndexOf('_');
        var locationMap = cut > 0 ? "Map_" + level[..cut] : null;
        var scene = Existing(locationMap) ?? Existing(LevelMapScene) ?? Existing(MenuScene);
        if (scene == null)
        {
            NotReadyNotice?.SetActive(true);
            return;
        }
        Time.TimeScale = 1;
        Scenes.LoadScene(scene);
    }

    /// <summary>A cut scene after a level opens under its Russian name for a Russian player, as every story loader does.</summary>
    private string? InLanguage(string? scene)
    {
        if (string.IsNullOrEmpty(scene) || !Platform.Language.IsRussian(Store)) return scene;
        var russian = scene + RussianSuffix;
        return Scenes.Exists(russian) ? russian : scene;
    }

    private string? Existing(string? scene) => !string.IsNullOrEmpty(scene) && Scenes.Exists(scene) ? scene : null;
}
