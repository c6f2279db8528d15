using Engine;

namespace Game.Menus;

/// <summary>Shown only once a language is stored: the language panel's way back, which the very first start has none of.</summary>
public sealed class LanguageChosenOnly : Behaviour
{
    protected override void Awake() => GameObject.SetActive(Store.HasKey(StoreKeys.Language));
}
