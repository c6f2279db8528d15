using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Lava_9": the ferry between the vents, the spikes and the saw on the rim jumped with the apex over them.</summary>
public sealed class Lava9Pilot : LavaPilot
{
    public Lava9Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        Fire();
        if (Ferry(hero, "Ferry_1", 92, 116)) return;
        Go("run");
        JumpOver(hero, (6, 228), (16, 340));
        JumpObstacles(hero);
    }
}
