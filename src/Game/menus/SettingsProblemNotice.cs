using System.Globalization;
using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Menus;

/// <summary>
/// Tells the player once a run that the settings file could not be used and the defaults stand in (the save is
/// untouched); <c>{0}</c> in the texts is the file. Its button (or Esc) closes it.
/// </summary>
public sealed class SettingsProblemNotice : Behaviour
{
    public GameObject? Panel;
    public UiText? Text;
    public string English = "";
    public string Russian = "";

    protected override void Start()
    {
        var settings = Runtime.Settings;
        var tell = settings.FellBackToDefaults && !settings.ProblemTold;
        Panel?.SetActive(tell);
        if (!tell) return;
        settings.ProblemTold = true;
        if (Text == null) return;
        var file = settings.FilePath ?? "";
        if (Language.IsRussian(Store)) Text.Text = string.Format(CultureInfo.InvariantCulture, Russian, file);
        else Text.Text = string.Format(CultureInfo.InvariantCulture, English, file);
    }

    public void Close() => Panel?.SetActive(false);
}
