using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Menus;

/// <summary>A self-localising label: on start it shows the text of the stored language; any other value leaves it.</summary>
public sealed class Localization : Behaviour
{
    public string English = "";
    public string Russian = "";

    protected override void Start()
    {
        var label = GetComponent<UiText>();
        if (label == null) return;
        if (Language.IsRussian(Store)) label.Text = Russian;
        if (Language.IsEnglish(Store)) label.Text = English;
    }
}
