using Engine;
using Engine.RaylibBackend;
using Engine.Text;

namespace Game.Desktop;

/// <summary>
/// The game being built on its own thread while the window opens: the save opened, the runtime made, and its first
/// logical frame (which loads the start scene) run, so that the first presented frame waits for none of them. Every
/// later frame runs on the same thread (<see cref="GameThread"/>). A save that was damaged and put back is told
/// before anything is played, so then the first frame waits for the player.
/// </summary>
public sealed class StartingGame : IDisposable
{
    private PreparedGame? _game;

    private StartingGame()
    {
    }

    /// <summary>The thread the game's frames run on.</summary>
    public GameThread Thread { get; } = new();

    /// <summary>Logical frames already run.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Starts building. The first frame measures texts with <paramref name="font"/> (the window's). Null
    /// <paramref name="firstFrame"/> hooks leave the first frame to the window.
    /// </summary>
    public static StartingGame Begin(CommandLine line, string savePath, string contentRoot, RecordedInput? replay, Task<PixelFont> font,
        (Action<Runtime, long>? Before, Action<Runtime, long>? After)? firstFrame)
    {
        var starting = new StartingGame();
        starting.Thread.Begin(() =>
        {
            var game = PreparedGame.Open(line, savePath, contentRoot, replay, Console.Error);
            try
            {
                var runtime = game.Runtime;
                if (runtime.Store.Notice == null && firstFrame is { } hooks)
                {
                    runtime.Presentation.Font = font.GetAwaiter().GetResult();
                    hooks.Before?.Invoke(runtime, 1);
                    runtime.Frame();
                    hooks.After?.Invoke(runtime, 1);
                    starting.FramesRun = 1;
                    StartTrace.Mark("first logical frame run (start scene loaded)");
                }
            }
            catch
            {
                game.Dispose();
                throw;
            }
            starting._game = game;
        });
        return starting;
    }

    /// <summary>True while the game is still being built.</summary>
    public bool Working => Thread.IsWorking;

    /// <summary>Waits for the game, and throws what building it threw.</summary>
    /// <exception cref="Engine.Storage.SaveStoreException">The save cannot be used.</exception>
    /// <exception cref="CommandLineException">The asked-for scene does not exist.</exception>
    /// <exception cref="Engine.Content.ContentException">The content is broken.</exception>
    public PreparedGame Wait()
    {
        Thread.Wait();
        return _game!;
    }

    /// <summary>Frees the game on its own thread, then the thread.</summary>
    public void Dispose()
    {
        try
        {
            Thread.Wait();
        }
        catch (Exception)
        {
            // Already told by whoever waited for the game.
        }
        if (_game != null) Thread.Run(_game.Dispose);
        _game = null;
        Thread.Dispose();
    }
}
