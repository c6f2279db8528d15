using System.Numerics;
using Engine.Presentation;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop window: resizable, starts at the player's size (1280x720 by default), vsync on. Esc is the game's own key (the pause menu), so it
/// never closes the window; the window's close button does. Only one may exist, and only on the main thread.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>Window width at start, in pixels.</summary>
    public const int StartWidth = 1280;

    /// <summary>Window height at start, in pixels.</summary>
    public const int StartHeight = 720;

    /// <summary>The window's flags: resizable, vsync.</summary>
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    private const int MinimumWidth = 320;
    private const int MinimumHeight = 180;

    private bool _closed;

    /// <summary>
    /// Opens the window. <paramref name="screenshotFolder"/> is where raylib's own F12 screenshots go (it writes into
    /// the working folder of the moment the window opened); null leaves them in the working folder.
    /// </summary>
    /// <exception cref="WindowUnavailableException">No display, no OpenGL, or the window could not be made.</exception>
    public GameWindow(string title, string? screenshotFolder = null, int width = StartWidth, int height = StartHeight)
    {
        DisplayProbe.EnsureWindowPossible();
        ComposeTable.LeaveEmpty();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Flags);
        StartTrace.Mark("window opening");
        try
        {
            InsideFolder(screenshotFolder, () => Raylib.InitWindow(Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight), title));
        }
        finally
        {
            DisplayProbe.Release();
            DriverPreload.Finish();
        }
        if (!Raylib.IsWindowReady())
        {
            _closed = true;
            throw new WindowUnavailableException(
                "The game window could not be opened (the window system or OpenGL driver refused it). " +
                "Update your graphics drivers, or use --headless to run without a window.");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
    }

    /// <summary>
    /// Starts loading the display's graphics driver on a worker, which the window would otherwise do itself while it
    /// opens; once <paramref name="after"/> is done, when given (loading it holds the system's library loader, which
    /// every thread's first call into a library waits for).
    /// </summary>
    public static void PrepareAhead(Task? after = null) => DriverPreload.Start(after);

    /// <summary>Checks, without opening a window, that one can be opened here, and prepares its opening.</summary>
    /// <exception cref="WindowUnavailableException">No display, no OpenGL.</exception>
    public static void EnsurePossible()
    {
        DisplayProbe.EnsureWindowPossible();
        ComposeTable.LeaveEmpty();
    }

    /// <summary>True once the player asked the window to close.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The window's drawable width in pixels.</summary>
    public int Width => Raylib.GetScreenWidth();

    /// <summary>The window's drawable height in pixels.</summary>
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Where the game's 1920x1080 image goes in the window as it is now.</summary>
    public Letterbox Letterbox => new(new Vector2(Width, Height));

    /// <summary>True while the window has the keyboard.</summary>
    public bool HasFocus => Raylib.IsWindowFocused();

    /// <summary>True while the window is minimised (nothing to draw).</summary>
    public bool IsMinimised => Raylib.IsWindowMinimized();

    /// <summary>True while the window covers its monitor.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and borderless full screen on its monitor.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }

    // raylib keeps the working folder of the moment the window opens as its screenshot folder; the game's own paths
    // are all absolute, so the folder is switched only for that moment.
    private static void InsideFolder(string? folder, Action action)
    {
        if (folder == null)
        {
            action();
            return;
        }
        var previous = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
    }
}
