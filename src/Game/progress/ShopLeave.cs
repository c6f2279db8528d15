using Engine;

namespace Game.Progress;

/// <summary>The shop's way out: loads the named scene, or says on the notice line that it is not there yet.</summary>
public sealed class ShopLeave : Behaviour
{
    public string SceneName = "MainMenu";

    public void Leave()
    {
        if (Scenes.Exists(SceneName))
        {
            Scenes.LoadScene(SceneName);
            return;
        }
        FindObjectOfType<ShopNotice>()?.Tell($"\"{SceneName}\" is not in the game yet", $"Сцены «{SceneName}» пока нет в игре");
    }
}
