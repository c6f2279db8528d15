using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Progress;

/// <summary>
/// Leads back one screen. Bound to the screen's back button, which carries a <c>BackAction</c> so Esc and a
/// gamepad's B press it too.
/// </summary>
public sealed class BackButton : Behaviour
{
    /// <summary>The screen to go back to.</summary>
    public string LevelName = "";

    public SoundClip? ButtonSelect;

    public void Back()
    {
        if (Scenes.IsLoadPending) return;
        Sounds.Play(this, ButtonSelect, Transform.Position);
        Navigation.TryLoad(this, LevelName);
    }
}
