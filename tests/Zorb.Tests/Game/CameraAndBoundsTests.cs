/*
 * Checks how the camera follows its target inside a level box, and how the same kind of box holds
 * or kills the hero. Two helpers build the scenes: one makes a camera with a box and a plain
 * target, the other a hero with a box, a checkpoint and a level manager. Tests that need both call
 * both, then point the camera at the hero, so the two boxes are separate objects with equal
 * corners. Expected positions follow from 60 frames a second and a 16:9 view.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Presentation;
using Game.Level;

namespace Zorb.Tests.Game;

public class CameraAndBoundsTests
{
    /// <summary>
    /// Builds box and camera dormant and brings them to life once their fields are set, so no
    /// callback sees a half-filled controller. Camera and target start at the same x and y, so
    /// there is no gap to close until a test moves one of them.
    /// </summary>
    private static (CameraController Controller, Transform Target) Camera(GameWorld world, Vector2 boundsMin, Vector2 boundsMax, Vector2 margin, Vector2 smoothing)
    {
        var bounds = world.Runtime.CreateDormant("bounds");
        // The box is given by its corners but stored as centre and size: (0, 0) to (100, 20)
        // becomes centre (50, 10) and size (100, 20).
        bounds.Transform.Position = new Vector3((boundsMin + boundsMax) / 2, 0);
        var box = bounds.AddComponent<BoxCollider2D>();
        box.Size = boundsMax - boundsMin;
        box.IsTrigger = true;
        world.Runtime.GoLive(bounds);
        var target = world.Runtime.CreateObject("target").Transform;
        var cameraObject = world.Runtime.CreateDormant("camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>().OrthographicSize = 5;
        var controller = cameraObject.AddComponent<CameraController>();
        controller.Player = target;
        controller.Bounds = box;
        controller.Margin = margin;
        controller.Smoothing = smoothing;
        cameraObject.Transform.Position = new Vector3(50, 5, -10);
        target.Position = new Vector3(50, 5, 0);
        world.Runtime.GoLive(cameraObject);
        return (controller, target);
    }

    [Fact]
    public void TheCameraWaitsInsideTheMarginThenClosesAFractionOfTheGapBeyondIt()
    {
        using var world = new GameWorld();
        var (camera, target) = Camera(world, new Vector2(0, 0), new Vector2(100, 20), new Vector2(2, 1), new Vector2(5, 5));
        world.Step(3);
        // 1.5 off the camera and so within the margin of 2: six frames must not move it.
        target.Position = new Vector3(51.5f, 5, 0);
        world.Step(6);
        Assert.Equal(50, camera.Transform.Position.X, 4);

        target.Position = new Vector3(52.5f, 5, 0);
        world.Step(1);
        // Following works in the plane; the depth of -10 must stay, or the picture would be drawn
        // from the wrong place.
        Assert.Equal(-10, camera.Transform.Position.Z);
        // 0.5 beyond the margin, 5 per second over one frame.
        Assert.Equal(50 + 0.5f * 5 / 60f, camera.Transform.Position.X, 4);

        world.Step(600);
        Assert.Equal(50.5f, camera.Transform.Position.X, 2); // it settles at the margin's edge, the hero still 2 off
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void DuringASteadyWalkTheCameraStepsEveryFrameAndTheHeroStaysStillOnTheScreen(float timeScale)
    {
        using var world = new GameWorld();
        world.Floor(-100, 2000);
        var hero = world.Hero(50, 0);
        hero.MaxSpeed = 10;
        // The plain target made by the helper is not used here; the hero takes its place on the
        // next line.
        var (camera, _) = Camera(world, new Vector2(-100, -20), new Vector2(2000, 60), new Vector2(2, 2), new Vector2(8, 8));
        camera.Player = hero.Transform;
        camera.GetComponent<Camera>()!.OrthographicSize = 15;
        world.Step(2);
        // Slowed only after two frames at normal speed. At 0.5 the hero covers half the distance
        // per frame, and both must still move in each one.
        world.Runtime.Time.TimeScale = timeScale;
        hero.Walk(1);
        world.Step(240); // up to speed and the camera caught up

        var view = camera.GetComponent<Camera>()!;
        var lastCamera = camera.Transform.Position.X;
        var lastHero = hero.Transform.Position.X;
        var lastScreen = view.WorldToScreenPoint(hero.Transform.Position);
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step(1);
            var heroX = hero.Transform.Position.X;
            var cameraX = camera.Transform.Position.X;
            Assert.True(heroX > lastHero, $"the hero moved in frame {frame}");
            // Compares the steps of a single frame, so a camera that rests in one frame and
            // catches up in the next fails even if its average speed is right.
            Assert.True(cameraX - lastCamera > 0.5f * (heroX - lastHero), $"the camera kept pace in frame {frame}");
            var screen = view.WorldToScreenPoint(hero.Transform.Position);
            Assert.True(Vector2.Distance(screen, lastScreen) < 1, $"the hero moved {Vector2.Distance(screen, lastScreen)} px on the screen in frame {frame}");
            (lastCamera, lastHero, lastScreen) = (cameraX, heroX, screen);
        }
    }

    [Fact]
    public void TheCameraStartsInsideItsBoundsBeforeTheFirstPicture()
    {
        using var world = new GameWorld();
        var (camera, target) = Camera(world, new Vector2(0, 0), new Vector2(100, 20), new Vector2(2, 1), new Vector2(5, 5));
        camera.Transform.Position = new Vector3(2, -3, -10);
        world.Runtime.Time.TimeScale = 0; // no following at all: only the clamp
        world.Step(1);
        // With a half height of 5 the half width is 5 * 16 / 9, about 8.89. The start at (2, -3)
        // is too near the lower left corner on both axes and is pushed to (8.89, 5).
        Assert.Equal(new Vector3(5 * 16f / 9f, 5, -10), camera.Transform.Position);
    }

    [Fact]
    public void TheCameraStopsFollowingWhileTheHeroIsDeadAndFollowsAgainAfterTheRespawn()
    {
        using var world = new GameWorld();
        world.Floor();
        var (hero, level) = HeroInBox(world, new Vector2(-100, -200), new Vector2(200, 50));
        // No margin and a smoothing of 50 close 50/60 of the gap in a frame, so the camera is
        // practically on the hero after 30 frames.
        var (camera, _) = Camera(world, new Vector2(-100, -200), new Vector2(200, 50), new Vector2(0, 0), new Vector2(50, 50));
        camera.Player = hero.Transform;
        world.Step(30);
        var followed = camera.Transform.Position;
        Assert.Equal(hero.Transform.Position.Y, followed.Y, 0);

        level.KillPlayer();
        // A camera still following would run toward 60, so an unchanged position proves that it
        // stopped.
        hero.Transform.Position = hero.Transform.Position with { X = 60 }; // carried off while dead
        world.Step(100);
        Assert.True(hero.IsDead);
        Assert.Equal(followed, camera.Transform.Position);

        // Death lasts longer than 100 frames and less than 140, so these 40 take in the respawn
        // and leave the camera a moment to return.
        world.Step(40);
        Assert.False(hero.IsDead);
        Assert.Equal(10, camera.Transform.Position.X, 0); // back on the hero at the checkpoint
    }

    [Fact]
    public void TheCameraStandsStillWhileNotFollowingAndGlidesBackAfterwards()
    {
        using var world = new GameWorld();
        var (camera, target) = Camera(world, new Vector2(0, 0), new Vector2(100, 20), new Vector2(0, 0), new Vector2(5, 5));
        world.Step(2);
        // Switched off before the target moves, so the whole gap of 20 waits for the camera when
        // following resumes.
        camera.IsFollowing = false;
        target.Position = new Vector3(70, 5, 0);
        world.Step(60);
        Assert.Equal(50, camera.Transform.Position.X, 4);
        camera.IsFollowing = true;
        world.Step(1);
        // One frame closes 20 * 5 / 60, about 1.67. The range rules out both a camera that stays
        // at 50 and one that jumps to 70.
        Assert.InRange(camera.Transform.Position.X, 50.1f, 55);
    }

    [Fact]
    public void TheCameraNeverShowsOutsideTheLevelBox()
    {
        using var world = new GameWorld();
        var (camera, target) = Camera(world, new Vector2(0, 0), new Vector2(100, 20), new Vector2(0, 0), new Vector2(50, 50));
        // The target goes far beyond the corner on both axes, so the result is the limit itself:
        // the box's edge plus half the view.
        target.Position = new Vector3(-30, -30, 0);
        world.Step(120);
        Assert.Equal(5 * 16f / 9f, camera.Transform.Position.X, 2); // about 8.89
        Assert.Equal(5, camera.Transform.Position.Y, 2);
        target.Position = new Vector3(300, 300, 0);
        world.Step(120);
        Assert.Equal(100 - 5 * 16f / 9f, camera.Transform.Position.X, 2);
        // The upper limit is the box's top less half the view's height: 20 - 5 = 15.
        Assert.Equal(15, camera.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Puts the hero at x = 10, the same x as the checkpoint, which is why tests expect him back at
    /// 10 after a respawn. The level manager is created when hero and checkpoint already exist.
    /// </summary>
    private static (global::Game.Player.Player Hero, LevelManager Level) HeroInBox(GameWorld world, Vector2 min, Vector2 max)
    {
        var bounds = world.Runtime.CreateDormant("bounds");
        bounds.Layer = 2;
        bounds.Transform.Position = new Vector3((min + max) / 2, 0);
        var box = bounds.AddComponent<BoxCollider2D>();
        box.Size = max - min;
        box.IsTrigger = true;
        world.Runtime.GoLive(bounds);
        world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("Checkpoint")!, new Vector3(10, 3, 0), Quaternion.Identity);
        var hero = world.Hero(10, 0);
        // Set before the first step, so the hero has his box from the first frame on.
        hero.GetComponent<PlayerBounds>()!.Bounds = box;
        var level = world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        return (hero, level);
    }

    private sealed class RespawnCounter : Behaviour, IPlayerRespawnListener
    {
        public int Respawns;
        public void OnPlayerRespawnInThisCheckpoint(Checkpoint checkpoint, global::Game.Player.Player player) => Respawns++;
    }

    [Fact]
    public void FallingOutBelowKillsOnce()
    {
        using var world = new GameWorld();
        world.Floor(0, 20); // under the checkpoint only
        var (hero, _) = HeroInBox(world, new Vector2(0, -10), new Vector2(100, 50));
        // The floor ends at 20, so at 40 nothing stops the fall.
        hero.Transform.Position = hero.Transform.Position with { X = 40 };
        // Told of every respawn at the checkpoint: each kill starts one.
        var listener = world.Runtime.CreateObject("listener");
        listener.Transform.Position = new Vector3(12, 0, 0);
        var respawns = listener.AddComponent<RespawnCounter>();
        world.Step(1);
        Assert.True(world.Host.StepUntil(() => hero.IsDead, 120), "the fall killed the hero");
        // With 2.75 taken off, the height must be below -9, close to the box's bottom at -10: the
        // hero died at the lower edge and not sooner.
        Assert.True(hero.Transform.Position.Y - 2.75f < -9);

        // The hero keeps falling below the box while dead; none of those frames kills him again.
        world.Step(110);
        Assert.True(hero.IsDead);
        world.Step(30);
        Assert.False(hero.IsDead);
        // One respawn means one kill, since a repeated kill during the fall would have started
        // another.
        Assert.Equal(1, respawns.Respawns);
        Assert.Equal(10, hero.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void ASideHoldsTheHeroInsideWithZeroDepth(int direction)
    {
        using var world = new GameWorld();
        world.Floor();
        var (hero, _) = HeroInBox(world, new Vector2(0, -10), new Vector2(60, 50));
        world.Step(1);
        hero.Walk(direction);
        world.Step(360);
        var half = hero.GetComponent<BoxCollider2D>()!.Size.X / 2;
        var edge = direction < 0 ? half : 60 - half;
        // Held back at the edge every frame; the mover's own step outward follows in the same frame.
        var x = hero.Transform.Position.X;
        // Multiplying by the direction makes outward positive on both sides. A hero 0.1 past
        // either edge gives 0.1, within the allowance of one step, 12 / 60 = 0.2.
        Assert.InRange(direction * (x - edge), -0.01f, 12 / 60f + 0.01f);
        Assert.Equal(0, hero.Transform.Position.Z);
        Assert.False(hero.IsDead);
    }

    [Fact]
    public void NothingAboveLetsTheHeroLeaveThroughTheTop()
    {
        using var world = new GameWorld();
        world.Floor();
        var (hero, _) = HeroInBox(world, new Vector2(0, -10), new Vector2(100, 4));
        world.Step(2);
        hero.Controller.Jump();
        world.Step(20);
        // The box ends at 4, so the jump has to carry him over its top for the test to mean
        // anything.
        Assert.True(hero.Transform.Position.Y + 2.75f > 4);
        Assert.False(hero.IsDead);
    }

    [Fact]
    public void FollowObjectKeepsItsOffsetInThePlaneAndTheLeadersDepth()
    {
        using var world = new GameWorld();
        var leader = world.Runtime.CreateObject("leader");
        var follower = world.Runtime.CreateObject("follower").AddComponent<FollowObject>();
        follower.Following = leader.Transform;
        follower.Offset = new Vector2(1, 2);
        leader.Transform.Position = new Vector3(5, 5, 3);
        world.Step(1);
        // The offset is added in x and y, 5 + 1 and 5 + 2, while the depth of 3 comes straight
        // from the leader.
        Assert.Equal(new Vector3(6, 7, 3), follower.Transform.Position);
    }
}
