using Engine.Input;

namespace Engine.Storage;

/// <summary>
/// The game's own small settings file ("settings.json", beside the save): window, fullscreen, whether the
/// on-screen buttons stay on, the music and effects volumes, the keys of the game's actions, the advertising
/// switches and identifiers and the link button's address. A player may edit it by hand; the settings panel writes it.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The settings file's name, in the save file's folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Default window width, in pixels.</summary>
    public const int DefaultWindowWidth = 1280;

    /// <summary>Default window height, in pixels.</summary>
    public const int DefaultWindowHeight = 720;

    /// <summary>Smallest window width accepted from the file, in pixels.</summary>
    public const int MinWindowWidth = 320;

    /// <summary>Smallest window height accepted from the file, in pixels.</summary>
    public const int MinWindowHeight = 180;

    /// <summary>Largest window width or height accepted from the file, in pixels.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Default identifier given to the advertising service by every initialisation but the free-coins button's.</summary>
    public const string DefaultAdvertGameId = "0000000";

    /// <summary>Default identifier given to the advertising service by the free-coins button.</summary>
    public const string DefaultFreeCoinsAdvertGameId = "0000001";

    /// <summary>Default address opened by the link button.</summary>
    public const string DefaultLinkUrl = "https://example.com/zorb";

    /// <summary>Default music volume, 0 to 1.</summary>
    public const float DefaultMusicVolume = 0.8f;

    /// <summary>Default effects volume, 0 to 1.</summary>
    public const float DefaultEffectsVolume = 1f;

    /// <summary>Window width in pixels.</summary>
    public int WindowWidth { get; init; } = DefaultWindowWidth;

    /// <summary>Window height in pixels.</summary>
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>Whether the game starts fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Loudness of the music, 0 (silent) to 1.</summary>
    public float MusicVolume { get; init; } = DefaultMusicVolume;

    /// <summary>Loudness of the sound effects, 0 (silent) to 1.</summary>
    public float EffectsVolume { get; init; } = DefaultEffectsVolume;

    /// <summary>The keys of the five game actions and pause.</summary>
    public KeyBindingSet Keys { get; init; } = new();

    /// <summary>Whether the on-screen buttons stay shown during keyboard and gamepad play instead of fading out.</summary>
    public bool KeepOnScreenButtons { get; init; }

    /// <summary>The game's advertising identifier.</summary>
    public string AdvertGameId { get; init; } = DefaultAdvertGameId;

    /// <summary>The advertising identifier of the free-coins button.</summary>
    public string FreeCoinsAdvertGameId { get; init; } = DefaultFreeCoinsAdvertGameId;

    /// <summary>Whether the advertising service counts as supported on this machine; off means no adverts at all.</summary>
    public bool AdvertsSupported { get; init; } = true;

    /// <summary>Whether a placement is ever ready to show; off keeps the service but never shows an advert.</summary>
    public bool AdvertsReady { get; init; } = true;

    /// <summary>The absolute http or https address the link button opens.</summary>
    public string LinkUrl { get; init; } = DefaultLinkUrl;

    /// <summary>The settings file that belongs with <paramref name="savePath"/>.</summary>
    public static string PathBeside(string savePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(savePath)) ?? string.Empty, FileName);

    /// <summary>
    /// Reads the settings. A missing file gives the defaults and is written with them, so the player
    /// has one to edit. An unreadable file, or a value the game cannot use, gives the defaults for
    /// what could not be used and a message for the player; that file is left exactly as it is.
    /// Never throws for a bad file.
    /// </summary>
    public static GameSettingsLoad Load(string path) => GameSettingsFile.Load(path);

    /// <summary>
    /// The window's size as <see cref="Load"/> would give it, quickly and without writing a missing file: for the
    /// window, which opens before the settings are read in full.
    /// </summary>
    public static (int Width, int Height) ReadWindowSize(string path) => WindowSizeFile.Read(path);

    /// <summary>Writes these settings to <paramref name="path"/>, replacing the file in one step.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public void Save(string path) => GameSettingsFile.Save(this, path);
}
