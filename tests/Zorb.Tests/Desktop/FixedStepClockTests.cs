using Engine.RaylibBackend;

namespace Zorb.Tests.Desktop;

public class FixedStepClockTests
{
    // Display frame times as real monitors report them, and the logical frames they must add up to.
    [Theory]
    [InlineData(60, 600, 600)]      // 60 Hz: one logical frame per display frame
    [InlineData(144, 1440, 600)]    // 144 Hz: some display frames run none
    [InlineData(30, 300, 600)]      // 30 Hz: two per display frame
    [InlineData(75, 750, 600)]
    public void TenSecondsAtAnyRefreshRateRunSixHundredFrames(int hertz, int displayFrames, int expected)
    {
        var clock = new FixedStepClock();
        var total = 0;
        for (var i = 0; i < displayFrames; i++) total += clock.Advance(1.0 / hertz);
        Assert.InRange(total, expected - 1, expected);
    }

    [Fact]
    public void A60HzDisplayWithJitterRunsExactlyOneFrameEachTime()
    {
        var clock = new FixedStepClock();
        double[] jitter = { 0.0164, 0.0169, 0.0166, 0.0168, 0.0165, 0.0167 };
        for (var i = 0; i < 600; i++) Assert.Equal(1, clock.Advance(jitter[i % jitter.Length]));
    }

    [Fact]
    public void AStallRunsAtMostFiveFramesAndForgetsTheRest()
    {
        var clock = new FixedStepClock();
        Assert.Equal(FixedStepClock.MaxFramesPerUpdate, clock.Advance(2.0));
        Assert.Equal(1, clock.Advance(1.0 / 60));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    public void ClockHiccupsRunNothing(double elapsed)
    {
        var clock = new FixedStepClock();
        Assert.Equal(0, clock.Advance(elapsed));
        Assert.Equal(1, clock.Advance(1.0 / 60));
    }
}
