using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>
/// "Purple_7": hops island to island in low gravity, steering in the air to come down on each, and rides the launch
/// pad up to the high ledge.
/// </summary>
public sealed class Purple7Pilot : RunnerPilot
{
    /// <summary>Where each hop takes off (the surface and an x range on it) and the x it comes down on.</summary>
    private static readonly (float Surface, float From, float To, float Target)[] Hops =
    {
        (6, 26, 29, 48),
        (14, 46, 50, 68),
        (22, 66, 70, 90),
        (16, 88, 92, 114),
        (20, 155, 158, 179),
        (26, 177, 181, 202),
        (18, 200, 204, 228),
    };

    private float? _target;

    public Purple7Pilot(Engine.Runtime runtime) : base(runtime) { }

    protected override void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        Fire();
        if (Grounded(hero)) _target = null;
        if (_target is { } target)
        {
            Stage = $"fly to {target}";
            if (x < target - 0.4f) Walk();
            else if (x > target + 0.4f) WalkBack();
            return;
        }
        foreach (var (surface, from, to, aim) in Hops)
        {
            if (!JumpFrom(hero, surface, from, to)) continue;
            _target = aim;
            Go($"hop to {aim}");
            return;
        }
        Go("run");
        // Low gravity takes only the planned hops; the launch pad does its own.
        if (x is < 20 or (> 134 and < 150) or > 226) JumpObstacles(hero);
    }
}
