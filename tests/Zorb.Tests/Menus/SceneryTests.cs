/*
 * Checks what moves in the background of the menu: bats flying along points, slimes walking
 * between ledges and walls, the hero standing there, and the particle effects. The first class
 * builds single creatures in a bare physics world and steps it frame by frame, comparing positions
 * with figures worked out from speed and geometry. The second loads the real main menu and looks
 * at the objects it holds. Creatures are created dormant, given their settings, and only then set
 * live, so they never run a frame half configured.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Presentation;
using Game;
using Game.Menus;
using Game.Player;
using Zorb.Tests.Game;

namespace Zorb.Tests.Menus;

public sealed class SceneryTests : IDisposable
{
    private readonly GameWorld _world = new(skin: null);

    public void Dispose() => _world.Dispose();

    private Runtime Runtime => _world.Runtime;

    private MenuBat Bat(float speed, params Vector2[] points)
    {
        var transforms = points.Select((p, i) =>
        {
            var point = Runtime.CreateObject("point " + i);
            point.Transform.Position = new Vector3(p, 0);
            return point.Transform;
        }).ToList();
        // Dormant until the points and speed are set, since the bat needs both from its first live
        // frame.
        var go = Runtime.CreateDormant("bat");
        var bat = go.AddComponent<MenuBat>();
        bat.Points = transforms;
        bat.Speed = speed;
        Runtime.GoLive(go);
        return bat;
    }

    [Fact]
    public void ThePointSequence_RunsBackAndForth()
    {
        var bat = Bat(1, new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0));
        var sequence = bat.GetPathsEnumerator();
        var indices = new List<int>();
        // The sequence keeps turning round for as long as it is asked, so the count of nine ends
        // the loop. The end points come once per turn: 0, 1, 2, 1, 0, not 2, 2 or 0, 0.
        for (var i = 0; i < 9 && sequence.MoveNext(); i++) indices.Add(bat.Points.IndexOf(sequence.Current));

        Assert.Equal(new[] { 0, 1, 2, 1, 0, 1, 2, 1, 0 }, indices);
        // Without points there is nothing to yield, and the sequence ends at once instead of
        // looping for ever.
        Assert.False(Bat(1).GetPathsEnumerator().MoveNext());
    }

    [Fact]
    public void ABatWithTwoPoints_FliesBetweenThem_TurningAtEachEnd()
    {
        // At speed 6 a frame covers 0.1, so the 4 units take about 40 frames and 400 frames hold
        // about ten arrivals. The test asks for eight, which leaves room for frames lost at the
        // turns.
        var bat = Bat(6, new Vector2(0, 5), new Vector2(4, 5));
        var arrivals = new List<(float X, bool FacingRight)>();
        var goal = bat.Goal;
        for (var frame = 0; frame < 400; frame++)
        {
            _world.Step();
            var x = bat.Transform.Position.X;
            // The bat must stop at its points and not overshoot them; the thousandth is for
            // rounding.
            Assert.InRange(x, -0.001f, 4.001f);
            Assert.Equal(5, bat.Transform.Position.Y, 3);
            // A new goal is the sign that the previous one was reached, so position and facing are
            // noted in that very frame.
            if (bat.Goal != goal)
            {
                arrivals.Add((x, bat.IsFacingRight));
                goal = bat.Goal;
            }
        }

        // Placed on the first point, it turns there, then at every end it reaches.
        Assert.True(arrivals.Count >= 8, $"only {arrivals.Count} arrivals");
        for (var i = 0; i < arrivals.Count; i++)
        {
            // One frame's flight of 0.1 is the most an arrival may be off its point.
            Assert.InRange(MathF.Abs(arrivals[i].X - (i % 2 == 0 ? 0 : 4)), 0, 0.1f);
            Assert.Equal(i % 2 == 0, arrivals[i].FacingRight);
        }
        // Facing is a half turn about the vertical axis or none. A quaternion and its negative are
        // the same rotation, so the absolute value of the dot product is compared with 1.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(MathF.Abs(Quaternion.Dot(bat.Transform.Rotation, turned)) > 0.999f || MathF.Abs(Quaternion.Dot(bat.Transform.Rotation, Quaternion.Identity)) > 0.999f);
    }

    [Fact]
    public void ABatWithOnePoint_HoversOnIt_AndTurnsEveryFrame()
    {
        var bat = Bat(3, new Vector2(2, 2));
        var facings = new List<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            _world.Step();
            facings.Add(bat.IsFacingRight);
            Assert.Equal(new Vector3(2, 2, 0), bat.Transform.Position);
        }

        // The only point is reached again in each frame, so the facing flips each time while the
        // position stays exact.
        Assert.Equal(new[] { true, false, true, false, true, false }, facings);
    }

    /// <summary>A slime like the menu's, standing on the ground at <paramref name="x"/>, facing and walking left.</summary>
    private MenuSlime Slime(float x)
    {
        var go = Runtime.CreateDormant("slime");
        // Half the box's height of 3, so the slime starts with its feet on ground whose top is at
        // 0.
        go.Transform.Position = new Vector3(x, 1.5f, 0);
        // The mirrored scale also carries the detection point to the left side, so it stays ahead
        // of the slime whichever way it faces.
        go.Transform.LocalScale = new Vector3(-1, 1, 1);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(3.6f, 3f);
        var mover = go.AddComponent<CharacterController2D>();
        mover.PlatformMask = LayerMask.Of(GameWorld.Ground);
        mover.HorizontalMask = LayerMask.Of(GameWorld.Ground);
        mover.DefaultParameters = new ControllerParameters2D { Gravity = -40, JumpRestricitions = JumpBehavior.CantJump };
        var slime = go.AddComponent<MenuSlime>();
        slime.GroundMask = LayerMask.Of(GameWorld.Ground);
        var detection = Runtime.CreateDormant("GroundDetection", go);
        detection.Transform.LocalPosition = new Vector3(1.1f, -1f, 0);
        slime.GroundDetection = detection.Transform;
        Runtime.GoLive(go);
        return slime;
    }

    /// <summary>Steps until the slime turns; the x before the turn and after it.</summary>
    private (float Before, float After) WalkToTheTurn(MenuSlime slime, float fromDirection)
    {
        // Ten seconds at most. The longest walk, from about -7 to 8.9 at 0.05 a frame, takes some
        // 320 frames.
        for (var frame = 0; frame < 600; frame++)
        {
            var before = slime.Transform.Position.X;
            _world.Step();
            // The slime must stay on the ground all the way, through the shift at the turn as
            // well.
            Assert.Equal(1.5f, slime.Transform.Position.Y, 1);
            if (slime.Direction.X != fromDirection) return (before, slime.Transform.Position.X);
        }
        throw new Xunit.Sdk.XunitException("the slime never turned");
    }

    [Fact]
    public void ASlimeAtALedge_TurnsAndStepsTwoUnitsBack_ThenTurnsAtTheOtherLedge()
    {
        // The ground reaches from -10 to 10 with its top at 0.
        _world.Box("ground", new Vector2(0, -1), new Vector2(20, 2));
        var slime = Slime(0);

        var (before, after) = WalkToTheTurn(slime, -1);

        // The detection point 1.1 ahead went past the ledge at -10; the turn shifts 2 back, less this frame's step.
        Assert.InRange(before, -9.0f, -8.8f);
        Assert.Equal(2f - 3f / 60, after - before, 2);
        Assert.Equal(1, slime.Transform.LocalScale.X);

        (before, after) = WalkToTheTurn(slime, 1);

        Assert.InRange(before, 8.8f, 9.0f);
        // The mirror of the first turn: one step of 0.05 to the right, then 2 back to the left,
        // makes -1.95.
        Assert.Equal(-2f + 3f / 60, after - before, 2);
        Assert.Equal(-1, slime.Transform.LocalScale.X);
    }

    [Fact]
    public void ASlimeAtAWall_TurnsTheSameWay()
    {
        _world.Box("ground", new Vector2(0, -1), new Vector2(40, 2));
        // The wall covers -7 to -5. With half the box's width at 1.8, contact comes at x = -3.2,
        // long before the ledge at -20 could cause the turn.
        _world.Box("wall", new Vector2(-6, 3), new Vector2(2, 6));
        var slime = Slime(0);

        var (before, after) = WalkToTheTurn(slime, -1);

        // The box's left edge meets the wall's face at -5.
        Assert.InRange(before, -3.3f, -3.1f);
        Assert.Equal(2f - 3f / 60, after - before, 2);
        Assert.Equal(1, slime.Direction.X);
    }
}

public sealed class MenuSceneTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheMenuHero_WithNoHeroStored_IsTheFirst_WithItsBox_AndTheTimeGoesAgain()
    {
        // Frozen as a paused level would leave it; the load itself has to set the time going.
        _world.Runtime.Time.TimeScale = 0;

        _world.Load(MenuButtons.MainMenu);

        var hero = _world.Find("MenuHero");
        // The default is written to the store, not just used for this screen.
        Assert.Equal("Char_1", _world.Store.GetString(StoreKeys.Skin));
        Assert.Equal((new Vector2(3.47f, 5.5f), new Vector2(-0.23f, 0.11f)), (hero.GetComponent<BoxCollider2D>()!.Size, hero.GetComponent<BoxCollider2D>()!.Offset));
        Assert.Equal(1, _world.Runtime.Time.TimeScale);
        // Half a second for the hero to settle on the ground, after which controller and animator
        // must agree on it.
        _world.Step(30);
        Assert.True(hero.GetComponent<CharacterController2D>()!.State.IsCollidingBelow);
        Assert.True(hero.GetComponentInChildren<Animator>()!.GetBool("IsGrounded"));
    }

    [Theory]
    [InlineData("Char_4", 3.05f, 5.55f, -1.6f, -0.32f)]
    [InlineData("Char_2", 3.51f, 4.8f, -0.81f, 0.1f)]
    [InlineData("Char_9", 3.47f, 5.5f, -0.23f, 0.11f)]
    public void TheMenuHero_WearsTheSelectedHerosLookAndBox(string skin, float width, float height, float x, float y)
    {
        _world.Store.SetString(StoreKeys.Skin, skin);

        _world.Load(MenuButtons.MainMenu);

        var hero = _world.Find("MenuHero");
        var box = hero.GetComponent<BoxCollider2D>()!;
        Assert.Equal((new Vector2(width, height), new Vector2(x, y)), (box.Size, box.Offset));
        // An unknown name falls back to the first hero's look and box, yet the stored name is kept
        // as it was.
        var look = skin == "Char_9" ? "Char_1" : skin;
        Assert.Equal(look, hero.GetComponentInChildren<Animator>()!.Controller!.Name);
        Assert.Equal(skin, _world.Store.GetString(StoreKeys.Skin));
    }

    [Fact]
    public void TheMenusEffects_Play_AndAFinishedOneGoesTheNextFrame()
    {
        _world.Load(MenuButtons.MainMenu);

        Assert.True(_world.Find("Fireflies_1").GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(_world.Find("Fireflies_2").GetComponent<ParticleSystem>()!.IsPlaying);
        var sparkle = _world.Find("Welcome sparkle");
        var system = sparkle.GetComponent<ParticleSystem>()!;
        Assert.True(system.IsAlive);
        while (system.IsAlive)
        {
            // Checked before each step: the object may not go while its effect is still alive.
            Assert.False(sparkle.IsDestroyed);
            _world.Step();
        }
        // The loop ends with the effect over but the object perhaps still there; this frame must
        // remove it.
        _world.Step();
        Assert.True(sparkle.IsDestroyed);
    }
}
