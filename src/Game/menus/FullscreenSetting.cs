/*
 * Toggle only flips the flag in the runtime settings; Update notices the new settings version and
 * rewrites the label, so a change made elsewhere shows here too.
 */
using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Menus;

/// <summary>The settings panel's switch between full screen and a window; the label follows F11 as well.</summary>
public sealed class FullscreenSetting : Behaviour
{
    public UiText? Text;
    public string EnglishFullscreen = "";
    public string EnglishWindow = "";
    public string RussianFullscreen = "";
    public string RussianWindow = "";

    /// <summary>
    /// The settings version the label was last written for; -1 makes the first Update write it.
    /// </summary>
    private int _shownVersion = -1;

    public void Toggle()
    {
        var settings = Runtime.Settings;
        settings.Change(settings.Current with { Fullscreen = !settings.Current.Fullscreen });
    }

    protected override void Update()
    {
        // Without a label the version stays unrecorded, so one assigned later is still filled in.
        if (_shownVersion == Runtime.Settings.Version || Text == null) return;
        _shownVersion = Runtime.Settings.Version;
        var full = Runtime.Settings.Current.Fullscreen;
        if (Language.IsRussian(Store)) Text.Text = full ? RussianFullscreen : RussianWindow;
        if (Language.IsEnglish(Store)) Text.Text = full ? EnglishFullscreen : EnglishWindow;
    }
}
