using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Lava_3": the lake's two ferries, ridden between the fireball vents.</summary>
public sealed class Lava3Pilot : LavaPilot
{
    public Lava3Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        Fire();
        if (Ferry(hero, "Ferry_1", 68, 92) || Ferry(hero, "Ferry_2", 164, 204)) return;
        Go("run");
        JumpObstacles(hero);
    }
}
