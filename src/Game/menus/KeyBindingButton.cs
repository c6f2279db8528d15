using Engine;
using Engine.Input;
using Engine.UI;
using Game.Platform;

namespace Game.Menus;

/// <summary>
/// One row of the key settings: shows the key of its action; pressed, it waits for the next key and puts the action
/// on it (an action that had that key takes the old one). Esc, or a gamepad's B, stops waiting; Esc itself can only
/// be given to pause.
/// </summary>
public sealed class KeyBindingButton : Behaviour
{
    public GameAction Action;
    public UiText? KeyText;
    public string WaitingEnglish = "";
    public string WaitingRussian = "";

    private bool _listening;
    private long _listenedFrom;
    private int _shownVersion = -1;

    public bool IsListening => _listening;

    /// <summary>Button handler: waits for the key to bind.</summary>
    public void Rebind()
    {
        _listening = true;
        // The key or click that pressed this button is not the key to bind.
        _listenedFrom = Time.FrameCount + 1;
        Presentation.Focus.Paused = true;
        ShowWaiting();
    }

    protected override void Update()
    {
        if (_listening && Time.FrameCount >= _listenedFrom) Listen();
        if (!_listening && _shownVersion != Runtime.Settings.Version) ShowKey();
    }

    protected override void OnDisable()
    {
        if (_listening) StopListening();
    }

    private void Listen()
    {
        var key = Input.TypedKey;
        if (key == Key.None)
        {
            if (Input.GetCommand(UiCommand.Cancel) || Input.PointerPressed) StopListening();
            return;
        }
        if (key == Key.Escape && Action != GameAction.Pause)
        {
            StopListening();
            return;
        }
        var settings = Runtime.Settings;
        settings.Change(settings.Current with { Keys = settings.Current.Keys.With(Action, key) });
        StopListening();
    }

    private void StopListening()
    {
        _listening = false;
        Presentation.Focus.Paused = false;
        _shownVersion = -1;
    }

    private void ShowKey()
    {
        _shownVersion = Runtime.Settings.Version;
        if (KeyText == null) return;
        var key = Runtime.Settings.Current.Keys.Get(Action);
        if (Language.IsRussian(Store)) KeyText.Text = KeyNames.Name(key, russian: true);
        if (Language.IsEnglish(Store)) KeyText.Text = KeyNames.Name(key, russian: false);
    }

    private void ShowWaiting()
    {
        if (KeyText == null) return;
        if (Language.IsRussian(Store)) KeyText.Text = WaitingRussian;
        if (Language.IsEnglish(Store)) KeyText.Text = WaitingEnglish;
    }
}
