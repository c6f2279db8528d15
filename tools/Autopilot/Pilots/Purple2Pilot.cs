using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Purple_2": the runner shoots its way through; on the upper level it jumps for the coins up high.</summary>
public sealed class Purple2Pilot : RunnerPilot
{
    public Purple2Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        base.Steer(hero);
        var p = hero.Transform.Position;
        if (p.X is > 133 and < 135 && p.Y > 11 && Grounded(hero))
        {
            Stage = "jump for the high coins";
            Jump();
        }
    }
}
