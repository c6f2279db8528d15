/*
 * Checks the clock of the engine at 60 logical frames a second: waits, physics steps and frame
 * times under different time scales, and the seeded random numbers. Each timing test sets the
 * scale before its first step, runs a fixed number of frames, then compares frame numbers or
 * counts with values worked out by hand.
 */
using System.Collections;
using Engine;
using Engine.Hosting;

namespace Zorb.Tests.Engine;

public class TimeTests
{
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Start reads the waits in the first frame, so a test must change them before it steps.
        /// </summary>
        public float GameWait = 1, RealWait = 1;
        /// <summary>
        /// A value of -1 means the wait has not ended.
        /// </summary>
        public long GameDoneAt = -1, RealDoneAt = -1;

        protected override void Start()
        {
            StartCoroutine(Game());
            StartCoroutine(Real());
        }

        private IEnumerator Game()
        {
            yield return new WaitForSeconds(GameWait);
            GameDoneAt = Time.FrameCount;
        }

        private IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(RealWait);
            RealDoneAt = Time.FrameCount;
        }
    }

    /// <summary>
    /// At scale 0.5 a game second takes 120 frames, so a wait begun in frame 1 ends in frame 121;
    /// at scale 0 it doesn't end and -1 remains.
    /// </summary>
    [Theory]
    [InlineData(1f, 61L, 61L)]
    [InlineData(0.5f, 121L, 61L)]
    [InlineData(0f, -1L, 61L)]
    public void GameTimeWaitsFollowTheTimeScaleAndRealTimeWaitsDoNot(float scale, long gameFrame, long realFrame)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = scale;
        var waiter = host.Runtime.CreateObject("w").AddComponent<Waiter>();
        host.Step(200);
        // Started in frame 1; a one-second wait ends 60 frames later.
        Assert.Equal(gameFrame, waiter.GameDoneAt);
        Assert.Equal(realFrame, waiter.RealDoneAt);
    }

    [Fact]
    public void AZeroWaitStillLastsUntilTheNextFrame()
    {
        using var host = new HeadlessHost();
        var waiter = host.Runtime.CreateObject("w").AddComponent<Waiter>();
        waiter.GameWait = 0;
        waiter.RealWait = 0;
        host.Step(3);
        Assert.Equal(2, waiter.GameDoneAt);
        Assert.Equal(2, waiter.RealDoneAt);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    [InlineData(0f)]
    public void PhysicsStepsAreOneFrameOfScaledTimeSoScaleOneRunsExactlyOnePerFrame(float scale)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = scale;
        var counter = host.Runtime.CreateObject("c").AddComponent<Counter>();
        for (var frame = 1; frame <= 600; frame++)
        {
            host.Step(1);
            // Ten seconds without drift: the steps so far are the whole frames of scaled time so far.
            Assert.Equal((int)MathF.Floor(frame * scale + 1e-3f), counter.FixedUpdates);
        }
        // Update ignores the scale: even at 0 it ran in all 600 frames.
        Assert.Equal(600, counter.Updates);
    }

    [Fact]
    public void FrameTimeIsScaledAndTheRealFrameTimeIsNot()
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = 0.5f;
        host.Step(60);
        var time = host.Runtime.Time;
        Assert.Equal(0.5f / 60f, time.DeltaTime, 6);
        Assert.Equal(1f / 60f, time.UnscaledDeltaTime, 6);
        Assert.Equal(0.5f, time.Time, 3);
        Assert.Equal(1f, time.RealTime, 3);
    }

    [Fact]
    public void RandomIsRepeatableForASeedAndKeepsToItsRanges()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (var i = 0; i < 1000; i++)
        {
            var n = a.Range(2, 5);
            // Both generators must draw in the same order, or their sequences would drift apart.
            Assert.Equal(n, b.Range(2, 5));
            // The upper bound of a whole-number range is left out, so 2 to 5 gives 2, 3 or 4.
            Assert.InRange(n, 2, 4);
            var f = a.Range(2f, 5f);
            Assert.Equal(f, b.Range(2f, 5f));
            Assert.InRange(f, 2f, 5f);
        }
        // An empty range gives back its lower bound.
        Assert.Equal(3, a.Range(3, 3));
    }
}
