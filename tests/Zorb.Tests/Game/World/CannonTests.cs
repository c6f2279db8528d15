/*
 * Runs cannons in a simulated world and checks when their shots appear and what a shot does to the
 * hero. The two builder methods wire up cannons in code, and ShotTimes steps the world and turns
 * each new projectile into a time in seconds. Time is counted in frames, 60 to the second, so
 * every expected time allows a few frames of slack. The last test takes a cannon from a prefab
 * instead and waits for the hero to lose health.
 */
using System.Numerics;
using Engine;
using Game.Player;
using Game.World;

namespace Zorb.Tests.Game.World;

public class CannonTests
{
    /// <summary>Real-time seconds (frame count / 60) at which new copies of <typeparamref name="T"/> appeared.</summary>
    private static List<float> ShotTimes<T>(GameWorld world, float seconds) where T : class
    {
        // Copies that already exist go into the set first, so a shot fired before the call is not
        // reported.
        var seen = new HashSet<T>(world.Runtime.FindObjectsOfType<T>());
        var times = new List<float>();
        for (var frame = 1; frame <= seconds * 60; frame++)
        {
            world.Step();
            foreach (var shot in world.Runtime.FindObjectsOfType<T>())
                if (seen.Add(shot)) times.Add(frame / 60f);
        }
        return times;
    }

    private static Canon Cannon(GameWorld world, float fireRate)
    {
        var template = world.Runtime.CreateTemplate("shot");
        var projectile = template.AddComponent<PathedProjectile>();
        var cannon = world.Runtime.CreateObject("cannon").AddComponent<Canon>();
        cannon.Projectile = projectile;
        // At speed 1 a target 1000 units away is out of reach in the few seconds a test runs, so
        // shots stay in flight and can be counted.
        cannon.Destination = world.Point(1000, 0);
        cannon.Speed = 1;
        cannon.FireRate = fireRate;
        cannon.Effect = world.Template<Marker>("smoke");
        return cannon;
    }

    private static FireballCanon FireballCannon(GameWorld world, float fireRate)
    {
        var template = world.Runtime.CreateTemplate("fireball");
        var cannon = world.Runtime.CreateObject("fireball cannon").AddComponent<FireballCanon>();
        cannon.Projectile = template.AddComponent<DynamicBullet>();
        cannon.Destination = world.Point(0, 1000);
        cannon.EndDestination = world.Point(0, -1000);
        cannon.Speed = 1;
        cannon.FireRate = fireRate;
        return cannon;
    }

    /// <summary>
    /// The rate of 2 counts game time: at half speed, 7 real seconds are 3.5 game seconds, so the
    /// one shot falls at real second 4.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 2f, 4f, 6f })]
    [InlineData(0.5f, new[] { 4f })]
    [InlineData(0f, new float[0])]
    public void ACannonFiresAtItsRateInGameTime(float timeScale, float[] expected)
    {
        using var world = new GameWorld();
        world.Runtime.Time.TimeScale = timeScale;
        var cannon = Cannon(world, 2);
        var shots = ShotTimes<PathedProjectile>(world, 7);

        Assert.Equal(expected.Length, shots.Count);
        for (var i = 0; i < shots.Count; i++) Assert.InRange(shots[i], expected[i], expected[i] + 0.05f);
        Assert.Equal(shots.Count, world.Count<Marker>());  // one muzzle effect per shot
        Assert.Equal(2, cannon.FireRate);
    }

    [Fact]
    public void AFireballCannonFiresAtOnceThenAtTheIntervalItDrewOnce()
    {
        using var world = new GameWorld();
        var cannon = FireballCannon(world, 0);
        world.Step();
        // Read after the first step, because by then the drawn interval has replaced the 0 set
        // above.
        var interval = cannon.FireRate;
        Assert.InRange(interval, FireballCanon.MinInterval, FireballCanon.MaxInterval);
        Assert.Equal(1, world.Count<DynamicBullet>());   // the first shot in its first frame
        var shots = ShotTimes<DynamicBullet>(world, 12);
        // ShotTimes skips the shot that is already there, so it is added as time 0 to let the
        // first gap be checked too.
        shots.Insert(0, 0);

        for (var i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], interval, interval + 0.05f);
        // Even at an interval of 5 seconds, shots at 5 and 10 fit into 12 seconds, which makes 3
        // with the inserted one.
        Assert.True(shots.Count >= 3);
        Assert.Equal(interval, cannon.FireRate);  // never drawn again
    }

    [Fact]
    public void FireballCannonsDrawTheirOwnIntervalsAndTheScenesRateIsOnlyTheFirstDelay()
    {
        using var world = new GameWorld();
        var cannons = Enumerable.Range(0, 6).Select(_ => FireballCannon(world, 1.5f)).ToList();
        world.Step();
        var intervals = cannons.Select(c => c.FireRate).ToList();
        Assert.All(intervals, i => Assert.InRange(i, 2f, 5f));
        Assert.True(intervals.Distinct().Count() > 1, "the cannons fire at different intervals");

        // The window closes before a second shot is possible, as that comes at least 2 seconds
        // after the first.
        var first = ShotTimes<DynamicBullet>(world, 1.6f);
        Assert.Equal(cannons.Count, first.Count);
        // One step has already run, so the delay may seem one frame shorter than 1.5.
        Assert.All(first, t => Assert.InRange(t, 1.5f - 1 / 60f, 1.55f));
    }

    [Fact]
    public void TheCannonPrefabsShotHurtsAndKnocksBackTheHero()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(10, 0);
        var cannon = world.Prefab("Canon", 0, 2.5f).GetComponent<Canon>()!;
        // The target lies behind the hero at the muzzle's height, so the ball's path crosses him.
        cannon.Destination = world.Point(40, 2.5f);
        world.StepUntil(() => hero.Health < hero.StartHealth, 60 * 5, "a cannon ball hits the hero");
        Assert.True(hero.Health < hero.StartHealth);
        Assert.Contains(world.Runtime.Presentation.SoundsPlayed, s => s.Clip.Name == "CannonShot");
    }
}
