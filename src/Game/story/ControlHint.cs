using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Story;

/// <summary>
/// A label beside an on-screen button that names the desktop control doing the same: the key the player bound to
/// it, or the gamepad's button once the gamepad is what the player last used.
/// </summary>
public sealed class ControlHint : Behaviour
{
    public ControlAction Action;

    private UiText? _label;
    private string _keyText = "";
    private string _padText = "";

    protected override void Start()
    {
        _label = GetComponent<UiText>();
        var russian = Language.IsRussian(Store);
        _keyText = "[" + Controls.KeyName(Action, Runtime.Settings.Current.Keys, russian) + "]";
        _padText = "[" + Controls.PadName(Action, russian) + "]";
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_label == null) return;
        var text = Input.GamepadInUse ? _padText : _keyText;
        if (!ReferenceEquals(_label.Text, text)) _label.Text = text;
    }
}
