namespace Bench.Sections;

/// <summary>How long each measurement runs; --quick shortens everything for a smoke run of the bench itself.</summary>
public sealed record BenchSettings(int WarmupFrames, int MeasuredFrames, int ProbeFrames, int ReplayedFrames, int Repeats)
{
    public static readonly BenchSettings Full = new(WarmupFrames: 1200, MeasuredFrames: 3600, ProbeFrames: 120, ReplayedFrames: 8, Repeats: 5);
    public static readonly BenchSettings Quick = new(WarmupFrames: 120, MeasuredFrames: 300, ProbeFrames: 20, ReplayedFrames: 4, Repeats: 2);

    /// <summary>The growth section's scales ("--scales 1,2,3"); null for its own.</summary>
    public int[]? Scales { get; init; }
}
