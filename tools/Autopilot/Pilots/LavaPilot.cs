using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>
/// The lava levels' runner: right with fire held, jumping what is in the way; the levels' own pilots add the hazards
/// it cannot see (spikes, saws) and the rides.
/// </summary>
public class LavaPilot : RunnerPilot
{
    public LavaPilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        Go("run");
        Fire();
        JumpObstacles(hero);
    }

    /// <summary>
    /// Jumps from a surface so the top of the jump comes just before each hazard's x and the landing clears it: a tapped
    /// jump at full speed tops out about 5 units on and lands about 10 on.
    /// </summary>
    protected void JumpOver(Hero hero, params (float Surface, float X)[] hazards)
    {
        foreach (var (surface, x) in hazards) JumpFrom(hero, surface, x - 6.2f, x - 5f);
    }
}
