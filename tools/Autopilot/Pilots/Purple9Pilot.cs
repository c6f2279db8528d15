using Game.Player;
using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>
/// "Purple_9": shoots its way up the terraces and through the cannonballs, waits at each fireball shaft for a
/// fireball to rise past, ferries the moat, runs the fist and jumps the spikes and the block before the gate.
/// </summary>
public sealed class Purple9Pilot : RunnerPilot
{
    private readonly Dictionary<DynamicBullet, float> _fireballs = new();
    private float _clearedShaft;

    public Purple9Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        Fire();
        var rising = FireballsRising();
        if (Ferry(hero, "Ferry", 144, 196)) return;
        foreach (var shaft in new[] { 106f, 124 })
        {
            if (x < shaft - 6.5f || x > shaft - 3.5f || _clearedShaft >= shaft) continue;
            if (rising.Contains(shaft))
            {
                _clearedShaft = shaft;
                break;
            }
            Wait($"wait at the shaft at {shaft}");
            return;
        }
        Go("run");
        if (JumpFrom(hero, 22, 271.5f, 273)) Stage = "jump the spikes";
        else if (x < 276 || Feet(hero) < 25) JumpObstacles(hero);   // walks off the block, not over the last coins
    }

    /// <summary>The shafts in which a fireball is rising past head height: it will be a while coming down.</summary>
    private HashSet<float> FireballsRising()
    {
        var shafts = new HashSet<float>();
        foreach (var fireball in Runtime.FindObjectsOfType<DynamicBullet>())
        {
            var p = fireball.Transform.Position;
            if (_fireballs.TryGetValue(fireball, out var before) && p.Y > before && p.Y > 29) shafts.Add(MathF.Round(p.X));
            _fireballs[fireball] = p.Y;
        }
        return shafts;
    }
}
