using Engine.Input;
using Engine.Storage;

namespace Game.Desktop;

/// <summary>
/// The player settings a run's play depends on (whether adverts show and give their rewards, whether the on-screen
/// buttons stay), carried in a recording's set-up under their names in the settings file.
/// </summary>
public static class RecordedSettings
{
    private const string KeepOnScreenButtons = "keepOnScreenButtons";
    private const string AdvertsSupported = "advertsSupported";
    private const string AdvertsReady = "advertsReady";

    public static void Write(InputSetUp setUp, GameSettings settings) => setUp
        .Setting(KeepOnScreenButtons, settings.KeepOnScreenButtons)
        .Setting(AdvertsSupported, settings.AdvertsSupported)
        .Setting(AdvertsReady, settings.AdvertsReady);

    /// <summary><paramref name="settings"/> with the recorded ones in place.</summary>
    /// <exception cref="FormatException">The recording names a setting the game does not carry.</exception>
    public static GameSettings Apply(GameSettings settings, InputSetUp setUp)
    {
        foreach (var (name, value) in setUp.Settings)
            settings = name switch
            {
                KeepOnScreenButtons => settings with { KeepOnScreenButtons = value },
                AdvertsSupported => settings with { AdvertsSupported = value },
                AdvertsReady => settings with { AdvertsReady = value },
                _ => throw new FormatException(
                    $"the recording sets \"{name}\", which is not one of {KeepOnScreenButtons}, {AdvertsSupported}, {AdvertsReady}"),
            };
        return settings;
    }
}
