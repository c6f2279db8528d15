/*
 * Offers each frame to the two ferries first, and only when neither takes it jumps the stones at
 * fixed spots or runs on.
 */
using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>"Purple_5": the two ferries, and the stepping stones jumped at full stride.</summary>
public sealed class Purple5Pilot : RunnerPilot
{
    public Purple5Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        Fire();
        if (Ferry(hero, "Ferry_1", 34, 50) || Ferry(hero, "Ferry_2", 134, 174)) return;
        var x = hero.Transform.Position.X;
        if (x > 56 && x < 116)
        {
            Go("over the stepping stones");
            JumpFrom(hero, 6, 61.5f, 63.5f);
            // The stone at 76 is jumped from x 75.5 to 77.5.
            foreach (var stone in new[] { 76f, 90, 104 }) JumpFrom(hero, 8, stone - 0.5f, stone + 1.5f);
            return;
        }
        Go("run");
        JumpObstacles(hero);
    }
}
