using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Purple_1": the runner, steering over the launch pad so it rises through the coin above it.</summary>
public sealed class Purple1Pilot : RunnerPilot
{
    public Purple1Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        if (!Grounded(hero) && x > 106 && x < 113 && Feet(hero) is > 12 and < 19)
        {
            Stage = "rise over the pad";
            Fire();
            if (x < 111.5f) Walk();
            return;
        }
        base.Steer(hero);
    }
}
