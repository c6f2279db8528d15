/*
 * Replays each recording with a callback that runs after every frame and keeps the largest
 * distance by which the hero's box leaves the camera's view. The assertions follow the run, so a
 * failure reports the worst frame, not the first.
 */
using Engine.Physics;
using Game.Level;

namespace Zorb.Tests.Game;

/// <summary>Wherever a level lets the hero go, the camera keeps him on the screen.</summary>
public class RecordedRunViewTests
{
    // A hair over the edge is not lost from view; a missing head is.
    private const float Tolerance = 0.05f;

    [Theory]
    [MemberData(nameof(Replay.Recordings), MemberType = typeof(Replay))]
    public void TheHeroStaysInsideTheCamerasViewThroughTheWholeRun(string level)
    {
        var worst = "";
        var worstOver = 0f;
        using var world = Replay.Run(level, level + ".input", w =>
        {
            var hero = w.Runtime.FindObjectOfType<global::Game.Player.Player>();
            var camera = w.Runtime.Presentation.MainCamera;
            if (hero == null || camera == null || hero.IsDead) return;
            var box = hero.GetComponent<BoxCollider2D>()!.Bounds;
            var centre = camera.Transform.Position;
            var half = camera.ViewSize / 2;
            // The largest of four overshoots, negative while the box is wholly inside. With the
            // view's top at 5 and the box's top at 5.2 it is 0.2.
            var over = MathF.Max(MathF.Max(box.Max.Y - (centre.Y + half.Y), centre.Y - half.Y - box.Min.Y),
                MathF.Max(box.Max.X - (centre.X + half.X), centre.X - half.X - box.Min.X));
            if (over <= worstOver) return;
            worstOver = over;
            worst = $"frame {w.Runtime.Time.FrameCount}: hero box {box.Min}-{box.Max}, view centre {centre}";
        });
        // A run that stalled early would prove little about the rest of the level.
        Assert.True(world.Runtime.FindObjectOfType<FinishLevel>()!.Stars > 0, "the run reached the finish");
        Assert.True(worstOver <= Tolerance, $"the hero left the view by {worstOver} units at {worst}");
    }
}
