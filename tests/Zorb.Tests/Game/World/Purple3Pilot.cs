/*
 * Drives the hero through the level frame by frame and keeps the input as a recording. Record
 * loops Decide, playback and world step, so each decision is made on the state the previous step
 * left. Decide clears the held keys, taps and pointer, lets ClosePanel deal with an open
 * notification first, and otherwise hands over to Steer, which picks a move by the hero's x
 * position. The moves only fill those shared fields; Decide then packs them into one frame.
 * Obstacles that need timing keep their memory between frames in fields, so one pilot must serve a
 * whole run.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Level;
using Game.Player;
using Game.World;
using Hero = Game.Player.Player;

namespace Zorb.Tests.Game.World;

/// <summary>
/// Plays "Purple_3" the way a careful player would, reading the level to time its moves, and records what it pressed.
/// Its recording is the one the replay test plays back; run it again (ZORB_RECORD=1) when the level changes.
/// </summary>
internal sealed class Purple3Pilot
{
    private readonly Runtime _runtime;
    /// <summary>
    /// Keys down and keys tapped in the frame being decided. Both lists are reused, so Decide
    /// empties them first and hands out copies.
    /// </summary>
    private readonly List<Key> _held = new();
    private readonly List<Key> _tapped = new();
    /// <summary>
    /// The one finger of the frame, null when lifted. Fire and ClosePanel both write it, but never
    /// in the same frame, because Steer runs only when no panel needs closing.
    /// </summary>
    private Vector2? _pointer;
    private int _jumpCooldown;
    /// <summary>
    /// True when the last frame pressed a panel's close button, so the next one has to lift the
    /// finger.
    /// </summary>
    private bool _clicked;

    public Purple3Pilot(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Label of the step in progress. No decision depends on it, and it keeps its last text while
    /// the hero is dead.
    /// </summary>
    public string Stage { get; private set; } = "";

    /// <summary>Plays the level from its load until the finish (or the frame limit) and returns what was pressed.</summary>
    public static InputRecording Record(GameWorld world, int maxFrames, out bool finished)
    {
        var recording = new InputRecording();
        var playback = new InputPlayback(recording);
        var pilot = new Purple3Pilot(world.Runtime);
        finished = false;
        for (var frame = 0; frame < maxFrames && !finished; frame++)
        {
            // The frame must be in the recording before playback feeds it, and fed before the step
            // that uses it. The run is thus driven by the recording itself, not by a separate
            // path.
            recording.Add(pilot.Decide());
            playback.FeedNextFrame(world.Runtime.Input);
            world.Step();
            // With no FinishLevel found the comparison with null is false, so the loop goes on;
            // reaching maxFrames leaves finished false.
            finished = world.Runtime.FindObjectOfType<FinishLevel>()?.Stars > 0;
        }
        return recording;
    }

    private Hero Hero => _runtime.FindObjectOfType<Hero>()!;

    public InputRecording.Frame Decide()
    {
        _held.Clear();
        _tapped.Clear();
        _pointer = null;
        // Counts down on each frame, also while the hero is dead or a panel is open.
        if (_jumpCooldown > 0) _jumpCooldown--;
        var hero = Hero;
        if (!hero.IsDead && !ClosePanel()) Steer(hero);
        // ToArray copies the lists; otherwise the next Clear would empty frames already recorded.
        return new InputRecording.Frame(_held.ToArray(), _tapped.ToArray(), _pointer);
    }

    // ------------------------------------------------------------------ the route

    private void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        var grounded = hero.Controller.State.IsGrounded;
        // The first matching case wins, so each one covers the stretch from the bound above it to
        // its own: x = 209.5 fails "< 209.3" and lands in the saw jump. The bounds must stay in
        // rising order and are tied to the level's layout.
        switch (x)
        {
            case < 30:
                Go("start");
                break;
            case < 32:
                Go("jump up through the one-way platform");
                if (grounded) Jump();
                break;
            case < 50:
                Go("over the wall");
                if (grounded && hero.Controller.State.IsCollidingRight) Jump();
                break;
            case < 60:
                Go("to the water's edge");
                break;
            case < 88:
                Ferry(hero, x);
                break;
            case < 104:
                Go("to the crystal");
                break;
            case < 106:
                Go("jump for the crystal");
                if (grounded) Jump();
                break;
            case < 126:
                Go("through the door");
                break;
            case < 142:
                Go("shoot the wall down");
                // The trigger is let go as soon as the wall is gone, while the walk goes on.
                Fire(IsActive("BreakableWall"));
                break;
            case < 188:
                Go("under the fist");
                break;
            case < 205:
                Go("through the toxic basin");
                if (grounded && hero.Controller.State.IsCollidingRight) Jump();
                break;
            case < 209.3f:
                Go("to the spinning saw");
                break;
            case < 210.5f:
                Go("jump the saw");
                if (grounded) Jump();
                break;
            case < 221:
                Go("to the swinging saw");
                break;
            case < 240:
                SwingingSaw(x);
                break;
            case < 262:
                RailSaw(x);
                break;
            case < 300:
                Bridge(x);
                break;
            case < 348:
                Go("past the hero finds");
                break;
            default:
                Go("through the cannons");
                Fire(true);
                if (grounded && hero.Controller.State.IsCollidingRight) Jump();
                // Must come after Go, since waiting works by taking back the walk key that Go has
                // added.
                if (x > 353.3f && x < 356) WaitForFireball();
                break;
        }
    }

    private void Ferry(Hero hero, float x)
    {
        var ferry = _runtime.FindByName("Ferry")!.Transform.Position.X;
        var onFerry = hero.Controller.StandingOn?.Name == "Ferry";
        // On the bank he steps out only when the ferry's centre is at 66.5 or less; until then no
        // key is held.
        if (!onFerry && x < 62)
        {
            Stage = "wait for the ferry";
            if (ferry <= 66.5f) Walk();
            return;
        }
        // Aboard, he walks to within one unit left of the ferry's centre and stands. With the
        // ferry at 70 he walks at x = 68 and stops at 69; once it reaches 79 he walks off.
        if (onFerry && x < ferry + 1 && ferry < 79)
        {
            Stage = "ride the ferry";
            if (x < ferry - 1) Walk();
            return;
        }
        Go("off the ferry");
    }

    private void SwingingSaw(float x)
    {
        var swing = _runtime.FindObjectOfType<Saw90Rotation>()!;
        var angle = swing.Transform.EulerZ;
        // Go as the blade swings up through the bottom: it is high on the far side while the hero runs under.
        if (x < 222 && !(_lastSwing < 0 && angle >= 0))
        {
            Stage = "wait for the swing";
            _lastSwing = angle;
            return;
        }
        _lastSwing = angle;
        Go("under the swinging saw");
    }

    /// <summary>
    /// Blade angle seen by the previous call. It starts at 0, which is not below zero, so the first
    /// call can't be taken for a crossing.
    /// </summary>
    private float _lastSwing;

    private void RailSaw(float x)
    {
        var saw = _runtime.FindByName("RailSaw")!.GetComponent<ObjectMoving>()!;
        var y = saw.Transform.Position.Y;
        // A missing path point makes this false, so the saw then counts as not rising and the hero
        // waits.
        var rising = saw.CurrentPoint?.Current?.Position.Y > y;
        if (x < 243)
        {
            if (rising && y > 12)
            {
                Go("under the rail saw");
                return;
            }
            Stage = "wait for the rail saw";
            Fire(!rising && y < 15);   // a shot sends it back up
            if (x < 240) Walk();
            return;
        }
        Go("under the rail saw");
    }

    private void Bridge(float x)
    {
        // Breaking the target is not enough: he keeps firing until the bridge is active too, as a
        // later shot reveals it.
        if (x < 264 && (IsActive("Target") || !IsActive("Bridge")))
        {
            Stage = "shoot the target, then across it";
            Fire(true);
            if (x < 262) Walk();
            return;
        }
        Go("across the bridge");
    }

    /// <summary>Waits in front of the fireball's shaft until one has risen past the hero's head: it will be a while coming down.</summary>
    private void WaitForFireball()
    {
        var go = _fireballGo;
        var heights = new Dictionary<DynamicBullet, float>();
        foreach (var fireball in _runtime.FindObjectsOfType<DynamicBullet>())
        {
            var y = fireball.Transform.Position.Y;
            heights[fireball] = y;
            // A fireball counts only if the previous call saw it lower, so one that has just
            // appeared can't give the signal, even above 13.
            if (_fireballs.TryGetValue(fireball, out var before) && y > before && y > 13) go = true;
        }
        // Replacing the whole table also drops fireballs that no longer exist.
        _fireballs = heights;
        _fireballGo = go;
        if (go) return;
        _held.Remove(Key.D);
        Stage = "wait for a fireball to pass up";
    }

    private Dictionary<DynamicBullet, float> _fireballs = new();
    /// <summary>
    /// Stays true once set, so he doesn't stop again halfway across the shaft.
    /// </summary>
    private bool _fireballGo;

    // ------------------------------------------------------------------ the panels

    /// <summary>Taps the close button of an open notification: press one frame, lift the next.</summary>
    private bool ClosePanel()
    {
        foreach (var canvas in _runtime.FindObjectsOfType<Canvas>())
        {
            if (canvas.GameObject.Name != "Notification") continue;
            // If the panel is still open after the lift, the following frame presses again, so
            // press and lift alternate until it goes.
            if (_clicked)
            {
                _clicked = false;
                return true;             // this frame lifts the finger
            }
            var close = canvas.Transform.Find("Panel/Close")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
            _pointer = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
            _clicked = true;
            Stage = "close the panel";
            return true;
        }
        _clicked = false;
        return false;
    }

    // ------------------------------------------------------------------ keys

    private void Go(string stage)
    {
        Stage = stage;
        Walk();
    }

    private void Walk() => _held.Add(Key.D);

    private void Jump()
    {
        if (_jumpCooldown > 0) return;
        _tapped.Add(Key.Space);
        // Decide lowers this before steering, so the next jump can come 20 frames later at the
        // earliest.
        _jumpCooldown = 20;
    }

    /// <summary>Holds the on-screen fire button: the hero fires while it is held and stops when it is lifted.</summary>
    private void Fire(bool fire)
    {
        // Leaving the pointer null is what releases the button.
        if (!fire) return;
        var button = _runtime.FindByName("Fire")!.GetComponent<UiRect>()!.ScreenRect;
        _pointer = new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
    }

    /// <summary>
    /// An object that is missing, destroyed or inactive, itself or through a parent, gives false.
    /// </summary>
    private bool IsActive(string name) => _runtime.FindByName(name) is { ActiveInHierarchy: true, IsDestroyed: false };
}
