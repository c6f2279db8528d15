using Engine;
using Engine.Input;
using Game.Platform;

namespace Game.Menus;

/// <summary>
/// The desktop's ways to the pause menu: Esc, P or the gamepad's Start open and close it, and a window that loses
/// the focus opens it. The window reports the gamepad's Start, and whatever key the player put the pause on, as Esc. They act as the pause button would, so they do nothing while that button is hidden (a
/// dialogue, the finish screen) and never unfreeze what something else froze.
/// </summary>
public sealed class PauseShortcuts : Behaviour
{
    public PauseScript? Pause;

    protected override void Start() => Pause ??= GetComponent<PauseScript>();

    protected override void Update()
    {
        if (Pause == null) return;
        if (Input.FocusLost)
        {
            if (Pause.CanPause) Pause.pauseButton();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.P)) return;
        // The keys belong to a card over the level (Esc skips it): the level behind is left as it is.
        if (Advertising.For(Runtime) is Ads.LocalAdvertisingService { CardOnScreen: true }) return;
        if (Pause.IsPaused) Pause.resumeButton();
        else if (Pause.CanPause) Pause.pauseButton();
    }
}
