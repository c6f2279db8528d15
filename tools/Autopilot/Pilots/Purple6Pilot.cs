using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

public sealed class Purple6Pilot : RunnerPilot
{
    public Purple6Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero) => base.Steer(hero);
}
