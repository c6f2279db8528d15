using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Menus;

/// <summary>
/// The pills toggle's label: restores the pills panel's remembered visibility when the level starts, then reads
/// "show" or "hide" after the panel's state every frame, whoever shows or hides it.
/// </summary>
public sealed class PausePillsButton : Behaviour
{
    public string ShowTextRussian = "";
    public string ShowTextEnglish = "";
    public string HideTextRussian = "";
    public string HideTextEnglish = "";
    public GameObject? Pills;

    private UiText? _label;

    protected override void Start()
    {
        _label = GetComponent<UiText>();
        Pills = FindWithTag(PauseScript.PillsTag);
        Pills?.SetActive(Store.GetInt(StoreKeys.PillsMenu) == 1);
        FollowPanel();
    }

    protected override void Update() => FollowPanel();

    private void FollowPanel()
    {
        if (_label == null) return;
        var shown = Pills != null && !Pills.IsDestroyed && Pills.ActiveSelf;
        if (Language.IsRussian(Store)) _label.Text = shown ? HideTextRussian : ShowTextRussian;
        if (Language.IsEnglish(Store)) _label.Text = shown ? HideTextEnglish : ShowTextEnglish;
    }
}
