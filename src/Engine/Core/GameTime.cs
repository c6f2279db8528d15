namespace Engine;

/// <summary>
/// The game's clock. A logical frame is 1/60 s of real time; game time is that scaled by <see cref="TimeScale"/>.
/// Physics steps are one logical frame of accumulated game time: exactly one per frame at scale 1, none at 0,
/// one every other frame at 0.5.
/// </summary>
public sealed class GameTime
{
    /// <summary>Real seconds per logical frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Game seconds per physics step: one logical frame, so nothing drawn lags a step behind what moved.</summary>
    public const float PhysicsStepSeconds = FrameSeconds;

    private float _timeScale = 1;

    /// <summary>Global time scale: 1 in play, 0 frozen, 0.5 slowed. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Game seconds of this frame; the physics step time inside physics-step callbacks.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStepSeconds : FrameSeconds * _timeScale;

    /// <summary>Real seconds of this frame (1/60 in every logical frame).</summary>
    public float UnscaledDeltaTime => FrameSeconds;

    public float FixedDeltaTime => PhysicsStepSeconds;

    /// <summary>Game seconds since the runtime started.</summary>
    public float Time { get; internal set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public float RealTime { get; internal set; }

    /// <summary>Logical frames run so far; the current frame's number while a frame runs.</summary>
    public long FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Physics steps owed, counted in steps (not seconds) so that scale 1 never drifts into a frame with two.</summary>
    internal float PhysicsAccumulator;
}
