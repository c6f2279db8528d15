using System.Diagnostics;

namespace Engine.RaylibBackend;

/// <summary>
/// With ZORB_START_TRACE=1, the milliseconds since the process started at each step of the start (from any thread),
/// so that what the first frame waits for can be read. The steps are only noted while the program starts and
/// written to the error stream when it exits (writing them as they happen would itself slow the start). Silent and
/// nearly free otherwise. The system knows a process's start only to a hundredth of a second; a launcher that
/// knows better gives its own moment of launch in ZORB_START_CLOCK, as a <see cref="Stopwatch"/> timestamp (the
/// system's monotonic clock, the same in every process).
/// </summary>
public static class StartTrace
{
    /// <summary>The environment variable that turns the trace on.</summary>
    public const string Variable = "ZORB_START_TRACE";

    /// <summary>The environment variable with the launcher's <see cref="Stopwatch.GetTimestamp"/> at the launch.</summary>
    public const string ClockVariable = "ZORB_START_CLOCK";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) is "1" or "true";
    private static readonly List<(long Ticks, string Step, int Thread)> Steps = new();
    private static long _mainTicks;
    private static bool _written;

    /// <summary>Marks the entry to the program; the runtime's own start before it is read from the system.</summary>
    public static void Begin()
    {
        if (!On) return;
        lock (Steps)
        {
            if (_mainTicks != 0) return;
            _mainTicks = Stopwatch.GetTimestamp();
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Write();
    }

    /// <summary>Marks a step as done.</summary>
    public static void Mark(string step)
    {
        if (!On) return;
        var now = Stopwatch.GetTimestamp();
        lock (Steps) Steps.Add((now, step, Environment.CurrentManagedThreadId));
    }

    /// <summary>Writes the steps noted so far (once).</summary>
    public static void Write()
    {
        if (!On) return;
        lock (Steps)
        {
            if (_written || _mainTicks == 0) return;
            _written = true;
            var mainAt = long.TryParse(Environment.GetEnvironmentVariable(ClockVariable), out var launched) && launched > 0 && launched < _mainTicks
                ? Stopwatch.GetElapsedTime(launched, _mainTicks).TotalMilliseconds
                : (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(_mainTicks).TotalMilliseconds;
            Console.Error.WriteLine($"Zorb start: {mainAt,7:0.0} ms  main (the runtime started, the program's code begins)");
            foreach (var (ticks, step, thread) in Steps)
            {
                var at = mainAt + Stopwatch.GetElapsedTime(_mainTicks, ticks).TotalMilliseconds;
                Console.Error.WriteLine($"Zorb start: {at,7:0.0} ms  {step}{(thread == 1 ? "" : $" [worker {thread}]")}");
            }
        }
    }
}
