using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Lava_7": the runner over the updrafts' leaps and up the launch pad; the spikes on the shelf jumped.</summary>
public sealed class Lava7Pilot : LavaPilot
{
    public Lava7Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        Go("run");
        Fire();
        JumpOver(hero, (16, 214));
        JumpObstacles(hero);
    }
}
