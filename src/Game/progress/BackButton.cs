using Engine;
using Engine.Presentation;
using Game.Menus;
using Game.Platform;

namespace Game.Progress;

/// <summary>
/// Leads back one screen. Bound to the screen's back button, which carries a <c>BackAction</c> so Esc and a
/// gamepad's B press it too. A way back to the main menu counts towards the interstitial advert as every menu
/// control leading there does.
/// </summary>
public sealed class BackButton : Behaviour
{
    /// <summary>The screen to go back to.</summary>
    public string LevelName = "";

    public SoundClip? ButtonSelect;

    public void Back()
    {
        if (Scenes.IsLoadPending) return;
        MainMenuReturns.Count(this, LevelName, HandleShowResult);
        Sounds.Play(this, ButtonSelect, Transform.Position);
        Navigation.TryLoad(this, LevelName);
    }

    /// <summary>The advertising service's finish callback: the game never looks at how an advert ended.</summary>
    public void HandleShowResult(AdShowResult result)
    {
    }
}
