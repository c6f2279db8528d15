/*
 * Exercises the two bosses Mimi and SmallMimi in a simulated world: what they see, when they
 * strike or fire, how soon they turn, and what their deaths lead to. Tests lay a floor, usually
 * add a hero, let Build assemble a boss from components, and then advance the world in frames or
 * seconds. Attacks are counted by Shots, which relies on the motionless, long-lived projectiles
 * that StillShot supplies. Timings are read at 60 frames per second, and a slowed time scale
 * stretches them.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Game.Enemies;
using Game.Player;
using static Zorb.Tests.Game.Enemies.EnemyFixtures;

namespace Zorb.Tests.Game.Enemies;

public class MimiTests
{
    /// <summary>
    /// Build puts the centre at half the height, so this boss's centre is 7 above the floor, the
    /// level from which the volley test measures its shots.
    /// </summary>
    private const float MimiHeight = 14;

    /// <summary>
    /// Speed 0 and a huge lifetime keep fired copies where they appeared, so their number and
    /// heights can still be read long after the volley. The fields are set while the object is
    /// dormant, before GoLive.
    /// </summary>
    private static SimpleProjectile StillShot(GameWorld world)
    {
        var go = world.Runtime.CreateDormant("Volley");
        var shot = go.AddComponent<SimpleProjectile>();
        shot.Speed = 0;
        shot.TimeToLive = 1e6f;
        world.Runtime.GoLive(go);
        return shot;
    }

    /// <summary>
    /// Assembles the boss while it is dormant, so setUp can override the defaults before the
    /// components go live. The X scale of -1 makes it face left, towards a hero at a smaller x, and
    /// a Y of height / 2 rests its box on the floor. With active false the object is switched off
    /// before GoLive, so it waits until something activates it.
    /// </summary>
    private static T Build<T>(GameWorld world, float x, float height, Action<T>? setUp = null, bool active = true) where T : AbstractMimi, new()
    {
        var runtime = world.Runtime;
        var go = runtime.CreateDormant(typeof(T).Name);
        go.Layer = GameWorld.EnemyLayer;
        go.Transform.LocalScale = new Vector3(-1, 1, 1);
        go.Transform.Position = new Vector3(x, height / 2, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, height);
        box.Offset = new Vector2(-BodyBehindOrigin, 0);
        var mover = go.AddComponent<CharacterController2D>();
        mover.PlatformMask = LayerMask.Of(GameWorld.Ground);
        mover.HorizontalMask = LayerMask.Of(GameWorld.Ground);
        runtime.CreateDormant("Body", go).AddComponent<Animator>();
        var boss = go.AddComponent<T>();
        boss.Health = 40;
        boss.Damage = 5;
        boss.AttackRate = 0.5f;
        boss.FireRate = 4;
        boss.StartSpeed = 1;
        boss.AttackSpeed = 0;
        boss.AttackSpeedMelee = 3;
        boss.SearchPlayerDistance = 16;
        boss.SearchPlayerDistanceFlip = 10;
        boss.AttackPlayerDistanceCast = 14;
        boss.AttackPlayerDistanceMelee = 5;
        boss.SearchGroundDistance = 3;
        boss.GroundMask = LayerMask.Of(GameWorld.Ground);
        boss.PlayerMask = LayerMask.Of(GameWorld.PlayerLayer);
        boss.Projectile = StillShot(world);
        setUp?.Invoke(boss);
        if (!active) go.SetActive(false);
        runtime.GoLive(go);
        return boss;
    }

    /// <summary>
    /// The template from StillShot is a SimpleProjectile too and would be found by the search. It
    /// has no owner, so the Owner check leaves only shots that were really fired.
    /// </summary>
    private static int Shots(GameWorld world)
    {
        var count = 0;
        foreach (var p in world.Runtime.FindObjectsOfType<SimpleProjectile>())
            if (p.Owner != null) count++;
        return count;
    }

    [Fact]
    public void AHeroOnlyTheLowerRayFindsIsSeenStruckAndShotAt()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(2, 0);
        // The boss's centre is 7 above the floor: its first rays pass over the hero's head (5.5), the lower ones hit.
        var mimi = Build<Mimi>(world, 8, MimiHeight);
        world.Step(1);
        hero.Health = 100000;
        var health = hero.Health;
        Assert.True(world.Host.StepUntil(() => mimi.SeesPlayer, 60));
        world.StepSeconds(20);
        Assert.True(hero.Health < health);
        Assert.True(Shots(world) > 0);
    }

    [Fact]
    public void AHeroWithinFiveUnitsBehindIsNotSeenByTheRearRay()
    {
        using var world = new GameWorld();
        world.Floor();
        // A slim boss, so the hero can stand at its back: the hero's body ends 0.3 units short of where the rear ray starts.
        world.Hero(11, 0);
        // Zero speed holds the boss at x 8. With its box 2 wide and centred, its back is at x 9,
        // leaving room for the hero at x 11, only 3 units from the boss's centre.
        var mimi = Build<Mimi>(world, 8, 4, m =>
        {
            m.StartSpeed = 0;
            var box = m.GetComponent<BoxCollider2D>()!;
            box.Size = new Vector2(2, 4);
            box.Offset = Vector2.Zero;
        });
        world.Step(30);
        // Still facing left means that no turn has brought the hero in front, so the next check
        // does concern the rear ray.
        Assert.Equal(-Vector2.UnitX, mimi.Direction);
        Assert.False(mimi.SeesPlayer);
    }

    [Fact]
    public void OneMimiAttackIsEightShotsAtFourHeightsAndOneSmallMimiAttackIsFour()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(2, 0).Health = 100000;
        // A melee reach of 0.1 rules out strikes with the hero 8 units away, while the cast reach
        // of 14 still allows volleys.
        var mimi = Build<Mimi>(world, 10, MimiHeight, m => m.AttackPlayerDistanceMelee = 0.1f);
        Assert.True(world.Host.StepUntil(() => Shots(world) > 0, 600));
        // One second lets the volley finish, and the FireRate of 4 keeps a second one from
        // starting and spoiling the count.
        world.StepSeconds(1);
        Assert.Equal(8, Shots(world));
        // Rounding to one decimal merges shots from the same height, and the set sorts them
        // upwards, so eight shots leave four values. For example, a shot at y 0.3 gives 0.3 - 7 =
        // -6.7.
        var heights = new SortedSet<float>();
        foreach (var p in world.Runtime.FindObjectsOfType<SimpleProjectile>())
            if (p.Owner != null) heights.Add(MathF.Round(p.Transform.Position.Y - MimiHeight / 2, 1));
        Assert.Equal(new[] { -6.7f, -3.5f, 0.7f, 2.7f }, heights);

        using var second = new GameWorld();
        second.Floor();
        second.Hero(2, 0).Health = 100000;
        Build<SmallMimi>(second, 10, 4, m => m.AttackPlayerDistanceMelee = 0.1f);
        Assert.True(second.Host.StepUntil(() => Shots(second) > 0, 600));
        second.StepSeconds(1);
        Assert.Equal(4, Shots(second));
    }

    [Fact]
    public void AStrikePostponesTheNextVolleyAndInTheLastTwoSecondsItOnlyStrikes()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(2, 0);
        // Zero speeds keep the boss in place. With FireRate 3, a postponed volley waits 3 + 1 = 4
        // seconds, so a FirePause above 3.5 tells a strike that connected from the ordinary pause.
        var mimi = Build<Mimi>(world, 8, 4, m => { m.StartSpeed = 0; m.AttackSpeedMelee = 0; m.FireRate = 3; });
        world.Step(1);
        hero.Health = 100000;
        Assert.True(world.Host.StepUntil(() => mimi.FirePause > 3.5f, 1200));
        // A strike connected: the volley waits FireRate + 1 seconds.
        var shots = Shots(world);
        var health = hero.Health;
        // From a pause of nearly 4, these 1.5 seconds leave about 2.5, still above the 2 second
        // limit. The further 1.4 leave about 1.1, inside the striking time but before the volley
        // is due, so the shot count must not change.
        world.StepSeconds(1.5f);
        Assert.Equal(health, hero.Health);   // more than 2 seconds left: nothing
        world.StepSeconds(1.4f);
        Assert.True(hero.Health < health);   // the last 2 seconds: strikes
        Assert.Equal(shots, Shots(world));
    }

    [Fact]
    public void TwoTurnsNeverComeWithinTheCoolDown()
    {
        using var world = new GameWorld();
        world.Floor();
        var mimi = Build<Mimi>(world, 0, 4);
        world.Step(1);
        var turns = new List<int>();
        var last = mimi.Direction;
        for (var frame = 0; frame < 120; frame++)
        {
            // A hit of 0 damage in every frame keeps provoking the boss without ever killing it.
            Shoot(mimi, 0);
            world.Step(1);
            if (mimi.Direction != last) turns.Add(frame);
            last = mimi.Direction;
        }
        // Without two turns the loop below would compare nothing and pass. Its limit of 59 frames
        // is one second at 60 frames, less one frame of tolerance.
        Assert.True(turns.Count >= 2);
        for (var i = 1; i < turns.Count; i++) Assert.True(turns[i] - turns[i - 1] >= 59, $"turns at {turns[i - 1]} and {turns[i]}");
    }

    [Fact]
    public void KillingMimiBringsSmallMimiWhereItStoodAtNormalSpeedTwoGameSecondsLater()
    {
        using var world = new GameWorld();
        world.Floor();
        // The successor is built switched off at x 40, far from Mimi at x 10, so its later
        // position can only match if it was moved there.
        var small = Build<SmallMimi>(world, 40, 4, active: false);
        var mimi = Build<Mimi>(world, 10, 4, m => m.SmallMimi = null);
        mimi.SmallMimi = small.GameObject;
        world.Step(1);
        Shoot(mimi, mimi.Health);
        Assert.Equal(0.3f, world.Runtime.Time.TimeScale, 3);
        Assert.Equal(0, mimi.CurrentHealth);
        var stood = mimi.Transform.Position;
        // Two game seconds at a scale of 0.3 last 2 / 0.3 = 6.67 real seconds, or 400 frames. At
        // 390 the successor must still be off, and within 20 more it must be on.
        world.Step(390);
        Assert.False(small.GameObject.ActiveSelf);
        Assert.True(world.Host.StepUntil(() => small.GameObject.ActiveSelf, 20));
        Assert.Equal(stood.X, small.Transform.Position.X, 2);
        Assert.False(mimi.GameObject.ActiveSelf);
        world.Step(1);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("English", "LastCutScene")]
    [InlineData("Russian", "LastCutSceneRus")]
    [InlineData("", "Lava_10")]
    public void SmallMimisDeathLeadsToTheLastCutSceneInTheLanguage(string language, string next)
    {
        // The scene is loaded before the floor and boss are made, because its name, Lava_10, is
        // also the key under which the win is stored.
        using var world = new GameWorld();
        world.Store.SetString("Language", language);
        foreach (var scene in new[] { "Lava_10", "LastCutScene", "LastCutSceneRus" }) world.Runtime.Scenes.Register(scene, _ => { });
        world.Host.LoadScene("Lava_10");
        world.Floor();
        var small = Build<SmallMimi>(world, 10, 4);
        world.Step(1);
        Shoot(small, small.Health);
        world.Step(410);
        Assert.Equal(next, world.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(BossRules.WinRating, world.Store.GetInt("Lava_10"));
    }

    [Fact]
    public void SmallMimiIsWholeAgainWhileTheHeroIsDeadAndBothHealOnRespawn()
    {
        using var world = new GameWorld();
        world.Floor();
        // No hero is created, which the bosses treat as a dead hero. One frame after equal hits
        // SmallMimi is back at full health, while Mimi stays 5 short until the checkpoint's
        // respawn call.
        var small = Build<SmallMimi>(world, 10, 4);
        var mimi = Build<Mimi>(world, 30, 4);
        world.Step(1);
        Shoot(small, 5);
        Shoot(mimi, 5);
        world.Step(1);
        Assert.Equal(small.Health, small.CurrentHealth);
        Assert.Equal(mimi.Health - 5, mimi.CurrentHealth);
        mimi.OnPlayerRespawnInThisCheckpoint(null!, null!);
        Assert.Equal(mimi.Health, mimi.CurrentHealth);
    }
}
