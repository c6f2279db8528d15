namespace HeroArt;

/// <summary>One animation clip: its drawn frames, how fast they play and whether they loop.</summary>
sealed record HeroClip(string Name, float Fps, bool Loop, Pose[] Frames);

/// <summary>The poses every hero is drawn in; a hero's rig may adjust them to its build.</summary>
static class StandardClips
{
    public const float CrouchDrop = 8f; // art px: 5.5 units tall standing, about 4.5 crouched

    // One foot's path through a stride, relative to the body's centre line: three frames on the
    // ground (reach, under the body, push off), three in the air. The other foot is half a stride behind.
    static readonly (float X, float Lift)[] Stride = [(7, 0), (2, 0), (-4, 0), (-8, 2), (-2, 5), (5, 3)];
    const float FrontLegFromCentre = 2.5f;
    const float BackLegFromCentre = -2.5f;

    static Pose[] RunCycle()
    {
        var frames = new Pose[Stride.Length];
        for (var t = 0; t < Stride.Length; t++)
        {
            var front = Stride[t];
            var back = Stride[(t + Stride.Length / 2) % Stride.Length];
            frames[t] = new Pose
            {
                Lean = 1,
                BodyDrop = t % 3 == 1 ? 1 : 0, // lowest while a foot is under the body
                FrontFoot = new(front.X - FrontLegFromCentre, front.Lift),
                BackFoot = new(back.X - BackLegFromCentre, back.Lift),
                Sway = t % 3 == 2 ? 1 : t % 3 == 0 ? -1 : 0,
            };
        }
        return frames;
    }

    public static IReadOnlyList<HeroClip> All { get; } =
    [
        // Breathes in over two frames and out over two, blinking on the way out.
        new("idle", 4f, true,
        [
            new Pose(),
            new Pose { Sway = 1 },
            new Pose { BodyDrop = 1, Sway = 1 },
            new Pose { BodyDrop = 1, Face = Face.Blink },
        ]),

        new("run", 12f, true, RunCycle()),

        new("jump", 6f, false,
        [
            new Pose { BodyDrop = 1, FrontFoot = new(3, 3), BackFoot = new(-3, 1), GunDrop = -1, Sway = -1, Thrust = true },
            new Pose { FrontFoot = new(3, 6), BackFoot = new(-2, 4), GunDrop = -1, Sway = -1 },
        ]),

        new("fall", 8f, true,
        [
            new Pose { FrontFoot = new(2, 1), BackFoot = new(-3, 2), GunDrop = -2, Sway = 1 },
            new Pose { FrontFoot = new(3, 2), BackFoot = new(-3, 1), GunDrop = -2, Sway = 0 },
        ]),

        new("crouch", 3f, true,
        [
            new Pose { BodyDrop = 8, Lean = 1, FrontFoot = new(4, 0), BackFoot = new(-4, 0), GunDrop = -1 },
            new Pose { BodyDrop = 9, Lean = 1, FrontFoot = new(4, 0), BackFoot = new(-4, 0), GunDrop = -2, Sway = 1 },
        ]),

        new("shoot", 12f, false,
        [
            new Pose { Lean = -1, GunKick = 2, Flash = true },
            new Pose { GunKick = 1 },
        ]),

        new("dead", 8f, false,
        [
            new Pose { Lean = -2, GunDrop = -3, FrontFoot = new(2, 1), Face = Face.Hurt, Sway = 1 },
            new Pose { Limp = true, Face = Face.Hurt, Turn = 35f, FrontFoot = new(2, 0), Sway = 1 },
            new Pose { Limp = true, Face = Face.Dead, Turn = 90f, RestLift = 2, FrontFoot = new(1, 0) },
            new Pose { Limp = true, Face = Face.Dead, Turn = 90f, FrontFoot = new(1, 0) },
        ]),
    ];
}
