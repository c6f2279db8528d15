using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Menus;

/// <summary>
/// The settings panel's switch for the on-screen buttons of the levels: shown always, or stepping aside during
/// keyboard and gamepad play. Kept in the settings file.
/// </summary>
public sealed class OnScreenButtonsSetting : Behaviour
{
    public UiText? Text;
    public string EnglishAlways = "";
    public string EnglishAuto = "";
    public string RussianAlways = "";
    public string RussianAuto = "";

    private int _shownVersion = -1;

    public void Toggle()
    {
        var settings = Runtime.Settings;
        settings.Change(settings.Current with { KeepOnScreenButtons = !settings.Current.KeepOnScreenButtons });
        Presentation.KeepOnScreenButtons = settings.Current.KeepOnScreenButtons;
    }

    protected override void Update()
    {
        if (_shownVersion == Runtime.Settings.Version || Text == null) return;
        _shownVersion = Runtime.Settings.Version;
        var always = Runtime.Settings.Current.KeepOnScreenButtons;
        if (Language.IsRussian(Store)) Text.Text = always ? RussianAlways : RussianAuto;
        if (Language.IsEnglish(Store)) Text.Text = always ? EnglishAlways : EnglishAuto;
    }
}
