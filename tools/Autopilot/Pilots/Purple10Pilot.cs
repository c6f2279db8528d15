using Game.World;
using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Purple_10": up through each ledge for its coins, shooting the Mage on the way, then the fight.</summary>
public sealed class Purple10Pilot : RunnerPilot
{
    public Purple10Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        var p = hero.Transform.Position;
        Fire();
        if (CoinsLeftBefore(100))
        {
            Go("for the ledges' coins");
            if (p.X is > 58 and < 60 or > 88 and < 90 && Grounded(hero) && p.Y < 10) Jump();
            else if (p.X < 50) JumpObstacles(hero);
            return;
        }
        base.Steer(hero);
    }

    private bool CoinsLeftBefore(float x)
    {
        foreach (var coin in Runtime.FindObjectsOfType<Coins>())
            if (coin.Transform.Position.X < x) return true;
        return false;
    }
}
