namespace Bench.Sections;

/// <summary>The time one display frame has at 60 Hz.</summary>
public static class FrameBudget
{
    public const double Microseconds = 1_000_000.0 / 60.0;
}
