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

    /// <summary>Nearer than this to a boss's centre, world units, the runner backs off.</summary>
    private const float BossTooClose = 9;

    private const int RetreatFrames = 24;
    private int _retreat;

    /// <summary>
    /// Fights a living boss once within reach, true while it does: stands facing it with fire held and jumps its shots;
    /// when the boss walks into reach it runs back a little and turns to face it again.
    /// </summary>
    protected bool FacingBoss(Hero hero, float standOff = BossStandOff)
    {
        var boss = LiveBoss();
        if (boss == null || boss.Position.X - hero.Transform.Position.X >= standOff) return false;
        Fire();
        if (_retreat == 0 && boss.Position.X - hero.Transform.Position.X < BossTooClose) _retreat = RetreatFrames;
        if (_retreat > 0)
        {
            // Back away, then one frame toward the boss to face it again.
            _retreat--;
            Stage = "back off from the boss";
            if (_retreat > 0) WalkBack();
            else Walk();
            return true;
        }
        Wait("fight the boss");
        if (Grounded(hero) && ShotIncoming(hero, 7)) Jump();
        return true;
    }

    /// <summary>The first boss in the scene that is up and alive, or null.</summary>
    private Engine.Transform? LiveBoss()
    {
        var mage = Runtime.FindObjectOfType<Mage>();
        if (mage != null && !mage.IsDead) return mage.Transform;
        var zombatya = Runtime.FindObjectOfType<Zombatya>();
        if (zombatya != null && !zombatya.IsDead) return zombatya.Transform;
        foreach (var mimi in Runtime.FindObjectsOfType<AbstractMimi>())
            if (!mimi.IsDead) return mimi.Transform;
        return null;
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
