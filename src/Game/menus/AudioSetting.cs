using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Menus;

/// <summary>The sound switch: turns all music and effects on or off ("Audio") and says which in its label.</summary>
public sealed class AudioSetting : Behaviour
{
    private const int On = 1;
    private const int Off = 0;

    public UiText? Text;
    public string EnglishOff = "";
    public string EnglishOn = "";
    public string RussianOff = "";
    public string RussianOn = "";

    protected override void Start() => SetText();

    public void SetText()
    {
        if (Text == null) return;
        var on = Store.GetInt(StoreKeys.Audio) != Off;
        if (Language.IsRussian(Store)) Text.Text = on ? RussianOn : RussianOff;
        if (Language.IsEnglish(Store)) Text.Text = on ? EnglishOn : EnglishOff;
    }

    /// <summary>
    /// Any stored value but 0 counts as on, so it becomes 0. The menu is built again under the new setting, and opens
    /// on the settings panel again.
    /// </summary>
    public void ChangeMusic()
    {
        Store.SetInt(StoreKeys.Audio, Store.GetInt(StoreKeys.Audio) == Off ? On : Off);
        var back = Runtime.GetService<SoundSwitchReturn>();
        if (back == null) Runtime.SetService(back = new SoundSwitchReturn());
        back.Pending = true;
        Scenes.LoadScene(MenuButtons.MainMenu);
    }
}
