/*
 * Covers the boss Zombatya, with its paired shots, charged big shot, healing and death, and the
 * Witch whose spell sets the boss free. Boss tests mostly start from Arena, which lays the floor,
 * adds a hero if asked, builds the boss and steps one frame; Count then tells the two kinds of
 * shot apart by template name. Witch tests need only a plain object in the boss's place, since
 * they look just at whether it is active. Waits are checked in frames, 60 to a second, and some
 * run in game time while others run in real time.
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

public class ZombatyaTests
{
    /// <summary>A shot template that stands still and lives long, so every shot made can be counted by its name.</summary>
    private static SimpleProjectile StillShot(GameWorld world, string name)
    {
        var go = world.Runtime.CreateDormant(name);
        var shot = go.AddComponent<SimpleProjectile>();
        shot.Speed = 0;
        shot.TimeToLive = 1e6f;
        world.Runtime.GoLive(go);
        return shot;
    }

    /// <summary>
    /// Wires up the boss while it is dormant, so every reference and any override from setUp is in
    /// place before GoLive. It faces left through the X scale of -1, which also mirrors its
    /// children: with the boss at x 10, the muzzle's local x of 2 lies at x 8.
    /// </summary>
    private static Zombatya Build(GameWorld world, float x, Action<Zombatya>? setUp = null)
    {
        var runtime = world.Runtime;
        var go = runtime.CreateDormant("Zombatya");
        go.Layer = GameWorld.EnemyLayer;
        go.Transform.LocalScale = new Vector3(-1, 1, 1);
        go.Transform.Position = new Vector3(x, WalkerSize / 2, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(WalkerSize, WalkerSize);
        var mover = go.AddComponent<CharacterController2D>();
        mover.PlatformMask = LayerMask.Of(GameWorld.Ground);
        mover.HorizontalMask = LayerMask.Of(GameWorld.Ground);
        runtime.CreateDormant("Body", go).AddComponent<Animator>();
        var muzzle = runtime.CreateDormant("Muzzle", go);
        muzzle.Transform.LocalPosition = new Vector3(2, 1, 0);
        var glow = runtime.CreateDormant("Glow", go);
        // The glow starts off, so tests can take its switching on as the start of a charge.
        glow.SetActive(false);
        var bar = runtime.CreateDormant("Bar", go);
        var fill = runtime.CreateDormant("Fill", bar);

        var boss = go.AddComponent<Zombatya>();
        boss.Health = 30;
        boss.StartSpeed = 2;
        boss.AttackSpeed = 0;
        boss.SearchPlayerDistance = 15;
        boss.SearchPlayerDistanceFlip = 10;
        boss.AttackPlayerDistanceShoot = 12;
        boss.FireRate = 0.5f;
        // With 0 here the big shot is never held back by its timer; tests that want only pairs
        // raise it to 1000 seconds.
        boss.BigFireRate = 0;
        boss.PlayerMask = LayerMask.Of(GameWorld.PlayerLayer);
        boss.Projectile = StillShot(world, "Pair");
        boss.BigProjectile = StillShot(world, "Big");
        boss.PathedProjectileLocation = muzzle.Transform;
        boss.BigBulletEffect = glow;
        boss.ZombatyaHealthBar = bar;
        boss.ForegroundSprite = fill.Transform;
        boss.ForegroundRenderer = fill.AddComponent<SpriteRenderer>();
        setUp?.Invoke(boss);
        runtime.GoLive(go);
        return boss;
    }

    /// <summary>
    /// Counts fired shots of one kind. The templates bear the same names but have no owner, so they
    /// are left out, and matching by prefix accepts copies whose names add something to the
    /// template's.
    /// </summary>
    private static int Count(GameWorld world, string name)
    {
        var count = 0;
        foreach (var p in world.Runtime.FindObjectsOfType<SimpleProjectile>())
            if (p.Owner != null && p.Name.StartsWith(name, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>
    /// Returns a running world that the caller must dispose. The hero stands 8 units to the boss's
    /// left, within its shooting reach of 12, and gets enough health to outlast long fights. With
    /// hero false the boss finds no living hero.
    /// </summary>
    private static GameWorld Arena(out Zombatya boss, Action<Zombatya>? setUp = null, bool hero = true)
    {
        var world = new GameWorld();
        world.Floor();
        if (hero)
        {
            world.Hero(2, 0);
        }
        boss = Build(world, 10, setUp);
        world.Step(1);
        if (hero) world.Runtime.FindObjectOfType<global::Game.Player.Player>()!.Health = 100000;
        return world;
    }

    [Fact]
    public void WithTheBigShotTimerFreeAboutHalfTheAttacksAreBigShots()
    {
        using var world = Arena(out _);
        // A fixed seed makes the mix of attacks the same on every run.
        world.Runtime.Random.Reseed(777);
        world.Step(60 * 120);
        // Pairs are counted as attacks, not shots, and the whole-number division drops a pair that
        // is only half fired when time runs out.
        var pairs = Count(world, "Pair") / Zombatya.PairShots;
        var bigs = Count(world, "Big");
        // More than 40 attacks are asked for first, so that the share checked next rests on a fair
        // sample. Its wide range of 0.3 to 0.7 allows for chance.
        Assert.True(pairs + bigs > 40, $"{pairs} pairs, {bigs} big shots");
        Assert.InRange(bigs / (double)(pairs + bigs), 0.3, 0.7);
    }

    [Fact]
    public void WhileTheBigShotTimerRunsEveryAttackIsAPair()
    {
        using var world = Arena(out _, b => b.BigFireRate = 1000);
        world.Step(60 * 30);
        // The 1000 second timer far outlasts these 30 seconds, so at most one big shot can happen,
        // before the timer has been started.
        Assert.True(Count(world, "Big") <= 1);
        Assert.True(Count(world, "Pair") > 20);
    }

    [Fact]
    public void ABigShotLeavesTheMuzzleOneAndAHalfGameSecondsAfterTheChargeShowsItsGlow()
    {
        // A short FireRate brings attacks quickly, so a charge turns up well within the 600 frames
        // allowed.
        using var world = Arena(out var boss, b => b.FireRate = 0.1f);
        Assert.True(world.Host.StepUntil(() => boss.BigBulletEffect!.ActiveSelf, 600));
        var charged = world.Runtime.Time.FrameCount;
        var pairsBefore = Count(world, "Pair");
        Assert.True(world.Host.StepUntil(() => Count(world, "Big") == 1, 200));
        // One and a half seconds are 90 frames; one frame either way is allowed for the order in
        // which objects update.
        Assert.InRange(world.Runtime.Time.FrameCount - charged, 89, 91);
        Assert.False(boss.BigBulletEffect!.ActiveSelf);
        SimpleProjectile? big = null;
        // The fired shot is picked out by its owner, since the template would match the name as
        // well. The distance allowed below covers the boss's walk: at speed 2 it moves 2 / 60,
        // about 0.03, in a frame.
        foreach (var p in world.Runtime.FindObjectsOfType<SimpleProjectile>())
            if (p.Owner != null && p.Name.StartsWith("Big", StringComparison.Ordinal)) big = p;
        // It left the muzzle; the boss has walked on for the rest of that frame.
        Assert.InRange(MathF.Abs(boss.PathedProjectileLocation!.Position.X - big!.Transform.Position.X), 0, 0.1f);
        Assert.Equal(-Vector2.UnitX, big.Direction);
        // The charge pauses the search: no new pair starts while it lasts (one already under way may end).
        Assert.InRange(Count(world, "Pair"), pairsBefore, pairsBefore + 1);
    }

    [Fact]
    public void ABossKilledDuringTheChargeFiresNoBigShot()
    {
        using var world = Arena(out var boss, b => b.FireRate = 0.1f);
        Assert.True(world.Host.StepUntil(() => boss.BigBulletEffect!.ActiveSelf, 600));
        Shoot(boss, boss.Health);
        world.StepSeconds(3);
        Assert.Equal(0, Count(world, "Big"));
        // A finished charge switches the glow off, as the test above shows. A glow that is still
        // lit therefore means the charge was cut off before its end.
        Assert.True(boss.BigBulletEffect!.ActiveSelf);
    }

    [Fact]
    public void APairIsTwoShotsAFifthOfAGameSecondApart()
    {
        using var world = Arena(out _, b => b.BigFireRate = 1000);
        var frames = new List<int>();
        var last = 0;
        for (var frame = 1; frame <= 600 && frames.Count < 2; frame++)
        {
            world.Step(1);
            var shots = Count(world, "Pair");
            // Adds the frame once for each new shot, so two shots appearing together would give
            // two equal entries and a gap of 0.
            for (var i = last; i < shots; i++) frames.Add(frame);
            last = shots;
        }
        Assert.Equal(2, frames.Count);
        // The first shot is made at the end of the trigger's frame, so it is found a frame later than it was made.
        Assert.Equal(11, frames[1] - frames[0]);
    }

    [Fact]
    public void DamageTakenWhileTheHeroIsDeadIsHealedTheNextFrame()
    {
        using var world = Arena(out var boss, hero: false);
        Shoot(boss, 7);
        Assert.Equal(boss.Health - 7, boss.CurrentHealth);
        // Without a hero one frame is enough to undo the damage: 30 - 7 = 23 right after the hit,
        // then 30 again.
        world.Step(1);
        Assert.Equal(boss.Health, boss.CurrentHealth);
    }

    [Fact]
    public void ItsDeathSlowsTheGameThenStoresTheWinOpensAndLoadsTheLastForestLevelAtNormalSpeed()
    {
        // Both scenes must be registered, the first to be loaded now and the second for the boss's
        // death to load. The fight's scene name is the key under which the win is stored.
        using var world = new GameWorld();
        world.Runtime.Scenes.Register("Forest_9", _ => { });
        world.Runtime.Scenes.Register("Forest_10", _ => { });
        world.Host.LoadScene("Forest_9");
        world.Floor();
        var boss = Build(world, 10);
        world.Step(1);
        Shoot(boss, boss.Health);
        Assert.Equal(Zombatya.DeadBoxSize, boss.GetComponent<BoxCollider2D>()!.Size);
        Assert.False(boss.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(BossRules.DeathTimeScale, world.Runtime.Time.TimeScale, 3);
        Assert.False(boss.ZombatyaHealthBar!.ActiveSelf);

        // Four game seconds at 0.3: about 13.3 real seconds.
        world.Step(790);
        // The wait is 4 / 0.3 = 13.33 seconds, or 800 frames. At 790 nothing may be stored yet,
        // and the 20 frames that follow carry it past the end.
        Assert.False(world.Store.HasKey("Forest_10"));
        world.Step(20);
        Assert.Equal(3, world.Store.GetInt("Forest_9"));
        Assert.Equal(0, world.Store.GetInt("Forest_10"));
        Assert.Equal("Forest_10", world.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
    }
}

public class WitchTests
{
    private static (Witch Witch, GameObject Boss) Build(GameWorld world)
    {
        var boss = world.Runtime.CreateObject("Zombatya");
        boss.SetActive(false);
        var go = world.Runtime.CreateDormant("Witch");
        go.Transform.Position = new Vector3(40, 20, 0);
        var witch = go.AddComponent<Witch>();
        witch.Zombatya = boss;
        witch.WitchAudio = new SoundClip("WitchSpell", isMusic: false, durationSeconds: 1);
        world.Runtime.GoLive(go);
        return (witch, boss);
    }

    [Fact]
    public void TheBossIsFreedHalfAGameSecondAndTwoAndAHalfRealSecondsInAtNormalSpeedAgain()
    {
        using var world = new GameWorld();
        var (witch, boss) = Build(world);
        world.Step(1);
        var start = world.Runtime.Time.FrameCount;
        Assert.True(world.Host.StepUntil(() => world.Runtime.Time.TimeScale < 1, 60));
        // The half second before the spell passes at normal speed, so it takes 30 frames.
        Assert.InRange(world.Runtime.Time.FrameCount - start, 29, 31);
        Assert.Equal(Witch.SpellTimeScale, world.Runtime.Time.TimeScale, 3);
        Assert.False(boss.ActiveSelf);
        Assert.Equal(new Vector3(40, 20, 0), witch.Transform.Position);

        var cast = world.Runtime.Time.FrameCount;
        Assert.True(world.Host.StepUntil(() => boss.ActiveSelf, 400));
        // Two and a half real seconds are 150 frames. Had the wait been counted in game time, the
        // slowed scale would have stretched it well beyond that.
        Assert.InRange(world.Runtime.Time.FrameCount - cast, 149, 151);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        Assert.True(witch.IsFlying);
    }

    [Theory]
    [InlineData(0f)]    // the pause menu or a dialogue opened during the spell
    [InlineData(0.5f)]  // a slow-time pill taken during it
    public void TheSpellsEndLeavesATimeScaleThatAnotherSetMeanwhile(float setMeanwhile)
    {
        using var world = new GameWorld();
        var (_, boss) = Build(world);
        Assert.True(world.Host.StepUntil(() => world.Runtime.Time.TimeScale < 1, 60));
        // Replaces the spell's own scale halfway through. The spell may set the scale back to 1
        // only if it still finds the value it set itself. The case of 0 also shows that the wait
        // goes on while game time stands still.
        world.Runtime.Time.TimeScale = setMeanwhile;
        Assert.True(world.Host.StepUntil(() => boss.ActiveSelf, 400));
        world.Step(2);
        Assert.Equal(setMeanwhile, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheCryIsHeardEvenWithTheSoundSwitchedOff()
    {
        using var world = new GameWorld();
        world.Store.SetInt("Audio", 0);
        Build(world);
        world.StepSeconds(1);
        Assert.Contains(world.Runtime.Presentation.SoundsPlayed, s => s.Clip.Name == "WitchSpell");
    }

    [Fact]
    public void TheWitchFliesOnlyAfterTheSpellAndEndsExactlyOnItsPoint()
    {
        using var world = new GameWorld();
        var (witch, _) = Build(world);
        // The spell ends 0.5 + 2.5 = 3 seconds in, so at 2.9 the witch must not have moved.
        world.StepSeconds(2.9f);
        Assert.Equal(new Vector3(40, 20, 0), witch.Transform.Position);
        // This brings the time to 6.1 seconds, about 3.1 of them in flight, which lies inside the
        // range of 0.5 to 3.5 seconds' worth of flight speed.
        world.StepSeconds(3.2f);
        var flown = Vector3.Distance(new Vector3(40, 20, 0), witch.Transform.Position);
        Assert.InRange(flown, 0.5f * Witch.FlightSpeed, 3.5f * Witch.FlightSpeed);
        world.StepSeconds(60);
        // Exact equality requires the flight to stop on the point itself, without overshooting or
        // halting just short of it.
        Assert.Equal(Witch.DefaultFlightPoint, witch.Transform.Position);
    }
}
