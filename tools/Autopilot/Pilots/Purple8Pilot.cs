using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

public sealed class Purple8Pilot : RunnerPilot
{
    public Purple8Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero) => base.Steer(hero);
}
