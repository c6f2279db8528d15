/*
 * Checks that the picture and the play area of the levels agree, in three ways. One test replays
 * recorded input and measures on live frames how far the hero's box sticks out of the camera's
 * view. The other two load a level and compare boxes: the hero's bounds against the camera's, then
 * the first picture against the camera's box. Levels supplies the scene names for those two, while
 * the replay test takes its cases from Replay.
 */
using Engine.Physics;
using Game.Level;

namespace Zorb.Tests.Game;

/// <summary>Wherever a level lets the hero go, the camera keeps him on the screen.</summary>
public class LevelViewTests
{
    // A hair over the edge is not lost from view; a missing head is.
    private const float Tolerance = 0.05f;

    // After a respawn the camera glides back to the checkpoint; the hero may be off screen while it does.
    private const int GlideFrames = 60;

    [Theory]
    [MemberData(nameof(Replay.Recordings), MemberType = typeof(Replay))]
    public void TheHeroStaysInsideTheCamerasViewThroughTheWholeRun(string level)
    {
        var worst = "";
        var worstOver = 0f;
        // Starting at the maximum means no death has happened yet, so the opening frames are
        // measured too.
        var sinceDeath = int.MaxValue;
        using var world = Replay.Run(level, level + ".input", w =>
        {
            var hero = w.Runtime.FindObjectOfType<global::Game.Player.Player>();
            var camera = w.Runtime.Presentation.MainCamera;
            // A dead frame resets the count and later frames raise it, so measuring resumes on the
            // 60th live frame after a death. The comparison with int.MaxValue keeps the starting
            // value from overflowing.
            if (hero != null && hero.IsDead) sinceDeath = 0;
            else if (sinceDeath < int.MaxValue) sinceDeath++;
            if (hero == null || camera == null || hero.IsDead || sinceDeath < GlideFrames) return;
            var box = hero.GetComponent<BoxCollider2D>()!.Bounds;
            var centre = camera.Transform.Position;
            var half = camera.ViewSize / 2;
            // The largest overhang of the four sides, negative while the box is inside. With a
            // centre at y 10 and a half height of 5, a head at 15.2 gives 0.2.
            var over = MathF.Max(MathF.Max(box.Max.Y - (centre.Y + half.Y), centre.Y - half.Y - box.Min.Y),
                MathF.Max(box.Max.X - (centre.X + half.X), centre.X - half.X - box.Min.X));
            if (over <= worstOver) return;
            worstOver = over;
            worst = $"frame {w.Runtime.Time.FrameCount}: hero box {box.Min}-{box.Max}, view centre {centre}";
        });
        Assert.True(worstOver <= Tolerance, $"the hero left the view by {worstOver} units at {worst}");
    }

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        using var world = new GameWorld();
        // Sorting keeps the order of the cases stable, and only scenes that have a tmj file become
        // cases.
        foreach (var name in world.Runtime.Content.SceneNames.Order())
            if (world.Runtime.Content.FindFile(name, "tmj") != null) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AHeroFallingOutOrWalkingToASideDiesOrStopsBeforeHeLeavesTheView(string level)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(level);
        var bounds = world.Runtime.FindObjectOfType<PlayerBounds>()!;
        var hero = bounds.Bounds!.Bounds;
        // This is the box that limits the camera, not the picture it shows at the moment.
        var view = world.Runtime.FindObjectOfType<CameraController>()!.Bounds!.Bounds;
        Assert.Equal(BoundsBehavior.Kill, bounds.Below);
        Assert.True(hero.Min.Y >= view.Min.Y, $"{level} kills a falling hero at y {hero.Min.Y}, below the view's bottom {view.Min.Y}");
        Assert.Equal(BoundsBehavior.Constrain, bounds.Left);
        Assert.Equal(BoundsBehavior.Constrain, bounds.Right);
        Assert.True(hero.Min.X >= view.Min.X && hero.Max.X <= view.Max.X, $"{level} lets the hero walk out of the view's sides");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheFirstPictureOfALevelShowsNothingOutsideItsCameraBox(string level)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(level); // one frame: the first picture is drawn from it
        var camera = world.Runtime.Presentation.MainCamera!;
        var box = camera.GetComponent<CameraController>()!.Bounds!.Bounds;
        var centre = camera.Transform.Position;
        var half = camera.ViewSize / 2;
        // The margin of 0.001 for rounding is on the outer side only; the second limit catches a
        // view that lies wholly beyond the opposite edge.
        Assert.InRange(centre.Y - half.Y, box.Min.Y - 1e-3f, box.Max.Y);
        Assert.InRange(centre.Y + half.Y, box.Min.Y, box.Max.Y + 1e-3f);
        Assert.InRange(centre.X - half.X, box.Min.X - 1e-3f, box.Max.X);
        Assert.InRange(centre.X + half.X, box.Min.X, box.Max.X + 1e-3f);
    }
}
