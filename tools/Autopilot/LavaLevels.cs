using Autopilot.Pilots;

namespace Autopilot;

/// <summary>The lava location's levels and their pilots; Mimi's cavern asks only for the win (it records no stars).</summary>
internal static class LavaLevels
{
    public static readonly Level[] All =
    [
        new("Lava_1", r => new LavaPilot(r)),
        new("Lava_2", r => new LavaPilot(r)),
        new("Lava_3", r => new Lava3Pilot(r)),
        new("Lava_4", r => new Lava4Pilot(r)),
        new("Lava_5", r => new LavaPilot(r)),
        new("Lava_6", r => new LavaPilot(r)),
        new("Lava_7", r => new Lava7Pilot(r)),
        new("Lava_8", r => new Lava8Pilot(r)),
        new("Lava_9", r => new Lava9Pilot(r)),
        new("Lava_10", r => new RunnerPilot(r), AllStars: false),
    ];
}
