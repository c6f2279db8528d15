using System.Diagnostics;
using Engine.Audio.Synth;
using Engine.Storage;
using Engine.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Runs a runtime in the desktop window: reads input, runs as many logical frames as real time calls for, draws the
/// last frame's state into the 1920x1080 image, plays the frame's sounds and shows the image letterboxed.
/// Everything raylib is made and used on the thread that created the host.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const string CloseHint = "Close the window to quit.";
    private const int DefaultScreenshotFrames = 60;
    private const int MinimisedPauseMilliseconds = 16; // a minimised window has no vsync to wait on
    // A message does not move: drawn a few times a second, it waits without spinning where there is no vsync.
    private const int MessagePauseMilliseconds = 50;

    private readonly DesktopHostOptions _options;
    private readonly GameWindow _window;
    private readonly FrameTarget _target;
    private readonly PixelFontAtlas _font;
    private readonly Task<AudioOutput> _audioOpening;
    private readonly Task<SpriteTextures>? _artPacking;
    private readonly WindowInput _input = new();
    private readonly FixedStepClock _clock = new();
    private readonly MessageScreen _message = new();
    private readonly NoticeBanner _banner = new();
    private SpriteTextures? _art;
    private AudioOutput? _audio;
    private SoundPlayer? _sound;
    private bool _artUploaded;
    private bool _shownOnce;
    private bool _disposed;

    /// <summary>
    /// Opens the window, its drawing surface, the font and the sound device. The sound device (and the sounds given
    /// in <see cref="DesktopHostOptions.Sounds"/>) and the packing of <see cref="DesktopHostOptions.Art"/> are made on
    /// workers while the window opens: neither needs the window's thread.
    /// </summary>
    /// <exception cref="WindowUnavailableException">No window can be opened here.</exception>
    /// <exception cref="Engine.Content.ContentException">The font is broken.</exception>
    public DesktopHost(DesktopHostOptions options)
    {
        _options = options;
        var font = options.Font == null ? PixelFont.Load(Path.Combine(options.ContentRoot, "fonts", "pixel.font.json")) : null;
        StartTrace.Mark("font read");
        _audioOpening = Task.Run(() => OpenAudio(options.Sounds));
        _artPacking = options.Art?.ContinueWith(static art =>
        {
            var packed = SpriteTextures.Pack(art.GetAwaiter().GetResult());
            StartTrace.Mark("sprite pages packed");
            return packed;
        }, TaskScheduler.Default);
        try
        {
            _window = new GameWindow(options.Title, options.ScreenshotFolder, options.WindowWidth, options.WindowHeight);
        }
        catch
        {
            CloseAudio();
            throw;
        }
        StartTrace.Mark("window open");
        try
        {
            _target = new FrameTarget();
            _font = new PixelFontAtlas(font ?? options.Font!.GetAwaiter().GetResult());
            StartTrace.Mark("frame target and font atlas uploaded");
        }
        catch
        {
            _window.Dispose();
            CloseAudio();
            throw;
        }
    }

    /// <summary>False when the machine has no sound device and the game is silent.</summary>
    /// <exception cref="Engine.Content.ContentException">A sound or song of <see cref="DesktopHostOptions.Sounds"/> is badly defined.</exception>
    public bool HasSound => Audio.IsAvailable;

    /// <summary>The sound device, for loading the game's clips; waits for it to open.</summary>
    /// <exception cref="Engine.Content.ContentException">A sound or song of <see cref="DesktopHostOptions.Sounds"/> is badly defined.</exception>
    public AudioOutput Audio => _audio ??= _audioOpening.GetAwaiter().GetResult();

    private SoundPlayer Sound => _sound ??= new SoundPlayer(Audio);

    /// <summary>Collision shapes drawn over the world (F3).</summary>
    public bool DrawCollisionShapes { get; set; }

    /// <summary>
    /// Sends the art of <see cref="DesktopHostOptions.Art"/> to the GPU once it is packed, so that the first frame
    /// does not wait for it; <see cref="Run"/> does it otherwise.
    /// </summary>
    /// <exception cref="Engine.Content.ContentException">The game's art cannot be read.</exception>
    public void UploadArt()
    {
        if (_artPacking == null || _art != null || _artUploaded) return;
        _artUploaded = true;
        _art = _artPacking.GetAwaiter().GetResult();
        _art.Upload();
        StartTrace.Mark("sprite textures uploaded");
    }

    /// <summary>
    /// Draws a little of everything the frame draws (sprites from each texture, text, shapes) into the game's image
    /// and wipes it again, so that the graphics driver prepares its drawing states while the window's thread would
    /// only wait; every frame starts by clearing the image, so nothing of this shows.
    /// </summary>
    public void WarmDrawing()
    {
        _target.Begin();
        var corner = new Rectangle(0, 0, 1, 1);
        if (_art != null)
            foreach (var page in _art.Pages)
                Raylib.DrawTexturePro(page, corner, corner, System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        _font.Draw("Aa", System.Numerics.Vector2.Zero, 1, Raylib_cs.Color.White);
        Raylib.DrawRectangleRec(corner, Raylib_cs.Color.White);
        Raylib.DrawRectangleLinesEx(corner, 1, Raylib_cs.Color.White);
        Raylib.DrawLineEx(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, 1, Raylib_cs.Color.White);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _target.End();
        StartTrace.Mark("drawing warmed");
    }

    /// <summary>
    /// Runs the game until the window is closed, or until the screenshot is written. With <paramref name="gameThread"/>
    /// the logical frames run on that thread (every frame of a runtime must run on the same one), the window's thread
    /// waiting for each; <paramref name="framesRun"/> of them have already run there (while the window opened),
    /// measuring with the font of <see cref="DesktopHostOptions.Font"/>, and their sounds are played now.
    /// </summary>
    /// <exception cref="IOException">The screenshot could not be written.</exception>
    /// <exception cref="Engine.Content.ContentException">The game's art cannot be read.</exception>
    public void Run(Runtime runtime, GameThread? gameThread = null, long framesRun = 0)
    {
        // One font for the layout the engine measures and the glyphs the window draws.
        if (framesRun == 0) runtime.Presentation.Font = _font.Font;
        var art = runtime.Presentation.Sprites;
        UploadArt();
        var uploaded = _art;
        _art = null;
        using var sprites = uploaded != null && ReferenceEquals(uploaded.Atlas, art) ? uploaded : new SpriteTextures(art);
        if (!ReferenceEquals(sprites, uploaded)) uploaded?.Dispose();
        using var drawer = new FrameDrawer(sprites, _font);
        var sceneLoaded = false;
        void OnSceneLoaded(string _)
        {
            drawer.ForgetScene();
            sceneLoaded = true;
        }
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        if (framesRun > 0)
        {
            sceneLoaded = true;
            Sound.PlayOneShots(runtime.Presentation.Audio, runtime.Settings.Current.EffectsVolume);
        }
        try
        {
            RunFrames(runtime, drawer, gameThread, framesRun, ref sceneLoaded);
        }
        finally
        {
            runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    private void RunFrames(Runtime runtime, FrameDrawer drawer, GameThread? gameThread, long framesRun, ref bool sceneLoaded)
    {
        var screenshotMode = _options.ScreenshotPath != null;
        var frameLimit = _options.FrameLimit ?? (screenshotMode ? DefaultScreenshotFrames : long.MaxValue);
        var replaying = _options.BeforeFrame != null;
        var settings = runtime.Settings;
        var settingsSeen = -1;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        // Made once: the frame loop allocates nothing.
        Action runFrame = () => RunFrame(runtime, ref framesRun);
        while (!_window.CloseRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var elapsed = now - last;
            last = now;

            var commands = WindowCommands.None;
            if (replaying) commands = _input.PollWindowKeys(); // a replay owns the game's input
            else if (!screenshotMode) commands = _input.Poll(runtime.Input, _window, settings.Current.Keys, now);
            if ((commands & WindowCommands.ToggleFullscreen) != 0)
                settings.Change(settings.Current with { Fullscreen = !_window.IsFullscreen });
            // The settings panel (or F11) asks; the window follows. A screenshot run keeps the window it opened.
            if (settings.Version != settingsSeen && !screenshotMode)
            {
                settingsSeen = settings.Version;
                if (settings.Current.Fullscreen != _window.IsFullscreen) _window.ToggleFullscreen();
            }
            if ((commands & WindowCommands.ToggleCollisionDrawing) != 0) DrawCollisionShapes = !DrawCollisionShapes;
            runtime.Physics.DebugDraw = DrawCollisionShapes;

            // A screenshot run is exact: one logical frame per display frame, however fast the display is.
            var frames = (int)Math.Min(screenshotMode ? 1 : _clock.Advance(elapsed), frameLimit - framesRun);
            for (var i = 0; i < frames; i++)
            {
                if (gameThread != null) gameThread.Run(runFrame);
                else RunFrame(runtime, ref framesRun);
                Sound.PlayOneShots(runtime.Presentation.Audio, settings.Current.EffectsVolume);
            }

            ShowLoadError(runtime);
            DrawFrame(runtime, drawer);
            var firstShown = framesRun > 0 && !_shownOnce;
            if (firstShown) StartTrace.Mark("first frame drawn");
            Sound.SyncSources(runtime.Presentation.Audio, settings.Current.MusicVolume, settings.Current.EffectsVolume);
            Audio.Update();
            Present();
            if (firstShown)
            {
                _shownOnce = true;
                StartTrace.Mark("first frame presented");
            }
            if (sceneLoaded)
            {
                // Building a scene is not game time: the next frames should not hurry to make up for it.
                sceneLoaded = false;
                _clock.Reset();
                last = clock.Elapsed.TotalSeconds;
            }

            if (framesRun >= frameLimit)
            {
                if (screenshotMode)
                {
                    _target.SavePng(_options.ScreenshotPath!);
                    StartTrace.Mark("screenshot written");
                }
                return;
            }
            if (_window.IsMinimised) Thread.Sleep(MinimisedPauseMilliseconds);
        }
        // The window opens next time at the size the player left it (a full screen keeps the window's last size).
        if (!screenshotMode && !_window.IsFullscreen && !_window.IsMinimised)
            settings.Change(settings.Current with { WindowWidth = Math.Max(_window.Width, GameSettings.MinWindowWidth), WindowHeight = Math.Max(_window.Height, GameSettings.MinWindowHeight) });
    }

    /// <summary>
    /// Shows only a message (the game could not start) until the window is closed, or for the frame limit; with a
    /// screenshot path, writes it as the screenshot.
    /// </summary>
    public void RunMessage(string title, string message) => ShowMessage(title, message, CloseHint, waitForPlayer: false);

    /// <summary>
    /// Shows a message the player reads before play (the save was damaged and put back) until a key, a click or a
    /// gamepad button; true to go on to play, false when the window was closed or the screenshot written instead.
    /// A replay does not wait.
    /// </summary>
    public bool RunNotice(string title, string message, string hint) =>
        _options.BeforeFrame != null || ShowMessage(title, message, hint, waitForPlayer: true);

    private bool ShowMessage(string title, string message, string hint, bool waitForPlayer)
    {
        _message.Show(title, message, hint, _font);
        long framesShown = 0;
        while (!_window.CloseRequested)
        {
            _target.Begin();
            Raylib.ClearBackground(FrameDrawer.EmptyBackground);
            _message.Draw(_font);
            _target.End();
            Present();
            framesShown++;
            if (_options.ScreenshotPath != null && framesShown >= (_options.FrameLimit ?? 1))
            {
                _target.SavePng(_options.ScreenshotPath);
                return false;
            }
            if (_options.FrameLimit is { } limit && framesShown >= limit) return waitForPlayer;
            if (waitForPlayer && PlayerAnswered())
            {
                _message.Show(null, null, "", _font);
                return true;
            }
            Thread.Sleep(MessagePauseMilliseconds);
        }
        return false;
    }

    private static bool PlayerAnswered()
    {
        if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) return true;
        return Raylib.IsGamepadAvailable(0)
               && (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight));
    }

    /// <summary>Closes the sound device and the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _art?.Dispose();
        CloseAudio();
        _font.Dispose();
        _target.Dispose();
        _window.Dispose();
    }

    private void RunFrame(Runtime runtime, ref long framesRun)
    {
        _options.BeforeFrame?.Invoke(runtime, framesRun + 1);
        runtime.Frame();
        framesRun++;
        if (framesRun == 1) StartTrace.Mark("first logical frame run (start scene loaded)");
        _options.AfterFrame?.Invoke(runtime, framesRun);
    }

    private static AudioOutput OpenAudio(Func<SoundBank>? sounds)
    {
        var audio = new AudioOutput();
        StartTrace.Mark("sound device open");
        try
        {
            if (sounds != null && audio.IsAvailable) audio.Load(sounds());
        }
        catch
        {
            audio.Dispose();
            throw;
        }
        StartTrace.Mark("sounds loaded");
        return audio;
    }

    // A sound device that failed to open, or whose sounds were broken, has nothing left to close.
    private void CloseAudio()
    {
        try
        {
            (_audio ?? _audioOpening.GetAwaiter().GetResult()).Dispose();
        }
        catch (Engine.Content.ContentException)
        {
        }
    }

    private void ShowLoadError(Runtime runtime)
    {
        var error = runtime.Scenes.LoadError;
        _message.Show(error == null ? null : "This scene could not be loaded", error, CloseHint, _font);
    }

    private void DrawFrame(Runtime runtime, FrameDrawer drawer)
    {
        _target.Begin();
        drawer.Draw(runtime, DrawCollisionShapes);
        _banner.Show(_options.Banner?.Invoke(runtime), _font);
        _banner.Draw(_font);
        _message.Draw(_font);
        _target.End();
    }

    private void Present()
    {
        Raylib.BeginDrawing();
        _target.Present(_window.Letterbox);
        Raylib.EndDrawing();
    }
}
