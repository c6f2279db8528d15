namespace Engine.RaylibBackend;

/// <summary>
/// Turns the real time between display frames into a whole number of logical frames of exactly
/// <see cref="GameTime.FrameSeconds"/>, so the game runs the same at every refresh rate. After a stall it runs at
/// most <see cref="MaxFramesPerUpdate"/> frames and forgets the rest: the game slows down rather than leaping.
/// </summary>
public sealed class FixedStepClock
{
    /// <summary>Seconds of one logical frame.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>The most logical frames one display frame may run.</summary>
    public const int MaxFramesPerUpdate = 5;

    // A display at 60 Hz reports 16.4-16.9 ms and really runs at 59.9 or 60.1 Hz. Times this close to a whole
    // number of frames count as exactly that many, so such a display runs one frame each time and never drifts
    // into a display frame with none or two.
    private const double SnapToleranceSeconds = 0.0005;
    private const int MostFramesSnapped = 4;

    // What is left after snapping never makes the count alternate between 0 and 2 on a steady display.
    private const double JitterToleranceSeconds = 0.001;

    private double _owedSeconds;

    /// <summary>Seconds of real time owed to the game but not yet run (may dip a little below zero).</summary>
    public double OwedSeconds => _owedSeconds;

    /// <summary>Adds the real time that passed and returns how many logical frames to run now.</summary>
    public int Advance(double elapsedSeconds)
    {
        if (!(elapsedSeconds > 0)) return 0; // negative, zero or NaN: a clock hiccup, not time
        _owedSeconds += Snapped(elapsedSeconds);
        var frames = 0;
        while (_owedSeconds >= FrameSeconds - JitterToleranceSeconds)
        {
            if (frames == MaxFramesPerUpdate)
            {
                _owedSeconds = 0;
                break;
            }
            _owedSeconds -= FrameSeconds;
            frames++;
        }
        return frames;
    }

    /// <summary>Forgets owed time, e.g. after the window was minimised or a scene took long to build.</summary>
    public void Reset() => _owedSeconds = 0;

    private static double Snapped(double seconds)
    {
        var frames = Math.Round(seconds / FrameSeconds);
        if (frames >= 1 && frames <= MostFramesSnapped && Math.Abs(seconds - frames * FrameSeconds) <= SnapToleranceSeconds)
            return frames * FrameSeconds;
        return seconds;
    }
}
