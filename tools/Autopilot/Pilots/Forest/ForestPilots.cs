using Engine;
using Hero = Game.Player.Player;

namespace Autopilot.Pilots.Forest;

/// <summary>The forest levels whose way is told by their hops and rafts alone.</summary>
internal static class ForestPilots
{
    /// <summary>"Forest_1": the plain run; the launch pad does its own jump.</summary>
    public static ForestPilot Forest1(Runtime runtime) => new(runtime);

    /// <summary>"Forest_2": the two rafts, and the stepping branches jumped at full stride.</summary>
    public static ForestPilot Forest2(Runtime runtime)
    {
        var pilot = new ForestPilot(runtime);
        pilot.Rafts.Add(("Raft_1", 34, 50));
        pilot.Rafts.Add(("Raft_2", 154, 194));
        pilot.Hops.Add((6, 65.5f, 67.5f, null));
        foreach (var stone in new[] { 80f, 94, 108 }) pilot.Hops.Add((8, stone - 0.5f, stone + 1.5f, null));
        pilot.NoAutoJump.Add((60, 118));
        return pilot;
    }

    /// <summary>"Forest_3": up the branches to the bough; the pad and the roots down are the runner's.</summary>
    public static ForestPilot Forest3(Runtime runtime)
    {
        var pilot = new ForestPilot(runtime);
        pilot.Hops.Add((6, 30, 32, null));
        for (var i = 0; i < 4; i++) pilot.Hops.Add((10.5f + 4.5f * i, 37 + 8 * i, 40 + 8 * i, null));
        pilot.NoAutoJump.Add((0, 70));
        return pilot;
    }

    /// <summary>"Forest_5": each toxic pit jumped from its very edge, the bog on its branches.</summary>
    public static ForestPilot Forest5(Runtime runtime)
    {
        var pilot = new ForestPilot(runtime);
        foreach (var edge in new[] { 32f, 68, 200 })
        {
            pilot.Hops.Add((6, edge - 1.2f, edge - 0.2f, null));
            pilot.NoAutoJump.Add((edge - 8, edge + 2));
        }
        pilot.Hops.Add((6, 97, 101.5f, 106));
        foreach (var stone in new[] { 106f, 118, 130, 142 }) pilot.Hops.Add((8, stone - 0.5f, stone + 1, stone + 12));
        pilot.NoAutoJump.Add((90, 150));
        return pilot;
    }

    /// <summary>"Forest_7": treetop to treetop in the light air, steered down onto each.</summary>
    public static ForestPilot Forest7(Runtime runtime)
    {
        var pilot = new ForestPilot(runtime);
        pilot.Hops.Add((6, 26, 29, 52));
        foreach (var (surface, x, next) in new[] { (10f, 52f, 72f), (16, 72, 92), (12, 92, 112), (18, 112, 136), (14, 136, 156), (20, 156, 176), (16, 176, 206) })
            pilot.Hops.Add((surface, x - 2, x + 1, next));
        pilot.NoAutoJump.Add((20, 206));
        return pilot;
    }
}

/// <summary>"Forest_4": each blade jumped at its distance, feet kept down among the swinging saws, the rail saw jumped as it comes.</summary>
internal sealed class Forest4Pilot : ForestPilot
{
    public Forest4Pilot(Runtime runtime) : base(runtime)
    {
        Hops.Add((6, 24, 25.5f, null));       // the first saw
        Hops.Add((6, 42, 43.5f, null));       // the spikes
        Hops.Add((6, 55, 56.5f, null));       // the log
        Hops.Add((6, 70, 71.5f, null));       // the second saw
        Hops.Add((6, 171.2f, 172.4f, null));  // the spikes past the great saw
        NoAutoJump.Add((20, 136));
        NoAutoJump.Add((144, 240));
        HoldFire.Add((182, 240));
    }

    protected override bool Special(Hero hero, float x) => RailSaw(hero, x, 182, 218);
}

/// <summary>"Forest_6": a jump for each crystal, a wait for the bridge, the branch under the second crystal.</summary>
internal sealed class Forest6Pilot : ForestPilot
{
    public Forest6Pilot(Runtime runtime) : base(runtime)
    {
        Hops.Add((6, 43, 44.5f, null));       // the first crystal
        Hops.Add((6, 149, 150.5f, 156));      // onto the branch
        Hops.Add((10.5f, 155, 158, null));    // the second crystal
        NoAutoJump.Add((36, 60));
        NoAutoJump.Add((144, 172));
    }

    protected override bool Special(Hero hero, float x)
    {
        if (x < 80 || x > 86 || IsActive("Bridge")) return false;
        Wait("shoot for the bridge");
        return true;
    }
}

/// <summary>"Forest_8": the runner, the raft, and a jump over each shot that comes along the ground.</summary>
internal sealed class Forest8Pilot : ForestPilot
{
    public Forest8Pilot(Runtime runtime) : base(runtime) => Rafts.Add(("Raft_1", 94, 110));

    protected override bool Special(Hero hero, float x)
    {
        if (Grounded(hero) && x > 170 && ShotComing(hero, fromRight: true, 6)) Jump();
        return false;
    }
}

/// <summary>"Forest_10": the saw, the branches, the pit on the ridge, the raft, the rail saw, the spikes.</summary>
internal sealed class Forest10Pilot : ForestPilot
{
    public Forest10Pilot(Runtime runtime) : base(runtime)
    {
        Hops.Add((6, 14, 15.5f, null));       // the saw
        Hops.Add((6, 36, 38, null));
        for (var i = 0; i < 3; i++) Hops.Add((10.5f + 4.5f * i, 43 + 8 * i, 46 + 8 * i, null));
        Hops.Add((22, 98.8f, 99.8f, null));   // the toxic pit
        Hops.Add((6, 235.5f, 237, null));     // the spikes
        Rafts.Add(("Raft_1", 144, 160));
        NoAutoJump.Add((8, 70));
        NoAutoJump.Add((92, 101));
        NoAutoJump.Add((228, 240));
        HoldFire.Add((166, 202));
    }

    protected override bool Special(Hero hero, float x) => RailSaw(hero, x, 166, 202);
}

/// <summary>
/// "Forest_9": every coin first, up on the two branches while Zombatya wanders the clearing; then the fight, standing
/// off from the boss facing it with fire held, jumping its shots and backing away when it comes too close.
/// </summary>
internal sealed class Forest9Pilot : ForestPilot
{
    private const float StandOff = 16, TooClose = 9;
    private const int RetreatFrames = 24;
    private int _retreat;

    public Forest9Pilot(Runtime runtime) : base(runtime)
    {
        Hops.Add((6, 60.5f, 62, 67));           // onto the first branch
        Hops.Add((6, 94.5f, 96, 101));          // onto the second
        NoAutoJump.Add((58, 110));              // walks off each branch's end, through its last coin
    }

    protected override bool Special(Hero hero, float x)
    {
        if (Runtime.FindObjectsOfType<Game.World.Coins>().Count > 0) return false;
        var boss = Runtime.FindObjectOfType<Game.Enemies.Zombatya>();
        if (boss == null || boss.IsDead) return false;
        var dx = boss.Transform.Position.X - x;
        var toward = dx > 0 ? Engine.Input.Key.D : Engine.Input.Key.A;
        var away = dx > 0 ? Engine.Input.Key.A : Engine.Input.Key.D;
        if (_retreat == 0 && MathF.Abs(dx) < TooClose) _retreat = RetreatFrames;
        if (_retreat > 0)
        {
            _retreat--;
            Stage = "back off";
            Hold(_retreat > 0 ? away : toward);
            return true;
        }
        if (MathF.Abs(dx) > StandOff)
        {
            Stage = "to the boss";
            Hold(toward);
            return true;
        }
        Stage = "fight";
        // One frame toward the boss whenever the hero looks away from it.
        if (hero.IsFacingRight != dx > 0) Hold(toward);
        if (Grounded(hero) && ShotComing(hero, dx > 0, 7)) Jump();
        return true;
    }

}
