using Engine;

namespace Game.Level;

/// <summary>The finish screen's buttons: play the level again, or go on to the level the finish unlocked.</summary>
public sealed class FinishScreenButtons : Behaviour
{
    public void Restart()
    {
        Time.TimeScale = 1;
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    public void NextLevel()
    {
        var next = FindObjectOfType<FinishLevel>()?.NextLevelName;
        Time.TimeScale = 1;
        Scenes.LoadScene(string.IsNullOrEmpty(next) || !Scenes.Exists(next) ? Scenes.ActiveSceneName : next);
    }
}
