using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Lava_4": spikes and floor saws jumped with the apex over them, the launch pad taken at a run.</summary>
public sealed class Lava4Pilot : LavaPilot
{
    public Lava4Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        Go("run");
        Fire();
        JumpOver(hero, (6, 38), (6, 76), (16, 137), (16, 170), (6, 226), (6, 276), (6, 332));
        JumpObstacles(hero);
    }
}
