namespace HeroArt;

enum Face { Open, Blink, Hurt, Dead }

/// <summary>
/// One frame's body position, as offsets from the standing pose in art pixels (y grows downwards,
/// x grows towards the way the hero faces).
/// </summary>
sealed record Pose
{
    /// <summary>Upper body (hips and up) moved down: breathing, the run's bob, crouching.</summary>
    public int BodyDrop { get; init; }
    /// <summary>Upper body moved forward; negative leans back.</summary>
    public int Lean { get; init; }
    /// <summary>Ankles relative to their standing spots; Y is the lift off the ground.</summary>
    public Vec FrontFoot { get; init; }
    public Vec BackFoot { get; init; }
    /// <summary>Gun relative to the body's hold; negative raises it.</summary>
    public int GunDrop { get; init; }
    /// <summary>Recoil: the gun pushed back towards the body.</summary>
    public int GunKick { get; init; }
    public bool Flash { get; init; }
    public Face Face { get; init; }
    /// <summary>Dying: arms hang and the gun points at the ground.</summary>
    public bool Limp { get; init; }
    /// <summary>Secondary motion (ears, tail, hair, antenna): -1, 0 or 1.</summary>
    public int Sway { get; init; }
    /// <summary>Jets or dust under the feet.</summary>
    public bool Thrust { get; init; }
    /// <summary>Whole-body turn in degrees once drawn (positive tips the head backwards).</summary>
    public float Turn { get; init; }
    /// <summary>With a turn: pixels the body rests above the ground line.</summary>
    public int RestLift { get; init; }
}
