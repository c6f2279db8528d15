using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>The lava levels' runner: right with fire held, jumping what is in the way.</summary>
public class LavaPilot : RunnerPilot
{
    public LavaPilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        Go("run");
        Fire();
        JumpObstacles(hero);
    }
}
