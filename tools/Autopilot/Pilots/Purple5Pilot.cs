using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

public sealed class Purple5Pilot : RunnerPilot
{
    public Purple5Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero) => base.Steer(hero);
}
