using Engine;
using Engine.Presentation;
using Game.Platform;

namespace Game.Menus;

/// <summary>
/// A navigation object: tapped (or clicked, on a button), it loads the scene <see cref="LevelName"/>. Returns to the
/// main menu count towards the interstitial advert, shown on the third return and every fourth after it while an
/// advert is ready.
/// </summary>
public sealed class MenuButtons : Behaviour
{
    public const string MainMenu = MainMenuReturns.MainMenu;

    public string LevelName = "";
    public SoundClip? ButtonSelect;

    protected override void Start()
    {
        var adverts = Advertising.For(Runtime);
        if (adverts.IsSupported && !adverts.IsInitialized) adverts.Initialize(Runtime.Settings.Current.AdvertGameId, testMode: false);
    }

    protected override void OnTapped()
    {
        MainMenuReturns.Count(this, LevelName, HandleShowResult);
        // Leaving a frozen screen (a level's finish) for a menu sets the time going again.
        if (SceneNavigation.Load(Runtime, LevelName)) Time.TimeScale = 1;
        Sounds.Play(this, ButtonSelect, Transform.Position);
    }

    /// <summary>The advertising service's finish callback: the game never looks at how an advert ended.</summary>
    public void HandleShowResult(AdShowResult result)
    {
    }
}
