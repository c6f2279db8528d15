using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Presentation;
using Game.Platform;

namespace Game.Enemies;

/// <summary>
/// Opens the Zombatya fight: half a second in, it cries out, casts a spell in slightly slowed time, sets the boss
/// free and flies off to its point. It neither attacks nor can be hurt.
/// </summary>
public sealed class Witch : Behaviour
{
    // Waits are read once when yielded, so one of each serves every routine and run.
    private static readonly WaitForSeconds CryWait = new(CryDelay);
    private static readonly WaitForSecondsRealtime SpellWait = new(SpellSeconds);

    public const float CryDelay = 0.5f;           // game seconds from its start to its cry
    public const float SpellTimeScale = 0.8f;
    public const float SpellSeconds = 2.5f;       // real seconds the spell lasts
    public const float FlightSpeed = 1.5f;        // world units per second

    /// <summary>Where the Witch flies unless the level says otherwise, in world units.</summary>
    public static readonly Vector3 DefaultFlightPoint = new(6.17f, -57.25f, 0);

    public GameObject? Zombatya;
    public SoundClip? WitchAudio;

    /// <summary>Where she flies once the boss is free: a point of the level, out of the fight's way.</summary>
    public Vector3 FlightPoint = DefaultFlightPoint;

    private bool _go;

    public bool IsFlying => _go;

    protected override void Start() => StartCoroutine(WheitAudio());

    /// <summary>Runs the whole spell again, freeing the boss once more (nothing happens if it is already free).</summary>
    public void CastSpell() => StartCoroutine(WheitAudio());

    private IEnumerator WheitAudio()
    {
        yield return CryWait;
        // The cry is heard even with the sound switched off.
        Sounds.PlayAlways(this, WitchAudio, Transform.Position);
        StartCoroutine(WeitCast());
    }

    private IEnumerator WeitCast()
    {
        Time.TimeScale = SpellTimeScale;
        GetComponentInChildren<Animator>(includeInactive: true)?.SetTrigger("Spell");
        yield return SpellWait;
        // The spell's slowness ends; a freeze (the pause menu, a dialogue) or a pill that came meanwhile stays.
        if (Time.TimeScale == SpellTimeScale) Time.TimeScale = 1;
        _go = true;
        Zombatya?.SetActive(true);
    }

    protected override void Update()
    {
        if (!_go) return;
        Transform.Position = Geometry.MoveTowards(Transform.Position, FlightPoint, FlightSpeed * Time.DeltaTime);
    }
}
