/*
 * Runs right with fire held, stopping for the barricade while any of its blocks stands and
 * otherwise jumping at fixed spots or at obstacles.
 */
using Game.World;
using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Purple_6": jumps for the first crystal, shoots the barricade down jumping, climbs for the second.</summary>
public sealed class Purple6Pilot : RunnerPilot
{
    public Purple6Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        Fire();
        if (x > 60 && x < 70 && BarricadeStands())
        {
            Stage = "shoot the barricade";
            if (x < 65) Walk();
            // Jumping again at each landing spreads the shots over different heights.
            if (Grounded(hero)) Jump();
            return;
        }
        Go("run");
        // Between 83 and 104 only the planned jumps are made.
        if (JumpFrom(hero, 6, 35, 36.5f)) Stage = "jump for the crystal";
        else if (JumpFrom(hero, 8, 83.5f, 85.5f) || JumpFrom(hero, 13, 89.5f, 91.5f)) Stage = "up the ledges";
        else if (x is < 83 or > 104) JumpObstacles(hero);
    }

    private bool BarricadeStands()
    {
        // Blocks elsewhere in the level must not hold the hero here.
        foreach (var block in Runtime.FindObjectsOfType<DestroyBlock>())
            if (block.Transform.Position.X is > 69 and < 73) return true;
        return false;
    }
}
