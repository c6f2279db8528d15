using Engine;
using Game.Platform;

namespace Game.Menus;

/// <summary>The two language buttons: store the language, then build the menu again in it.</summary>
public sealed class ChooseLanguage : Behaviour
{
    public void Russian() => Choose(Language.Russian);

    public void English() => Choose(Language.English);

    private void Choose(string language)
    {
        Store.SetString(StoreKeys.Language, language);
        Scenes.LoadScene(MenuButtons.MainMenu);
    }
}
