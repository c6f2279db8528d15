using System.Numerics;

namespace Engine.Presentation;

/// <summary>One live particle, in world units; the backend draws it as a square of <see cref="Size"/> or as the system's sprite.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// A simple particle emitter: a burst at the start of each cycle, then a steady rate, each particle leaving the
/// object's position at a random speed inside a cone, pulled down by gravity, blending its colour and size from
/// start to end over its life. Particles live in world space (they do not follow the object once emitted).
/// Simulated in game time after the frame's updates; random draws come from the runtime's seeded source.
/// </summary>
public sealed class ParticleSystem : Behaviour, ILiveListed
{
    // The model's list of live ones keeps these (kept by a reused copy: its stamps only ever grow).
    [field: KeptOnReuse] int ILiveListed.ListStamp { get; set; }
    [field: KeptOnReuse] bool ILiveListed.Listed { get; set; }

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Starts a new cycle (with its burst) each <see cref="Duration"/> seconds until stopped.</summary>
    public bool Loop = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 1f;

    /// <summary>Start speed range, world units per second.</summary>
    public float StartSpeedMin = 1f, StartSpeedMax = 2f;

    /// <summary>Centre of the emission cone in degrees counter-clockwise from world +x (90 is up).</summary>
    public float Direction = 90f;

    /// <summary>Full width of the emission cone in degrees (360 emits all round).</summary>
    public float ConeAngle = 30f;

    /// <summary>Particles start anywhere within this radius of the object, world units.</summary>
    public float SpawnRadius;

    /// <summary>Downward pull in world units per second squared.</summary>
    public float Gravity;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);

    /// <summary>Side of a particle at birth and at death, world units.</summary>
    public float StartSize = 0.25f, EndSize = 0.25f;

    /// <summary>Sprite drawn for each particle; null draws plain squares.</summary>
    [Engine.Content.SpriteName]
    public string? SpriteName;

    public int SortingOrder;

    /// <summary>Particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 256;

    [KeptOnReuse] private Particle[] _particles = Array.Empty<Particle>(); // a buffer: only the first _count are live
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _cycleTime;
    private float _emitRemaining;
    private float _emissionCarry;
    private bool _repeatCycles;

    /// <summary>Playing from <see cref="Play"/> until stopped, or until a cycle without loop has ended and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while playing or while any particle is still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>The live particles, for drawing (valid until the next frame).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public int ParticleCount => _count;

    /// <summary>Starts emitting from the beginning of a cycle (burst included); does nothing while already playing.</summary>
    public void Play()
    {
        if (_playing) return;
        StartCycles(float.PositiveInfinity);
    }

    /// <summary>Emits as when playing for <paramref name="seconds"/> (cycles repeat within that time), then stops emitting.</summary>
    public void PlayFor(float seconds)
    {
        if (seconds <= 0) return;
        StartCycles(seconds);
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop()
    {
        _playing = false;
        _emitting = false;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn(new Vector2(origin.X, origin.Y));
    }

    protected override void OnEnable()
    {
        Runtime.Presentation.Register(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
        Runtime.Presentation.Unregister(this);
    }

    protected override void LateUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="seconds"/> of game time (the frame does this; tools and tests may too).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0) return;
        Age(seconds);
        if (_emitting) EmitOverTime(seconds);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void StartCycles(float emitFor)
    {
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _cycleTime = 0;
        _emissionCarry = 0;
        // Play without loop runs one cycle; PlayFor repeats cycles for as long as it was asked to.
        var oneCycle = !Loop && float.IsPositiveInfinity(emitFor);
        _repeatCycles = !oneCycle;
        _emitRemaining = oneCycle ? MathF.Max(Duration, 0) : emitFor;
        Emit(BurstCount);
    }

    private void EmitOverTime(float seconds)
    {
        var step = MathF.Min(seconds, _emitRemaining);
        _emitRemaining -= seconds;
        _emissionCarry += EmissionRate * step;
        var due = (int)_emissionCarry;
        _emissionCarry -= due;
        Emit(due);

        _cycleTime += seconds;
        if (_repeatCycles && Duration > 0 && _cycleTime >= Duration && _emitRemaining > 0)
        {
            _cycleTime -= Duration;
            Emit(BurstCount);
        }
        if (_emitRemaining <= 0) _emitting = false;
    }

    private void Age(float seconds)
    {
        var gravity = new Vector2(0, -Gravity * seconds);
        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                // Order among particles does not matter, so the last one fills the gap.
                _particles[i] = _particles[--_count];
                continue;
            }
            particle.Velocity += gravity;
            particle.Position += particle.Velocity * seconds;
            var t = particle.Age / particle.Lifetime;
            particle.Size = StartSize + (EndSize - StartSize) * t;
            particle.Color = Blend(StartColor, EndColor, t);
            i++;
        }
    }

    private void Spawn(Vector2 origin)
    {
        var random = Runtime.Random;
        var halfCone = ConeAngle * 0.5f;
        var angle = (Direction + random.Range(-halfCone, halfCone)) * DegToRad;
        var speed = random.Range(StartSpeedMin, StartSpeedMax);
        var offset = Vector2.Zero;
        if (SpawnRadius > 0)
        {
            var spawnAngle = random.Range(0f, 2f * MathF.PI);
            offset = new Vector2(MathF.Cos(spawnAngle), MathF.Sin(spawnAngle)) * (SpawnRadius * MathF.Sqrt(random.Value));
        }
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = MathF.Max(Lifetime, 1e-3f),
            Size = StartSize,
            Color = StartColor,
        };
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(MaxParticles, 0);
        if (_particles.Length != capacity) Array.Resize(ref _particles, capacity);
        if (_count > capacity) _count = capacity;
    }

    private static Color Blend(Color from, Color to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
}
