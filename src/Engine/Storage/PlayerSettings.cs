namespace Engine.Storage;

/// <summary>
/// The settings of this run and where they are kept: the settings panel changes them here, the window follows
/// them (volumes, full screen, keys) and every change is written to the settings file at once. Without a file
/// (tests, tools) they live in memory only. Never touches the save store.
/// </summary>
public sealed class PlayerSettings
{
    private readonly string? _path;

    /// <summary>Settings in memory only, starting from <paramref name="settings"/> (or the defaults).</summary>
    public PlayerSettings(GameSettings? settings = null)
    {
        Current = settings ?? new GameSettings();
    }

    private PlayerSettings(GameSettingsLoad load, string path)
    {
        Current = load.Settings;
        Problem = load.Problem;
        _path = path;
    }

    /// <summary>Reads the settings file (see <see cref="GameSettings.Load"/>); a bad file gives the defaults and <see cref="Problem"/>.</summary>
    public static PlayerSettings Open(string path) => new(GameSettings.Load(path), path);

    public GameSettings Current { get; private set; }

    /// <summary>The settings file, or null when the settings live in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>Why the file could not be read whole (defaults were used), or why a change could not be written; null when all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>True when the file was damaged or unusable at start and the defaults stood in.</summary>
    public bool FellBackToDefaults => Problem != null && !_saveFailed;

    /// <summary>Set once the player was shown <see cref="Problem"/>, so a menu tells it once a run.</summary>
    public bool ProblemTold { get; set; }

    /// <summary>Counts changes, so the window can tell when to look again.</summary>
    public int Version { get; private set; }

    private bool _saveFailed;

    /// <summary>Replaces the settings and writes them to the file; a file that cannot be written keeps the change for this run and says so in <see cref="Problem"/>.</summary>
    public void Change(GameSettings settings)
    {
        if (settings == Current) return;
        Current = settings;
        Version++;
        if (_path == null) return;
        try
        {
            settings.Save(_path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            _saveFailed = true;
            Problem = $"The settings could not be written to \"{_path}\" ({failure.Message.TrimEnd('.')}); they last until the game closes.";
        }
    }
}
