using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Game.Level;

// Plays a level headless with a simple pilot (run right, jump at walls, steep slopes and gaps, fire held; before a
// boss: stand, fire and jump its shots) and writes what it pressed as an input recording, for the replay tests.
// A boss level is done when the boss's death has stored the level as won or moved the story on to another scene.
// Usage: dotnet run --project tools/Autopilot -- <Scene> <recording file> [max seconds]
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Autopilot <Scene> <recording file> [max seconds]");
    return 2;
}
var scene = args[0];
var output = args[1];
var maxFrames = (args.Length > 2 ? int.Parse(args[2]) : 240) * 60;

ComponentTypes.AddAssembly(Game.GameAssembly.Assembly);
using var host = new HeadlessHost(contentRoot: HeadlessHost.FindContentRoot());
host.Runtime.Store.SetString("Language", "English");
host.Runtime.Store.SetString("Skin", "Char_1");
host.Runtime.Store.SetString("Bullet", "Bullet_1");
host.LoadScene(scene);
var recorder = new InputRecorder();
var pilot = new Pilot(host.Runtime);
var finished = false;
for (var frame = 0; frame < maxFrames && !finished; frame++)
{
    pilot.Press(host.Runtime.Input);
    host.Step(1);
    recorder.Capture(host.Runtime.Input);
    finished = host.Runtime.FindObjectOfType<FinishLevel>()?.Stars > 0
        || host.Runtime.Store.GetInt(scene) == Game.Enemies.BossRules.WinRating
        || host.Runtime.Scenes.ActiveSceneName != scene;
}
File.WriteAllText(output, recorder.Recording.Write());
Console.WriteLine(finished
    ? $"{scene}: finished in {recorder.Recording.Length} frames; wrote {output}"
    : $"{scene}: did not finish within {maxFrames} frames (hero at {pilot.HeroPosition}); wrote {output} anyway");
return finished ? 0 : 1;

internal sealed class Pilot
{
    private readonly Runtime _runtime;
    private int _cooldown;
    private bool _holdingJump;

    public Pilot(Runtime runtime) => _runtime = runtime;

    public Vector3 HeroPosition => _runtime.FindObjectOfType<Game.Player.Player>()?.Transform.Position ?? default;

    /// <summary>How near the pilot walks to a boss before it stands and fires, world units.</summary>
    private const float BossStandOff = 16;

    public void Press(InputState input)
    {
        var hero = _runtime.FindObjectOfType<Game.Player.Player>();
        var boss = LiveBoss();
        if (hero != null && boss != null && !hero.IsDead && boss.Position.X - hero.Transform.Position.X < BossStandOff)
        {
            FightBoss(input, hero, boss);
            return;
        }
        input.ReportKeyDown(Key.D);
        if (_holdingJump)
        {
            input.ReportKeyUp(Key.Space);
            _holdingJump = false;
        }
        // Fire is held throughout: the key fires for as long as it is down.
        input.ReportKeyDown(Key.LeftShift);
        if (hero == null || hero.IsDead) return;
        if (_cooldown > 0) { _cooldown--; return; }
        var mover = hero.Controller;
        if (!mover.State.IsGrounded) return;
        var box = mover.BoxCollider;
        var p = hero.Transform.Position;
        var front = p.X + box.Size.X / 2;
        var feet = p.Y - box.Size.Y / 2;
        var physics = _runtime.Physics;
        var blocked = physics.Raycast(new Vector2(front, feet + 0.5f), Vector2.UnitX, 3f, mover.HorizontalMask);
        var steep = blocked && Game.Platform.Geometry.Angle(blocked.Normal, Vector2.UnitY) > mover.Parameters.SlopeLimit;
        var groundAhead = physics.Raycast(new Vector2(front + 2.5f, feet + 0.5f), -Vector2.UnitY, 3f, mover.PlatformMask);
        if (steep || !groundAhead)
        {
            input.ReportKeyDown(Key.Space);
            _holdingJump = true;
            _cooldown = 20;
        }
    }

    /// <summary>The first boss in the scene that is up and alive, or null.</summary>
    private Transform? LiveBoss()
    {
        var mage = _runtime.FindObjectOfType<Game.Enemies.Mage>();
        if (mage != null && !mage.IsDead) return mage.Transform;
        var zombatya = _runtime.FindObjectOfType<Game.Enemies.Zombatya>();
        if (zombatya != null && !zombatya.IsDead) return zombatya.Transform;
        foreach (var mimi in _runtime.FindObjectsOfType<Game.Enemies.AbstractMimi>())
            if (!mimi.IsDead) return mimi.Transform;
        return null;
    }

    /// <summary>Nearer than this to a boss's centre, world units, the pilot backs off.</summary>
    private const float BossTooClose = 9;

    private const int RetreatFrames = 24;
    private int _retreat;

    /// <summary>
    /// Stands facing the boss with fire held, and jumps when one of its shots comes close; when the boss walks into
    /// reach it runs back a little and turns to face it again.
    /// </summary>
    private void FightBoss(InputState input, Game.Player.Player hero, Transform boss)
    {
        if (_retreat == 0 && boss.Position.X - hero.Transform.Position.X < BossTooClose) _retreat = RetreatFrames;
        if (_retreat > 0)
        {
            _retreat--;
            // Back away, then one frame toward the boss to face it again.
            input.ReportKeyUp(_retreat > 0 ? Key.D : Key.A);
            input.ReportKeyDown(_retreat > 0 ? Key.A : Key.D);
            input.ReportKeyDown(Key.LeftShift);
            return;
        }
        input.ReportKeyUp(Key.A);
        input.ReportKeyUp(Key.D);
        input.ReportKeyDown(Key.LeftShift);
        if (_holdingJump)
        {
            input.ReportKeyUp(Key.Space);
            _holdingJump = false;
        }
        if (!hero.Controller.State.IsGrounded) return;
        var x = hero.Transform.Position.X;
        foreach (var shot in _runtime.FindObjectsOfType<Game.Player.SimpleProjectile>())
        {
            if (shot.Owner == null || shot.Owner == hero.GameObject) continue;
            var ahead = shot.Transform.Position.X - x;
            if (ahead > 0 && ahead < 7 && shot.Direction.X < 0)
            {
                input.ReportKeyDown(Key.Space);
                _holdingJump = true;
                return;
            }
        }
    }
}
