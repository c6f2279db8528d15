/*
 * Tests the Mage's attacks, health bar, respawn and death, then checks the boss prefabs as they
 * are placed in a level. MageTests assembles its Mage in code: BuildMage sets up every part before
 * the object goes live, and Arena adds a scene, a wall and a hero in reach for the attack tests.
 * Shots are kept motionless so that they can be counted from frame to frame. The two prefab
 * classes load their bosses from the game's content instead, and check facing, bar placement and
 * where shots leave the body.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Presentation;
using Game.Enemies;
using Game.Player;
using static Zorb.Tests.Game.Enemies.EnemyFixtures;

namespace Zorb.Tests.Game.Enemies;

public class MageTests
{
    private const float FrameSeconds = 1 / 60f;

    /// <summary>
    /// A Mage on the floor, facing left like a placed boss, body 1 unit behind its origin, with a bar and a shot
    /// template that flies nowhere. The level's scene is registered so the win has a name to store under.
    /// </summary>
    private static Mage BuildMage(GameWorld world, float x, Action<Mage>? setUp = null)
    {
        // Objects are created dormant and made live only once they are filled in, so the
        // components do not start with half of their fields set.
        var runtime = world.Runtime;
        var go = runtime.CreateDormant("Mage");
        go.Layer = GameWorld.EnemyLayer;
        go.Tag = "Mage";
        go.Transform.LocalScale = new Vector3(-1, 1, 1);
        go.Transform.Position = new Vector3(x, WalkerSize / 2, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(WalkerSize, WalkerSize);
        // The negative offset is mirrored by the scale of -1, which puts the body to the right of
        // the origin, behind a Mage that faces left.
        box.Offset = new Vector2(-BodyBehindOrigin, 0);
        var mover = go.AddComponent<CharacterController2D>();
        mover.PlatformMask = LayerMask.Of(GameWorld.Ground);
        mover.HorizontalMask = LayerMask.Of(GameWorld.Ground);
        runtime.CreateDormant("Body", go).AddComponent<Animator>();
        var bar = runtime.CreateDormant("Bar", go);
        var fill = runtime.CreateDormant("Fill", bar);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();

        var shot = runtime.CreateDormant("MageShot");
        // Speed 0 and a huge lifetime keep fired shots where they were made, so the number in the
        // world only grows and a rise marks a new shot.
        var still = shot.AddComponent<SimpleProjectile>();
        still.Speed = 0;
        still.TimeToLive = 1e6f;
        runtime.GoLive(shot);

        var mage = go.AddComponent<Mage>();
        mage.Health = 20;
        mage.Damage = 1;
        mage.AttackRate = 0.5f;
        mage.FireRate = 0.5f;
        mage.StartSpeed = 2;
        mage.AttackSpeed = 0;
        mage.AttackSpeedMelee = 4;
        mage.SearchPlayerDistance = 15;
        mage.SearchPlayerDistanceFlip = 10;
        mage.AttackPlayerDistanceCast = 12;
        mage.AttackPlayerDistanceMelee = 6;
        mage.PlayerMask = LayerMask.Of(GameWorld.PlayerLayer);
        mage.Projectile = shot.GetComponent<SimpleProjectile>();
        mage.MageHealthBar = bar;
        mage.ForegroundSprite = fill.Transform;
        mage.ForegroundRenderer = fillRenderer;
        // Runs after the defaults, so a test can override any of them, and before GoLive, so the
        // Mage starts with the final values.
        setUp?.Invoke(mage);
        runtime.GoLive(go);
        return mage;
    }

    /// <summary>
    /// Counts by Owner because the template is a SimpleProjectile too. It has no owner, while a
    /// fired shot carries the Mage as its own.
    /// </summary>
    private static int Shots(GameWorld world)
    {
        var count = 0;
        foreach (var p in world.Runtime.FindObjectsOfType<SimpleProjectile>())
            if (p.Owner != null) count++;
        return count;
    }

    /// <summary>
    /// By default the hero stands 5 units in front of the Mage, inside both the melee reach of 6
    /// and the cast reach of 12, so either attack can succeed. The caller owns the returned world
    /// and must dispose of it.
    /// </summary>
    private static GameWorld Arena(out global::Game.Player.Player hero, out Mage mage, float heroX = 2, float mageX = 7,
        Action<Mage>? setUp = null)
    {
        var world = new GameWorld();
        world.Runtime.Scenes.Register("Purple_10", _ => { });
        world.Host.LoadScene("Purple_10");
        world.Floor();
        world.Box("left wall", new Vector2(-6, 5), new Vector2(2, 10));
        hero = world.Hero(heroX, 0);
        mage = BuildMage(world, mageX, setUp);
        world.Step(1);
        // Far more than a minute of strikes can take away, so the hero's death never ends a long
        // run early.
        hero.Health = 100000;
        return world;
    }

    [Fact]
    public void TheMageChoosesMeleeAndSalvoAboutEquallyOften()
    {
        using var world = Arena(out var hero, out var mage);
        // A fixed seed makes the sequence of choices the same on every run, so the share checked
        // below does not vary by chance.
        world.Runtime.Random.Reseed(12345);
        var healthBefore = hero.Health;
        int salvos = 0, lastShots = 0;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            world.Step(1);
            var shots = Shots(world);
            // A salvo shows as its first shot; the spacing keeps salvos apart.
            if (shots > lastShots && shots % Mage.SalvoShots == 1) salvos++;
            lastShots = shots;
        }
        // Damage is 1, so each point of health lost stands for one strike.
        var strikes = healthBefore - hero.Health;
        Assert.True(strikes + salvos > 60, $"only {strikes} strikes and {salvos} salvos; hero {hero.Transform.Position} {hero.IsDead} {hero.Health} mage {mage.Transform.Position}");
        // The cast is needed because dividing two integers would give 0 whenever there was at
        // least one salvo. The band around one half allows for the spread of a limited sample.
        Assert.InRange(strikes / (double)(strikes + salvos), 0.35, 0.65);
    }

    [Fact]
    public void ASalvoIsThreeShotsAFifthOfAGameSecondApart()
    {
        // Melee out of reach: every strike misses, so the shots are all salvos.
        using var world = Arena(out _, out var mage, setUp: m =>
        {
            m.AttackPlayerDistanceMelee = 0.1f;
            // A long pause after the salvo keeps a second one from starting while the shots are
            // being timed and recounted.
            m.FireRate = 5;
        });
        var shotFrames = new List<int>();
        var last = 0;
        for (var frame = 1; frame <= 600 && shotFrames.Count < 3; frame++)
        {
            world.Step(1);
            var shots = Shots(world);
            // Adds one entry per new shot, so two shots found in the same frame would show up as a
            // gap of 0.
            for (var i = last; i < shots; i++) shotFrames.Add(frame);
            last = shots;
        }
        Assert.Equal(3, shotFrames.Count);
        // The first shot is made at the end of the trigger's frame, so it is found a frame later than it was made.
        Assert.Equal(11, shotFrames[1] - shotFrames[0]);
        // A fifth of a second at 60 steps a second is 12 frames.
        Assert.Equal(12, shotFrames[2] - shotFrames[1]);
        // Waits twice the spacing, long enough for a fourth shot to appear if the salvo did not
        // stop at three.
        world.StepSeconds(Mage.SalvoSpacing * 2);
        Assert.Equal(3, Shots(world));
        foreach (var p in world.Runtime.FindObjectsOfType<SimpleProjectile>())
            if (p.Owner != null)
            {
                Assert.Same(mage.GameObject, p.Owner);
                Assert.Equal(-Vector2.UnitX, p.Direction);
            }
    }

    [Fact]
    public void AnAttemptOutOfReachStillPausesTheSearch()
    {
        // Seen from 10.5 units: inside sight, outside both attacks.
        using var world = Arena(out var hero, out var mage, heroX: 2, mageX: 14, m =>
        {
            m.AttackPlayerDistanceMelee = 3;
            m.AttackPlayerDistanceCast = 5;
            // Keeps the patrol walk from bringing the hero into reach before an attack has been
            // tried.
            m.StartSpeed = 0;
        });
        var health = hero.Health;
        bool strikeSeen = false, castSeen = false;
        // The choice of attack is random, so the loop allows up to 20 seconds for both kinds to
        // turn up.
        for (var frame = 0; frame < 1200 && !(strikeSeen && castSeen); frame++)
        {
            var strikeBefore = mage.MeleePause;
            var castBefore = mage.CastPause;
            world.Step(1);
            // The pauses otherwise only run down, so one that grew during a step was set by a new
            // attempt in that step.
            if (mage.MeleePause > strikeBefore)
            {
                strikeSeen = true;
                Assert.Equal(mage.AttackRate, mage.MeleePause, 3);
                Assert.Equal(mage.AttackSpeedMelee, mage.CurrentSpeed);
            }
            if (mage.CastPause > castBefore)
            {
                castSeen = true;
                Assert.Equal(mage.FireRate, mage.CastPause, 3);
                // A cast out of reach leaves the Mage at its patrol speed, whereas a missed strike
                // above leaves it at the melee speed.
                Assert.Equal(mage.StartSpeed, mage.CurrentSpeed);
            }
        }
        Assert.True(strikeSeen && castSeen);
        Assert.Equal(health, hero.Health);
        Assert.Equal(0, Shots(world));
    }

    public static TheoryData<int, float, float, float> Bars => new()
    {
        // health left, fill scale, red, green (empty red, full green)
        { 20, 1f, 0f, 1f },
        { 10, 0.5f, 0.5f, 0.5f },
        { 0, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void TheHealthBarShrinksAndShiftsFromGreenToRed(int left, float scale, float red, float green)
    {
        using var world = new GameWorld();
        world.Floor();
        // In spite of its name this is the colour of an empty bar: red is 0 at full health and 1
        // when none is left.
        var mage = BuildMage(world, 0, m => m.MaxHealthColor = new Color(1, 0, 0, 1));
        world.Step(1);
        // Skipped for the full-health row, which would otherwise be a hit of 0. The row with 0
        // left kills the Mage, and the fill must still be brought to zero width and full red.
        if (left < mage.Health) Shoot(mage, mage.Health - left);
        world.Step(1);
        var fill = mage.ForegroundSprite!;
        Assert.Equal(scale, fill.LocalScale.X, 3);
        Assert.Equal(red, mage.ForegroundRenderer!.Color.R, 3);
        Assert.Equal(green, mage.ForegroundRenderer.Color.G, 3);
    }

    [Fact]
    public void AHitWhileTheMageSeesNobodyTurnsItEveryTime()
    {
        using var world = new GameWorld();
        world.Floor();
        var mage = BuildMage(world, 0);
        world.Step(2);
        // All three hits land without a step between them, so a cool-down like the one ground
        // enemies have would fail the second check.
        Shoot(mage, 1);
        Assert.Equal(Vector2.UnitX, mage.Direction);
        Shoot(mage, 1);
        Assert.Equal(-Vector2.UnitX, mage.Direction);
        Shoot(mage, 1);
        Assert.Equal(Vector2.UnitX, mage.Direction);
    }

    [Fact]
    public void RespawningAtItsCheckpointHealsTheMageFully()
    {
        using var world = new GameWorld();
        world.Floor();
        var mage = BuildMage(world, 0);
        world.Step(1);
        Shoot(mage, 15);
        Assert.Equal(5, mage.CurrentHealth);
        // The nulls show that healing must not depend on either argument. Health is the full
        // amount and CurrentHealth the one that hits reduce, here from 20 to 5.
        mage.OnPlayerRespawnInThisCheckpoint(null!, null!);
        Assert.Equal(mage.Health, mage.CurrentHealth);
    }

    /// <summary>
    /// The last row is a language without a scene of its own: the win is still recorded, but the
    /// game stays in the current scene.
    /// </summary>
    [Theory]
    [InlineData("English", "SecondCutScene")]
    [InlineData("Russian", "SecondCutSceneRus")]
    [InlineData("Klingon", "Purple_10")]
    public void TheMagesDeathSlowsTheGameThenRecordsTheWinAndOpensTheNextSceneInTheLanguage(string language, string next)
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", language);
        world.Runtime.Scenes.Register("Purple_10", _ => { });
        world.Runtime.Scenes.Register("SecondCutScene", _ => { });
        world.Runtime.Scenes.Register("SecondCutSceneRus", _ => { });
        world.Host.LoadScene("Purple_10");
        world.Floor();
        var mage = BuildMage(world, 0);
        world.Step(1);

        Shoot(mage, mage.Health);
        Assert.True(mage.IsDead);
        Assert.Equal(0.3f, world.Runtime.Time.TimeScale, 3);
        Assert.False(mage.MageHealthBar!.ActiveSelf);
        Assert.False(mage.GetComponent<BoxCollider2D>()!.Enabled);

        // Two game seconds at a third of the speed: about 6.7 real seconds.
        var framesToWin = (int)MathF.Ceiling(BossRules.DeathSeconds / (BossRules.DeathTimeScale * FrameSeconds));
        // The wait is 2 / (0.3 / 60), about 400 frames. Ten frames before that nothing may be
        // stored, and ten frames after it the win must be.
        world.Step(framesToWin - 10);
        Assert.False(world.Store.HasKey("Forest_1"));
        world.Step(20);
        Assert.Equal(3, world.Store.GetInt("Purple_10"));
        Assert.Equal(0, world.Store.GetInt("Forest_1"));
        // A stored 0 has to be told apart from a key that was never written.
        Assert.True(world.Store.HasKey("Forest_1"));
        Assert.Equal(next, world.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AWinKeepsAForestLevelAlreadyOpen()
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", "English");
        world.Store.SetInt("Forest_1", 2);
        world.Floor();
        var mage = BuildMage(world, 0);
        world.Step(1);
        Shoot(mage, mage.Health);
        // Longer than the roughly 6.7 real seconds that the slowed death takes, so the win has
        // been handled before the check.
        world.StepSeconds(8);
        Assert.Equal(2, world.Store.GetInt("Forest_1"));
    }
}

public class MagePrefabTests
{
    [Fact]
    public void ThePlacedMageFacesLeftUnderItsBarAndTheBarDrainsFromOneEnd()
    {
        using var world = new GameWorld();
        world.Floor();
        var go = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("Mage")!, new System.Numerics.Vector3(0, 2.9f, 0),
            System.Numerics.Quaternion.Identity);
        var mage = go.GetComponent<Mage>()!;
        world.Step(2);
        Assert.Equal("Mage", go.Tag);
        Assert.Equal(-System.Numerics.Vector2.UnitX, mage.Direction);
        var fill = mage.ForegroundRenderer!.Transform;
        var bar = mage.MageHealthBar!.Transform;
        // Measured relative to the bar, so that the Mage's own walking between the two readings
        // cancels out.
        var fullCentre = fill.Position.X - bar.Position.X;
        Assert.True(mage.MageHealthBar!.Transform.Position.Y > go.Transform.Position.Y + 2.9f);

        Shoot(mage, mage.Health / 2);
        world.Step(1);
        var fillWidth = 60 / 8f;
        // Half the fill is gone, from one end: its middle moved by a quarter of its width.
        Assert.Equal(fillWidth / 4, MathF.Abs(fill.Position.X - bar.Position.X - fullCentre), 2);
        // The quarter follows from shrinking toward a fixed end: 7.5 wide becomes 3.75, and the
        // middle moves by 1.875. A fill shrinking about its centre would not move at all.
        Assert.True(world.Runtime.Content.LoadPrefab("MageBolt") != null);
    }

    /// <summary>
    /// Takes precedence over the imported Shoot inside this class and passes a plain object as the
    /// source of the damage.
    /// </summary>
    private static void Shoot(global::Game.Player.ITakeDamage target, int damage) => target.TakeDamage(damage, new object());
}


public class BossPrefabTests
{
    [Theory]
    [InlineData("Mage", 5.8f)]
    [InlineData("Zombatya", 6.5f)]
    [InlineData("Mimi", 14f)]
    [InlineData("SmallMimi", 4.5f)]
    public void EachBossStandsOnTheFloorFacingLeftUnderItsBar(string prefab, float height)
    {
        using var world = new GameWorld();
        world.Floor();
        // Placed 0.2 above its standing height, so that the boss has to drop and come to rest on
        // the floor during the 30 steps.
        var go = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab(prefab)!, new System.Numerics.Vector3(0, height / 2 + 0.2f, 0),
            System.Numerics.Quaternion.Identity);
        world.Step(30);
        var box = go.GetComponent<BoxCollider2D>()!;
        Assert.Equal(0, box.Bounds.Min.Y, 1);
        Assert.True(go.Transform.LocalScale.X < 0);
        Assert.True(world.Runtime.FindByName("Bar")!.Transform.Position.Y > box.Bounds.Max.Y);
        if (prefab == "Mimi")
        {
            // The lowest shot of its volley leaves above the floor.
            Assert.True(go.Transform.Position.Y - 6.7f > 0.2f);
        }
    }

    [Fact]
    public void ZombatyaFiresFromInFrontOfItsBodyAndItsChargeGlowStartsHidden()
    {
        using var world = new GameWorld();
        world.Floor();
        var go = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("Zombatya")!, new System.Numerics.Vector3(0, 3.5f, 0),
            System.Numerics.Quaternion.Identity);
        var boss = go.GetComponent<Zombatya>()!;
        world.Step(1);
        // The boss faces left, so in front of the body means a smaller x than the collider's
        // centre.
        Assert.True(boss.PathedProjectileLocation!.Position.X < go.GetComponent<BoxCollider2D>()!.Bounds.Center.X);
        Assert.False(boss.BigBulletEffect!.ActiveSelf);
        Assert.NotNull(world.Runtime.Content.LoadPrefab("Witch")!.GetComponent<Witch>());
    }
}
