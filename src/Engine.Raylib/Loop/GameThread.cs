using System.Runtime.ExceptionServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The one thread a game's logical frames run on, apart from the window's: the game keeps some of its instances per
/// thread, so every frame of a runtime, the first included, must run on the same one. The window's thread hands it
/// each frame and waits, so the two never run at once. Only at the start does work run on it while the window's
/// thread does something else (the game built and its first frame run while the window opens).
/// </summary>
public sealed class GameThread : IDisposable
{
    private readonly Thread _thread;
    private readonly SemaphoreSlim _go = new(0, 1);
    private readonly SemaphoreSlim _done = new(0, 1);
    private Action? _work;
    private ExceptionDispatchInfo? _failure;
    private bool _busy;
    private bool _stopping;

    public GameThread()
    {
        _thread = new Thread(Serve) { IsBackground = true, Name = "game frames" };
        _thread.Start();
    }

    /// <summary>True from <see cref="Begin"/> until the work is done.</summary>
    public bool IsWorking => _busy && _done.CurrentCount == 0;

    /// <summary>Starts <paramref name="work"/> on the game's thread and returns at once; <see cref="Wait"/> ends it.</summary>
    /// <exception cref="InvalidOperationException">Work given earlier was not waited for.</exception>
    public void Begin(Action work)
    {
        if (_busy) throw new InvalidOperationException("the game's thread is still busy with earlier work");
        ObjectDisposedException.ThrowIf(_stopping, this);
        _busy = true;
        _work = work;
        _failure = null;
        _go.Release();
    }

    /// <summary>Waits for the work given to <see cref="Begin"/>, and throws what it threw.</summary>
    public void Wait()
    {
        if (!_busy) return;
        _done.Wait();
        _busy = false;
        _failure?.Throw();
    }

    /// <summary>Runs <paramref name="work"/> on the game's thread and waits for it; allocates nothing.</summary>
    public void Run(Action work)
    {
        Begin(work);
        Wait();
    }

    /// <summary>Lets the thread end once it is idle.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        if (_busy) _done.Wait(); // what it threw was for the one who waits, and no one does now
        _busy = false;
        _stopping = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }

    private void Serve()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping) return;
            try
            {
                _work!();
            }
            catch (Exception failure)
            {
                _failure = ExceptionDispatchInfo.Capture(failure);
            }
            _work = null;
            _done.Release();
        }
    }
}
