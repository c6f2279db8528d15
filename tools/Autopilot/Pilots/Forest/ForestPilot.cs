using Engine;
using Hero = Game.Player.Player;

namespace Autopilot.Pilots.Forest;

/// <summary>
/// A forest level told as data: runs right with fire held and jumps walls and gaps, takes the level's planned hops (a
/// surface, an x range on it, and where to steer in the air), rides its rafts, and leaves the rest to what a level adds.
/// </summary>
internal class ForestPilot : Pilot
{
    private float? _steerTo;

    public ForestPilot(Runtime runtime) : base(runtime) { }

    /// <summary>Where to jump: standing on a surface between two x, then steering toward a target x (or straight on).</summary>
    public List<(float Surface, float From, float To, float? Target)> Hops { get; } = new();

    /// <summary>Rafts: the platform's name and the x of its two ends.</summary>
    public List<(string Name, float From, float To)> Rafts { get; } = new();

    /// <summary>Where the runner's own jumping at walls and gaps is off (x ranges), so planned hops decide.</summary>
    public List<(float From, float To)> NoAutoJump { get; } = new();

    /// <summary>Where fire is let go (x ranges): a shot would turn a hazard the wrong way.</summary>
    public List<(float From, float To)> HoldFire { get; } = new();

    protected override void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        Fire(!In(HoldFire, x));
        if (Special(hero, x)) return;
        foreach (var raft in Rafts)
            if (Ferry(hero, raft.Name, raft.From, raft.To)) return;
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
            if (!JumpFrom(hero, surface, from, to)) continue;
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

    /// <summary>An enemy's shot flying at the hero's height toward it, nearer than the distance, from the side given.</summary>
    protected bool ShotComing(Hero hero, bool fromRight, float within)
    {
        var x = hero.Transform.Position.X;
        foreach (var shot in Runtime.FindObjectsOfType<Game.Player.SimpleProjectile>())
        {
            if (shot.Owner == null || shot.Owner == hero.GameObject) continue;
            if (MathF.Abs(shot.Transform.Position.Y - hero.Transform.Position.Y) > 3) continue;
            var ahead = shot.Transform.Position.X - x;
            if (fromRight ? ahead > 0 && ahead < within && shot.Direction.X < 0 : ahead < 0 && ahead > -within && shot.Direction.X > 0) return true;
        }
        return false;
    }

    /// <summary>
    /// A saw on a rail along the ground between two x: jumped as it comes at the hero, waited for while it runs away
    /// and turns. True while the hero is on its stretch.
    /// </summary>
    protected bool RailSaw(Hero hero, float x, float from, float to)
    {
        if (x <= from || x >= to) return false;
        var saw = Named("RailSaw")!.Transform.Position.X;
        var coming = saw < _railWas;
        _railWas = saw;
        var gap = saw - x;
        if (saw < x || coming)
        {
            Go("jump the rail saw");
            if (Grounded(hero) && gap > 0 && gap < 8) Jump();
        }
        else if (gap < 10) Wait("let the rail saw turn");
        else Go("after the rail saw");
        return true;
    }

    private float _railWas;
}
