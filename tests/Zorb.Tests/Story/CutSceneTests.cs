/*
 * Runs every cut scene type frame by frame in a CutSceneRig and checks its path, pauses, zoom,
 * captions and exit. The expected numbers count frames at sixty a second: a half-second pause is
 * 30 frames and the ten-second countdown 600. The tables Tours, NextScenes and PointChecks hold
 * what differs between scenes, so a changed scene rule usually means a changed row. Tests that
 * read rig.Frames must advance with rig.Step or StepToLastPoint, because Host.StepUntil leaves no
 * entries there.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.Story;

namespace Zorb.Tests.Story;

public class CutSceneTests
{
    /// <summary>The cut scenes' own test for being at a point.</summary>
    private static bool At(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    [Fact]
    public void AStepShorterThanTheSpeedLandsExactlyOnThePoint()
    {
        // At 0.4 a frame from x = -3, seven frames reach -0.2. A full eighth step would overshoot
        // to 0.2, so the camera has to shorten it and stop on 0.
        using var rig = new CutSceneRig(typeof(FifthCutScene), [0, 1, 2], setUp: s => s.StartSpeed = 0.4f);
        rig.Step(7);
        Assert.Equal(new Vector3(-0.2f, 0, -10), rig.Position, new ApproxVector(1e-5f));
        rig.Step();
        // Compared without a tolerance: the camera must take over the point's position itself, not
        // a sum of steps close to it.
        Assert.Equal(rig.Point(0), rig.Position);
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The last point is never listed as a pause, because the camera rests there for good and the
    /// count of stops ends before it.
    /// </summary>
    public static TheoryData<Type, float[], int[]> Tours => new()
    {
        // the scene, its points' x, the points where the pause rule stops the camera
        { typeof(FirstCutScenesCamera), [0, 2, 5, 7.5f, 10], [0, 1, 2, 3] },
        { typeof(SecondCutScene), [0, 2, 5, 7.5f], [1, 2] },
        { typeof(ThirdCutScene), [0, 2, 5, 7.5f], [1, 2] },
        { typeof(FourthCutScene), [0, 2, 5, 7.5f], [0, 1, 2] },
        { typeof(FifthCutScene), [0, 2, 5], [0, 1] },
        { typeof(LastCutScene), [0, 2, 5, 7.5f, 10], [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Tours))]
    public void TheCameraVisitsItsPointsInOrderLandsOnEachPausesByTheRuleAndRestsAtTheLast(Type scene, float[] xs, int[] pauses)
    {
        using var rig = new CutSceneRig(scene, xs);
        rig.StepToLastPoint();
        // Two more seconds prove that the camera really rests, and are still well short of the ten
        // that would load the next scene.
        rig.Step(120);

        // The index only moves on while the camera stands exactly on the point it was heading for.
        for (var f = 1; f < rig.Frames.Count; f++)
        {
            var (position, index, _, _) = rig.Frames[f];
            var before = rig.Frames[f - 1].Index;
            Assert.InRange(index, before, before + 1);
            if (index > before) Assert.True(At(position, rig.Point(before)), $"moved on from point {before} before reaching it");
            Assert.True(position.X <= xs[^1], "the camera went past its last point");
        }
        Assert.True(At(rig.Position, rig.Point(rig.Last)));
        Assert.Equal(rig.Last, rig.Scene.PointIndex);

        // Where the camera stood still for the pause (0.5 s is 30 frames): exactly the pause points.
        var stops = new List<int>();
        for (var p = 0; p < rig.Last; p++)
        {
            // A point that is merely passed holds the camera for a frame or so and a pause for
            // about 30, so a threshold of 29 tells them apart.
            var still = rig.Frames.Count(f => At(f.Position, rig.Point(p)));
            if (still >= 29) stops.Add(p);
            if (pauses.Contains(p)) Assert.InRange(still, 30, 32);
        }
        // List.Remove takes a value and not an index, so this drops point 0 itself, wherever it
        // stands in the list.
        if (scene == typeof(SecondCutScene) || scene == typeof(ThirdCutScene))
            stops.Remove(0); // point 0 holds the caption instead, which the caption test measures
        Assert.Equal(pauses, stops);
    }

    [Fact]
    public void TheOpeningCaptionTypesOnBlackFadesToThreeAndTheTourRollsFromItsFirstMovingFrame()
    {
        using var rig = new CutSceneRig(typeof(FirstCutScenesCamera), [0, 2, 5, 7.5f, 10], start: new Vector3(0, 0, -10));
        // Alphas are kept as whole numbers from 0 to 255, so that fade steps can be compared
        // exactly.
        var alphas = new List<(int Back, int Text)>();
        // The cap of 1000 frames is far above the 159 to 162 allowed below, so a tour that never
        // starts fails on an assert and does not hang.
        while (!rig.Scene.IsTouring && rig.Frames.Count < 1000)
        {
            rig.Step();
            alphas.Add(((int)MathF.Round(rig.Backdrop!.Color.A * 255), (int)MathF.Round(rig.Caption!.Color.A * 255)));
        }
        Assert.Equal("Hi", rig.Caption!.Text);
        // Frames where the backdrop is still fully black are left out, so the first entry is the
        // first faded value.
        var fade = alphas.Where(a => a.Back < 255).Select(a => a.Back).Distinct().ToList();
        Assert.Equal(253, fade[0]);
        Assert.Equal(3, fade[^1]);
        Assert.Equal(alphas[^1].Back, alphas[^1].Text);
        Assert.Equal(3, alphas[^1].Back);
        // 127 fade steps of a frame each, then the half-second start delay.
        Assert.InRange(alphas.Count, 2 + 127 + 30, 2 + 127 + 33);

        // The camera starts on point 0: the zoom-out begins with the first moving frame, and it pauses there.
        var size = rig.Camera.OrthographicSize;
        // Of these three frames just one adds a zoom step of 0.15; after it the pause holds the
        // size.
        rig.Step(3);
        Assert.Equal(size + 0.15f, rig.Camera.OrthographicSize, 4);
        size = rig.Camera.OrthographicSize;
        // PointIndex names the point the camera heads for next, so it is already 1 while the
        // camera still stands on point 0.
        Assert.Equal(1, rig.Scene.PointIndex);
        Assert.False(rig.Scene.IsTouring);
        Assert.Equal(new Vector3(0, 0, -10), rig.Position);
        // These frames still fall within the pause at point 0, so the size must not change at all.
        rig.Step(29);
        Assert.Equal(size, rig.Camera.OrthographicSize);
        rig.StepToLastPoint();
        Assert.True(rig.Camera.OrthographicSize > size);
        // The tour also turns the camera, which must end at -15 degrees about the z axis.
        Assert.Equal(-15f, Rotations.ZDegrees(rig.Scene.Transform.Rotation), 2);
    }

    [Theory]
    [InlineData(typeof(SecondCutScene))]
    [InlineData(typeof(ThirdCutScene))]
    public void TheMidTourCaptionFadesInTypesFadesOutAndClearsAtPointZero(Type scene)
    {
        using var rig = new CutSceneRig(scene, [0, 2, 5, 7.5f]);
        // The rig starts with an opaque backdrop. This caption fades in during the tour, so the
        // backdrop has to begin clear.
        rig.Backdrop!.Color = new Color(0, 0, 0, 0);
        var back = new List<int>();
        var text = new List<int>();
        var captions = new HashSet<string>();
        while (rig.Scene.PointIndex == 0 && rig.Frames.Count < 2000)
        {
            rig.Step();
            captions.Add(rig.Caption!.Text);
            // Samples are taken only on point 0; the approach from x = -3 is left out, so the
            // first entry is the first frame of the caption's hold.
            if (At(rig.Position, rig.Point(0)))
            {
                back.Add((int)MathF.Round(rig.Backdrop.Color.A * 255));
                text.Add((int)MathF.Round(rig.Caption!.Color.A * 255));
            }
        }
        Assert.Equal(0, back[0]);
        // Nothing before the first 252 may be higher, so the fade-in climbs to it without a jump.
        // Were 252 missing, IndexOf would give -1, Take would yield nothing and Max would throw,
        // which also fails the test.
        Assert.Equal(252, back.Take(back.IndexOf(252) + 1).Max());
        // The text is empty again by the end, so the full sentence has to be caught while the loop
        // runs.
        Assert.Contains("Hi", captions);
        // The last sample is dropped because the caption has been cleared by then and the backdrop
        // reset to clear white, so the two need not match.
        Assert.Equal(back.SkipLast(1), text.SkipLast(1));
        // The fade-out runs 255 down to 1 on both, then the caption is cleared and the backdrop is clear white.
        var fadeOut = back.SkipWhile(a => a != 255).ToList();
        Assert.Equal(255, fadeOut[0]);
        Assert.Contains(1, fadeOut);
        Assert.Equal("", rig.Caption!.Text);
        Assert.Equal(new Color(1, 1, 1, 0), rig.Backdrop.Color);
        Assert.Equal(1, rig.Scene.PointIndex);
        Assert.True(rig.Scene.IsTouring);
        // One frame later the camera has left: no further pause follows the caption.
        rig.Step();
        Assert.False(At(rig.Position, rig.Point(0)));
    }

    [Theory]
    // the scene, its start size, the step that counts at the end, the points
    [InlineData(typeof(FirstCutScenesCamera), 60f, 0.25f, new[] { 0f, 2, 5, 7.5f, 40 })]
    [InlineData(typeof(FifthCutScene), 60f, 0.19f, new[] { 0f, 2, 40 })]
    [InlineData(typeof(FourthCutScene), 60f, 0.25f, new[] { 0f, 0.5f, 1, 60 })]
    [InlineData(typeof(LastCutScene), 60f, 0.15f, new[] { 0f, 1, 2, 3, 4 })]
    public void TheZoomOutEndsBetweenSixtyFiveAndOneStepBeyond(Type scene, float startSize, float step, float[] xs)
    {
        // Starting at 60 brings the limit of 65 within reach. The size may pass it by at most one
        // step: with steps of 0.19, 26 of them give 64.94 and the next 65.13, inside the range up
        // to 65.19.
        using var rig = new CutSceneRig(scene, xs, cameraSize: startSize);
        rig.StepToLastPoint();
        rig.Step(600);
        Assert.InRange(rig.Camera.OrthographicSize, 65f, 65f + step + 1e-3f);
    }

    [Fact]
    public void TheFourthSceneZoomsOutThenInToFifteenHoldsWhilePausedAndZoomsOutAgain()
    {
        using var rig = new CutSceneRig(typeof(FourthCutScene), [0, 2, 60, 100], cameraSize: 17, start: new Vector3(0, 0, -10));
        // Waits until the pause at point 0 is over and the camera is on its way to point 1, so the
        // next comparison covers that leg alone.
        Assert.True(rig.Host.StepUntil(() => rig.Scene.PointIndex == 1 && rig.Scene.IsTouring, 200));
        var atOne = rig.Camera.OrthographicSize;
        rig.Host.StepUntil(() => At(rig.Position, rig.Point(1)), 200);
        Assert.True(rig.Camera.OrthographicSize > atOne);

        rig.Host.StepUntil(() => At(rig.Position, rig.Point(2)), 2000);
        var zoomedIn = rig.Camera.OrthographicSize;
        // The zoom-in stops with the first step that reaches 15 or falls below it, hence the room
        // of one 0.25 step underneath.
        Assert.InRange(zoomedIn, 15f - 0.25f, 15f);
        // 25 frames fit inside the 30-frame pause.
        rig.Step(25);
        Assert.Equal(zoomedIn, rig.Camera.OrthographicSize);
        rig.StepToLastPoint();
        Assert.True(rig.Camera.OrthographicSize > zoomedIn + 1);
        // The entries ^3 and ^1 are two frames apart, so the size grows by 0.25 over two frames.
        var grow = rig.Frames[^1].Size - rig.Frames[^3].Size;
        Assert.Equal(0.25f, grow, 3);
    }

    /// <summary>
    /// A null next scene means that none opens: the fourth scene has an exit for English and one
    /// for Russian, and a store set to "Klingon" stays where it is.
    /// </summary>
    public static TheoryData<Type, string, string?> NextScenes => new()
    {
        { typeof(FirstCutScenesCamera), "English", "Purple_1" },
        { typeof(SecondCutScene), "Russian", "Forest_1" },
        { typeof(ThirdCutScene), "English", "Lava_1" },
        { typeof(FourthCutScene), "English", "FifthCutScene" },
        { typeof(FourthCutScene), "Russian", "FifthCutSceneRus" },
        { typeof(FourthCutScene), "Klingon", null },
        { typeof(FifthCutScene), "English", "Lava_10" },
        { typeof(LastCutScene), "Russian", "Titres" },
    };

    [Theory]
    [MemberData(nameof(NextScenes))]
    public void TenRealSecondsAtTheLastPointLoadTheNextSceneAndTheStartButtonShowsMeanwhile(Type scene, string language, string? next)
    {
        // Gives each scene as many points as it has in Tours: three for the fifth, five for the
        // first and last, four for the others.
        float[] xs = scene == typeof(FifthCutScene) ? [0, 1, 2] : scene == typeof(FirstCutScenesCamera) || scene == typeof(LastCutScene) ? [0, 1, 2, 3, 4] : [0, 1, 2, 3];
        // A size of 66 is already past the zoom limit of 65, so a closing zoom cannot delay the
        // countdown.
        using var rig = new CutSceneRig(scene, xs, language, cameraSize: 66);
        Assert.False(rig.StartButton.ActiveSelf);
        rig.StepToLastPoint();
        Assert.True(rig.StartButton.ActiveSelf);

        // 599 frames are one short of ten seconds, so the scene must still be there; two more
        // carry it over.
        rig.Step(599);
        Assert.Equal("Cut", rig.Active);
        rig.Step(2);
        Assert.Equal(next ?? "Cut", rig.Active);
    }

    /// <summary>
    /// Key.None stands for clicking the button on screen. The other rows first press their key too
    /// early, which must do nothing.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.None)]
    public void TheStartButtonOrItsKeyLoadsTheNextSceneAtOnceButOnlyOnceOffered(Key key)
    {
        using var rig = new CutSceneRig(typeof(FifthCutScene), [0, 1, 2]);
        if (key != Key.None)
        {
            rig.Host.Tap(key);
            rig.Step(2);
            Assert.Equal("Cut", rig.Active);
        }
        rig.StepToLastPoint();
        if (key == Key.None) Assert.True(rig.Host.ClickButton("StartButton"));
        else rig.Host.Tap(key);
        rig.Step(2);
        Assert.Equal("Lava_10", rig.Active);
    }

    [Fact]
    public void TheFifthSceneMovesInItsFirstFrameAndTheThirdLogsItsPauses()
    {
        using (var fifth = new CutSceneRig(typeof(FifthCutScene), [0, 1, 2]))
        {
            // A single frame is enough, because this scene does not wait out the start delay of
            // half a second.
            fifth.Step();
            Assert.NotEqual(new Vector3(-3, 0, -10), fifth.Position);
        }
        using var third = new CutSceneRig(typeof(ThirdCutScene), [0, 2, 5, 7.5f]);
        third.StepToLastPoint();
        // Just the end of the log is compared, so earlier lines do not matter.
        Assert.Equal(["False", "True", "False", "True", "False", "True"], third.Runtime.Log.Lines.TakeLast(6));
    }

    /// <summary>
    /// Any language but English gets the Russian text, unlike the fourth scene's exit, which leads
    /// nowhere for an unknown one.
    /// </summary>
    [Theory]
    [InlineData("English", "Hi")]
    [InlineData("Russian", "Привет")]
    [InlineData("Klingon", "Привет")]
    public void CaptionsAreEnglishOnlyForAnEnglishStore(string language, string caption)
    {
        using var rig = new CutSceneRig(typeof(FirstCutScenesCamera), [0, 1, 2, 3, 4], language);
        // Ten frames must be enough to type the longest caption here, six letters.
        rig.Step(10);
        Assert.Equal(caption, rig.Caption!.Text);
    }

    public static TheoryData<Type, int, float, float> PointChecks => new()
    {
        // the scene, the point, the camera's step and the zoom step once the camera stands there (set up: 0.3 and the start value)
        { typeof(FirstCutScenesCamera), 2, 0.3f, 0.15f },
        { typeof(FirstCutScenesCamera), 3, 0.3f, 0.25f },
        { typeof(SecondCutScene), 1, 0.3f, 0.15f },
        { typeof(SecondCutScene), 2, 0.4f, 0.2f },
        { typeof(ThirdCutScene), 1, 0.3f, 0.11f },
        { typeof(ThirdCutScene), 2, 0.1f, 0.4f },
        { typeof(FourthCutScene), 1, 0.3f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(PointChecks))]
    public void EachSceneChangesItsStepsAtItsOwnPoints(Type scene, int point, float speed, float zoomStep)
    {
        using var rig = new CutSceneRig(scene, [0, 2, 5, 7.5f, 10]);
        // Stops on the first frame at the point, so the new steps must be set by the very frame in
        // which the camera lands.
        Assert.True(rig.Host.StepUntil(() => At(rig.Position, rig.Point(point)), 3000));
        Assert.Equal(speed, rig.Scene.StartSpeed);
        Assert.Equal(zoomStep, rig.Scene.CameraSize);
    }

    [Theory]
    // the scene and the point where its zoom-out begins
    [InlineData(typeof(FirstCutScenesCamera), 0)]
    [InlineData(typeof(SecondCutScene), 1)]
    [InlineData(typeof(FourthCutScene), 0)]
    public void TheZoomOutBeginsAtItsPointAndHoldsWhileTheCameraPauses(Type scene, int point)
    {
        using var rig = new CutSceneRig(scene, [0, 2, 5, 7.5f, 10]);
        var size = rig.Camera.OrthographicSize;
        Assert.True(rig.Host.StepUntil(() => At(rig.Position, rig.Point(point)), 3000));
        // On arrival the size may have grown by one zoom step at most, which shows that the
        // zoom-out did not begin on the way there.
        Assert.InRange(rig.Camera.OrthographicSize, size, size + rig.Scene.CameraSize + 1e-4f);
        // Two frames let a zoom step that came with the landing finish before the held size is
        // read.
        rig.Step(2);
        var paused = rig.Camera.OrthographicSize;
        rig.Step(20);
        Assert.Equal(paused, rig.Camera.OrthographicSize);
        Assert.True(rig.Host.StepUntil(() => rig.Scene.IsTouring, 100));
        rig.Step(10);
        Assert.True(rig.Camera.OrthographicSize > paused);
    }

    [Fact]
    public void TheLastScenesClosingZoomQuickensTheLongerTheCameraRests()
    {
        using var rig = new CutSceneRig(typeof(LastCutScene), [0, 1, 2, 3, 4], cameraSize: 10);
        rig.StepToLastPoint();
        var start = rig.Frames.Count;
        rig.Step(40);
        // Both differences span two frames, one soon after the camera comes to rest and one ten
        // frames later, so they compare the zoom's speed at the two moments.
        var early = rig.Frames[start + 4].Size - rig.Frames[start + 2].Size;
        var later = rig.Frames[start + 14].Size - rig.Frames[start + 12].Size;
        Assert.True(later > 2 * early, $"{early} then {later}");
        // The countdown begins when the first routine finds the limit reached.
        Assert.True(rig.Host.StepUntil(() => rig.Camera.OrthographicSize >= 65, 200));
        // Just under ten seconds after the limit is reached the scene is still there; Titres must
        // open within the next five frames.
        rig.Step(597);
        Assert.Equal("Cut", rig.Active);
        Assert.True(rig.Host.StepUntil(() => rig.Active == "Titres", 5));
    }
}
