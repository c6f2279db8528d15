using System.Numerics;
using Engine;
using Engine.Input;
using Hero = Game.Player.Player;

namespace Autopilot.Forest;

/// <summary>
/// Plays a forest level one frame at a time, reading the live level: runs right with fire held and jumps walls and
/// gaps, takes the level's planned hops (a surface, an x range on it, and where to steer in the air), rides its rafts,
/// and leaves the rest to what a level adds. The recording is what it pressed.
/// </summary>
internal class ForestPilot
{
    private readonly List<Key> _held = new();
    private readonly List<Key> _tapped = new();
    private int _jumpCooldown;
    private float? _steerTo;
    private string? _leaving;

    public ForestPilot(Runtime runtime) => Runtime = runtime;

    protected Runtime Runtime { get; }

    /// <summary>Where to jump: standing on a surface between two x, then steering toward a target x (or straight on).</summary>
    public List<(float Surface, float From, float To, float? Target)> Hops { get; } = new();

    /// <summary>Rafts: the platform's name and the x of its two ends.</summary>
    public List<(string Name, float From, float To)> Rafts { get; } = new();

    /// <summary>Where the runner's own jumping at walls and gaps is off (x ranges), so planned hops decide.</summary>
    public List<(float From, float To)> NoAutoJump { get; } = new();

    /// <summary>Where fire is let go (x ranges): a shot would turn a hazard the wrong way.</summary>
    public List<(float From, float To)> HoldFire { get; } = new();

    public string Stage { get; protected set; } = "";

    public Vector3 HeroPosition => Runtime.FindObjectOfType<Hero>()?.Transform.Position ?? default;

    public InputRecording.Frame Decide()
    {
        _held.Clear();
        _tapped.Clear();
        if (_jumpCooldown > 0) _jumpCooldown--;
        var hero = Runtime.FindObjectOfType<Hero>();
        if (hero != null && !hero.IsDead) Steer(hero);
        else _steerTo = null;
        return new InputRecording.Frame(_held.ToArray(), _tapped.ToArray(), null);
    }

    protected virtual void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        if (!In(HoldFire, x)) Fire();
        if (Special(hero, x)) return;
        foreach (var raft in Rafts)
            if (Raft(hero, raft.Name, raft.From, raft.To)) return;
        if (Grounded(hero)) _steerTo = null;
        if (_steerTo is { } target)
        {
            Stage = $"fly to {target}";
            if (x < target - 0.4f) Walk();
            else if (x > target + 0.4f) WalkBack();
            return;
        }
        foreach (var (surface, from, to, aim) in Hops)
        {
            if (x < from || x > to || !StandsOn(hero, surface)) continue;
            Jump();
            _steerTo = aim;
            Go($"hop from {surface} at {from}");
            return;
        }
        Go("run");
        if (!In(NoAutoJump, x)) JumpObstacles(hero);
    }

    /// <summary>A level's own move for this frame; true when it decided the frame.</summary>
    protected virtual bool Special(Hero hero, float x) => false;

    private static bool In(List<(float From, float To)> ranges, float x)
    {
        foreach (var (from, to) in ranges)
            if (x >= from && x <= to) return true;
        return false;
    }

    // ------------------------------------------------------------------ hands

    protected void Go(string stage)
    {
        Stage = stage;
        Walk();
    }

    protected void Wait(string stage) => Stage = stage;

    protected void Walk() => Hold(Key.D);

    protected void WalkBack() => Hold(Key.A);

    protected void Hold(Key key)
    {
        if (!_held.Contains(key)) _held.Add(key);
    }

    protected void Fire() => Hold(Key.LeftShift);

    /// <summary>Taps jump, at most once every 20 frames so one press is not read twice.</summary>
    protected void Jump()
    {
        if (_jumpCooldown > 0) return;
        _tapped.Add(Key.Space);
        _jumpCooldown = 20;
    }

    // ------------------------------------------------------------------ reading the level

    protected static bool Grounded(Hero hero) => hero.Controller.State.IsGrounded;

    protected static float Feet(Hero hero)
    {
        var box = hero.Controller.BoxCollider;
        return hero.Transform.Position.Y + box.Offset.Y - box.Size.Y / 2;
    }

    protected static bool StandsOn(Hero hero, float surface) => Grounded(hero) && MathF.Abs(Feet(hero) - surface) < 0.6f;

    protected GameObject? Named(string name) => Runtime.FindByName(name);

    protected bool IsActive(string name) => Runtime.FindByName(name) is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Jumps when the way ahead is a wall, a slope too steep to walk or a gap.</summary>
    protected bool JumpObstacles(Hero hero, float lookAhead = 2.5f)
    {
        var mover = hero.Controller;
        if (!mover.State.IsGrounded) return false;
        var box = mover.BoxCollider;
        var p = hero.Transform.Position;
        var front = p.X + box.Size.X / 2;
        var feet = p.Y - box.Size.Y / 2;
        var physics = Runtime.Physics;
        var blocked = physics.Raycast(new Vector2(front, feet + 0.5f), Vector2.UnitX, 3f, mover.HorizontalMask);
        var steep = blocked && Game.Platform.Geometry.Angle(blocked.Normal, Vector2.UnitY) > mover.Parameters.SlopeLimit;
        var groundAhead = physics.Raycast(new Vector2(front + lookAhead, feet + 0.5f), -Vector2.UnitY, 3f, mover.PlatformMask);
        if (!steep && groundAhead && !mover.State.IsCollidingRight) return false;
        Jump();
        return true;
    }

    /// <summary>An enemy's shot flying at the hero from the right, nearer than the distance.</summary>
    protected bool ShotIncoming(Hero hero, float within)
    {
        var x = hero.Transform.Position.X;
        foreach (var shot in Runtime.FindObjectsOfType<Game.Player.SimpleProjectile>())
        {
            if (shot.Owner == null || shot.Owner == hero.GameObject) continue;
            var ahead = shot.Transform.Position.X - x;
            if (ahead > 0 && ahead < within && shot.Direction.X < 0 && MathF.Abs(shot.Transform.Position.Y - hero.Transform.Position.Y) < 3) return true;
        }
        return false;
    }

    /// <summary>
    /// Crosses on a raft that shuttles between two x, its near end flush with the bank: boards as it comes in, rides
    /// in its middle, steps off at the far end. True while the crossing is under way.
    /// </summary>
    private bool Raft(Hero hero, string name, float fromX, float toX, float halfWidth = 4)
    {
        var x = hero.Transform.Position.X;
        var bank = fromX - halfWidth;
        if (x < bank - 6 || x > toX + halfWidth + 1.5f) return false;
        var platform = Named(name)!;
        var at = platform.Transform.Position.X;
        var aboard = hero.Controller.StandingOn == platform;
        if (x < bank && _leaving == name) _leaving = null;   // back at the start after a death
        if (_leaving == name)
        {
            Go("off " + name);
            return true;
        }
        if (!aboard)
        {
            if (x >= bank) Go("onto " + name);
            else if (at < fromX + 1.5f) Go("board " + name);
            else if (x < bank - 2.5f) Go("to the bank");
            else Wait("wait for " + name);
            return true;
        }
        if (at < toX - 0.5f)
        {
            Stage = "ride " + name;
            if (x < at - 0.8f) Walk();
            else if (x > at + 0.8f) WalkBack();
            return true;
        }
        _leaving = name;
        Go("off " + name);
        return true;
    }
}
