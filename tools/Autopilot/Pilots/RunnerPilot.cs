using Engine;
using Game.Enemies;
using Game.Player;
using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>
/// The plain runner: right with fire held, jumping walls, steep slopes and gaps; before a boss it stands, fires and
/// jumps the boss's shots. A first look at a new map, and the fallback of the scripted pilots.
/// </summary>
public class RunnerPilot : Pilot
{
    /// <summary>How near the runner walks to a boss before it stands and fires, world units.</summary>
    private const float BossStandOff = 16;

    public RunnerPilot(Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        if (FacingBoss(hero)) return;
        Go("run");
        Fire();
        JumpObstacles(hero);
    }

    /// <summary>Fights a living boss once within reach: true while it does.</summary>
    protected bool FacingBoss(Hero hero, float standOff = BossStandOff)
    {
        var boss = Runtime.FindObjectOfType<Mage>();
        if (boss == null || boss.IsDead || boss.Transform.Position.X - hero.Transform.Position.X >= standOff) return false;
        Wait("fight the boss");
        Fire();
        if (Grounded(hero) && ShotIncoming(hero, 7)) Jump();
        return true;
    }

    /// <summary>An enemy's shot flying at the hero from the right, nearer than the distance.</summary>
    protected bool ShotIncoming(Hero hero, float within)
    {
        var x = hero.Transform.Position.X;
        foreach (var shot in Runtime.FindObjectsOfType<SimpleProjectile>())
        {
            if (shot.Owner == null || shot.Owner == hero.GameObject) continue;
            var ahead = shot.Transform.Position.X - x;
            if (ahead > 0 && ahead < within && shot.Direction.X < 0) return true;
        }
        return false;
    }
}
