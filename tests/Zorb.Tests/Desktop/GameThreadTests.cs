/*
 * Checks that GameThread runs its work on one separate thread. Begin hands over a piece of work
 * and Wait blocks until it ends, rethrowing what it threw; Run is for work whose effect the caller
 * reads straight afterwards.
 */
using Engine.RaylibBackend;

namespace Zorb.Tests.Desktop;

public class GameThreadTests
{
    /// <summary>
    /// Each thread has its own copy, starting at 0, so the value tells which thread touched it.
    /// </summary>
    [ThreadStatic] private static int _perThread;

    [Fact]
    public void All_work_runs_on_one_thread_of_its_own_which_keeps_its_per_thread_state()
    {
        using var game = new GameThread();
        var threads = new HashSet<int>();
        game.Begin(() =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            _perThread = 41;
        });
        game.Wait();
        for (var frame = 0; frame < 5; frame++)
            game.Run(() =>
            {
                threads.Add(Environment.CurrentManagedThreadId);
                _perThread++;
            });
        var seen = 0;
        game.Run(() => seen = _perThread);

        Assert.Single(threads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, threads.Single());
        // 41 from the first work plus five increments; work run on another thread would have
        // counted in a different copy.
        Assert.Equal(46, seen);
        Assert.Equal(0, _perThread); // the caller's own stays untouched
    }

    [Fact]
    public void What_the_work_throws_reaches_the_one_who_waits_and_the_thread_goes_on()
    {
        using var game = new GameThread();
        game.Begin(() => throw new InvalidDataException("broken level"));
        var thrown = Assert.Throws<InvalidDataException>(game.Wait);
        Assert.Equal("broken level", thrown.Message);

        Assert.Throws<FormatException>(() => game.Run(() => throw new FormatException()));
        var ran = false;
        game.Run(() => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void New_work_is_refused_until_the_last_is_waited_for()
    {
        using var game = new GameThread();
        using var gate = new ManualResetEventSlim();
        // The work blocks on the gate, so it is surely unfinished when the next two checks run.
        game.Begin(gate.Wait);
        Assert.True(game.IsWorking);
        Assert.Throws<InvalidOperationException>(() => game.Begin(() => { }));
        // Opened before Wait, which would otherwise never return.
        gate.Set();
        game.Wait();
        Assert.False(game.IsWorking);
    }
}
