/*
 * Tests the life of a particle system: bursts, timed emission, frozen time, seeded randomness and
 * deactivation. MakeBurst supplies a one-shot system of five particles, which single tests then
 * adjust. Time passes only through host.Step, at 60 steps to the second, so step counts stand for
 * durations.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Presentation;

namespace Zorb.Tests.Presentation;

public class ParticleTests
{
    /// <summary>
    /// The object is inactive while the fields are set, because activation starts the system and
    /// emits the burst with the values it finds. Passing active as false leaves it stopped for
    /// further changes.
    /// </summary>
    private static ParticleSystem MakeBurst(HeadlessHost host, bool active = true)
    {
        var gameObject = host.Runtime.CreateObject("Burst");
        gameObject.SetActive(false);
        var system = gameObject.AddComponent<ParticleSystem>();
        system.Loop = false;
        system.Duration = 0.2f;
        system.BurstCount = 5;
        system.EmissionRate = 0;
        system.Lifetime = 0.5f;
        gameObject.SetActive(active);
        return system;
    }

    [Fact]
    public void ABurstPlaysUntilItsLastParticleDies()
    {
        using var host = new HeadlessHost();
        var burst = MakeBurst(host);
        Assert.True(burst.IsPlaying);
        Assert.Equal(5, burst.ParticleCount);
        host.Step(18); // 0.3 s: emission is over, the particles live on
        Assert.True(burst.IsPlaying);
        // 36 steps make 0.6 s, past the particles' lifetime of 0.5 s.
        host.Step(18);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.ParticleCount);
    }

    [Fact]
    public void PlayForEmitsAtTheRateForThatLongThenStops()
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, active: false);
        system.PlayOnAwake = false;
        system.GameObject.SetActive(true);
        system.BurstCount = 0;
        system.EmissionRate = 30;
        system.Lifetime = 5;
        system.PlayFor(1f);
        // Steps run for 1.5 s but emission for only 1 s, so about 30 particles exist and none has
        // reached its 5 s. The range allows one to be lost to rounding.
        host.Step(90);
        Assert.InRange(system.ParticleCount, 29, 30);
        Assert.True(system.IsPlaying);
        // At 6.5 s even a particle emitted at the 1 s mark has died.
        host.Step(5 * 60);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void ParticlesStandStillWhileTheGameIsFrozenAndFallUnderGravity()
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host);
        system.Gravity = 20;
        system.Lifetime = 5;
        // The burst has already emitted five particles, so they are cleared to make the new one
        // Particles[0].
        system.Clear();
        system.Emit(1);
        var start = system.Particles[0].Position;

        host.Runtime.Time.TimeScale = 0;
        host.Step(30);
        Assert.Equal(start, system.Particles[0].Position);

        host.Runtime.Time.TimeScale = 1;
        host.Step(60);
        Assert.True(system.Particles[0].Velocity.Y < 0);
        Assert.True(system.Particles[0].Color.A < 1, "particles fade toward the end colour");
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        static Vector2[] Run(int seed)
        {
            using var host = new HeadlessHost(seed: seed);
            var system = MakeBurst(host);
            host.Step(10);
            // The positions are copied into an array before the host is disposed on return.
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void DeactivatingStopsAndClearsAndReactivatingPlaysAgain()
    {
        using var host = new HeadlessHost();
        var burst = MakeBurst(host);
        burst.GameObject.SetActive(false);
        Assert.False(burst.IsAlive);
        Assert.DoesNotContain(burst, host.Runtime.Presentation.ParticleSystems);
        // Activation starts a full new burst, so the count is five again with nothing left over
        // from the first.
        burst.GameObject.SetActive(true);
        Assert.True(burst.IsPlaying);
        Assert.Equal(5, burst.ParticleCount);
    }
}
