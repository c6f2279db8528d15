using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

public sealed class Purple1Pilot : RunnerPilot
{
    public Purple1Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero) => base.Steer(hero);
}
