using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Lava_8": the runner, jumping the spikes and the floor saw with the apex over them.</summary>
public sealed class Lava8Pilot : LavaPilot
{
    public Lava8Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        Go("run");
        Fire();
        JumpOver(hero, (6, 236), (6, 300));
        JumpObstacles(hero);
    }
}
