using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Purple_10": up through each ledge for its coins on the way in, then the fight.</summary>
public sealed class Purple10Pilot : RunnerPilot
{
    public Purple10Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        var p = hero.Transform.Position;
        if (p.X is > 58 and < 60 or > 88 and < 90 && Grounded(hero) && p.Y < 10)
        {
            Go("up through the ledge");
            Fire();
            Jump();
            return;
        }
        base.Steer(hero);
    }
}
