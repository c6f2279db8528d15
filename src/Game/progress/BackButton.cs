using Engine;
using Engine.Input;
using Engine.Presentation;
using Game.Platform;

namespace Game.Progress;

/// <summary>
/// Leads back one screen: bound to the screen's back button, and taken by Esc or Backspace. An open question of
/// <see cref="Confirm"/> is answered "no" first.
/// </summary>
public sealed class BackButton : Behaviour
{
    /// <summary>The screen to go back to.</summary>
    public string LevelName = "";

    public SoundClip? ButtonSelect;

    /// <summary>A question that the back key cancels before it leaves the screen (may be unset).</summary>
    public MaintenanceConfirm? Confirm;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace)) Back();
    }

    public void Back()
    {
        if (Scenes.IsLoadPending) return;
        Sounds.Play(this, ButtonSelect, Transform.Position);
        if (Confirm != null && Confirm.IsAsking)
        {
            Confirm.Cancel();
            return;
        }
        Navigation.TryLoad(this, LevelName);
    }
}
