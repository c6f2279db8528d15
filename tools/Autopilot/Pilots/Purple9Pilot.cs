using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

public sealed class Purple9Pilot : RunnerPilot
{
    public Purple9Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero) => base.Steer(hero);
}
