namespace Zorb.Tests.Robustness;

/// <summary>
/// The desktop window's rule for turning real time into logical frames (Engine.RaylibBackend.FixedStepClock, which
/// this test project cannot reference): whole 1/60 s frames, at most a few after a stall, the rest forgotten. Keep
/// the two in step.
/// </summary>
internal sealed class CatchUpClock
{
    public const double FrameSeconds = 1.0 / 60.0;
    public const int MaxFramesPerUpdate = 5;
    private const double JitterToleranceSeconds = 0.001;

    private double _owedSeconds;

    public int Advance(double elapsedSeconds)
    {
        if (!(elapsedSeconds > 0)) return 0;
        _owedSeconds += elapsedSeconds;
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
}
