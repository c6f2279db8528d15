using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

public sealed class Purple7Pilot : RunnerPilot
{
    public Purple7Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero) => base.Steer(hero);
}
