using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Hero = Game.Player.Player;

namespace Autopilot;

/// <summary>
/// Decides, one frame at a time, what a player presses. A pilot reads the live level (the hero, the furniture, the
/// enemies) to time its moves, so it plays the same level again after the physics changes; the recording is what it
/// pressed. The helpers here are the player's hands: keys held, keys tapped, the pointer.
/// </summary>
public abstract class Pilot
{
    private readonly List<Key> _held = new();
    private readonly List<Key> _tapped = new();
    private Vector2? _pointer;
    private int _jumpCooldown;
    private bool _clicked;

    protected Pilot(Runtime runtime) => Runtime = runtime;

    protected Runtime Runtime { get; }

    /// <summary>What the pilot is doing, for the report when a run goes wrong.</summary>
    public string Stage { get; protected set; } = "";

    public Vector3 HeroPosition => Runtime.FindObjectOfType<Hero>()?.Transform.Position ?? default;

    public InputRecording.Frame Decide()
    {
        _held.Clear();
        _tapped.Clear();
        _pointer = null;
        if (_jumpCooldown > 0) _jumpCooldown--;
        var hero = Runtime.FindObjectOfType<Hero>();
        if (hero != null && !hero.IsDead && !ClosePanel()) Steer(hero);
        return new InputRecording.Frame(_held.ToArray(), _tapped.ToArray(), _pointer);
    }

    /// <summary>This frame's presses for a living hero.</summary>
    protected abstract void Steer(Hero hero);

    // ------------------------------------------------------------------ hands

    protected void Go(string stage)
    {
        Stage = stage;
        Walk();
    }

    protected void Wait(string stage) => Stage = stage;

    protected void Walk() => Hold(Key.D);

    protected void WalkBack() => Hold(Key.A);

    protected void StopWalking()
    {
        _held.Remove(Key.D);
        _held.Remove(Key.A);
    }

    protected void Hold(Key key)
    {
        if (!_held.Contains(key)) _held.Add(key);
    }

    /// <summary>Taps jump, at most once every 20 frames so one press is not read twice.</summary>
    protected void Jump()
    {
        if (_jumpCooldown > 0) return;
        _tapped.Add(Key.Space);
        _jumpCooldown = 20;
    }

    /// <summary>Holds fire (Left Shift): the hero fires for as long as it is down.</summary>
    protected void Fire(bool fire = true)
    {
        if (fire) Hold(Key.LeftShift);
    }

    /// <summary>Holds the on-screen fire button with the pointer.</summary>
    protected void FireButton(bool fire = true)
    {
        if (!fire) return;
        var button = Runtime.FindByName("Fire")!.GetComponent<UiRect>()!.ScreenRect;
        _pointer = new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
    }

    // ------------------------------------------------------------------ reflexes

    /// <summary>Jumps when the way ahead is a wall, a slope too steep to walk or a gap; true when it jumped.</summary>
    protected bool JumpObstacles(Hero hero, float lookAhead = 2.5f)
    {
        var mover = hero.Controller;
        if (!mover.State.IsGrounded) return false;
        var box = mover.BoxCollider;
        var p = hero.Transform.Position;
        var front = p.X + box.Size.X / 2;
        var feet = p.Y - box.Size.Y / 2;
        var physics = Runtime.Physics;
        var blocked = physics.Raycast(new Vector2(front, feet + 0.5f), Vector2.UnitX, 3f, mover.HorizontalMask);
        var steep = blocked && Game.Platform.Geometry.Angle(blocked.Normal, Vector2.UnitY) > mover.Parameters.SlopeLimit;
        var groundAhead = physics.Raycast(new Vector2(front + lookAhead, feet + 0.5f), -Vector2.UnitY, 3f, mover.PlatformMask);
        if (!steep && groundAhead && !mover.State.IsCollidingRight) return false;
        Jump();
        return true;
    }

    protected bool Grounded(Hero hero) => hero.Controller.State.IsGrounded;

    /// <summary>The y of the bottom of the hero's box.</summary>
    protected static float Feet(Hero hero)
    {
        var box = hero.Controller.BoxCollider;
        return hero.Transform.Position.Y + box.Offset.Y - box.Size.Y / 2;
    }

    /// <summary>Grounded with its feet on a surface at this height.</summary>
    protected bool StandsOn(Hero hero, float surface) => Grounded(hero) && MathF.Abs(Feet(hero) - surface) < 0.6f;

    /// <summary>Jumps when standing on a surface at this height within an x range; true when that is where it stands.</summary>
    protected bool JumpFrom(Hero hero, float surface, float fromX, float toX)
    {
        var x = hero.Transform.Position.X;
        if (x < fromX || x > toX || !StandsOn(hero, surface)) return false;
        Jump();
        return true;
    }

    /// <summary>
    /// Crosses water on a moving platform named <paramref name="ferry"/> that shuttles between two x positions, its
    /// near end flush with the bank: boards as it comes in, rides in its middle, steps off at the far end. True while
    /// the crossing is under way (the hero between the bank and the far end).
    /// </summary>
    protected bool Ferry(Hero hero, string ferry, float fromX, float toX, float halfWidth = 4)
    {
        var x = hero.Transform.Position.X;
        var bank = fromX - halfWidth;
        if (x < bank - 6 || x > toX + halfWidth + 1.5f) return false;
        var platform = Named(ferry)!;
        var at = platform.Transform.Position.X;
        var onFerry = hero.Controller.StandingOn == platform;
        if (x < bank && _leaving == ferry) _leaving = null;   // back at the start after a death
        if (_leaving == ferry)
        {
            Go("off " + ferry);
            return true;
        }
        if (!onFerry)
        {
            if (x >= bank) Go("onto " + ferry);         // stepping aboard: its feet are not on it yet
            else if (at < fromX + 1.5f) Go("board " + ferry);
            else if (x < bank - 2.5f) Go("to the bank");
            else Wait("wait for " + ferry);
            return true;
        }
        if (at < toX - 0.5f)
        {
            Stage = "ride " + ferry;
            if (x < at - 0.8f) Walk();
            else if (x > at + 0.8f) WalkBack();
            return true;
        }
        // Off at the far end, and no turning back while the ferry turns.
        _leaving = ferry;
        Go("off " + ferry);
        return true;
    }

    private string? _leaving;

    protected bool IsActive(string name) => Runtime.FindByName(name) is { ActiveInHierarchy: true, IsDestroyed: false };

    protected GameObject? Named(string name) => Runtime.FindByName(name);

    // ------------------------------------------------------------------ panels

    /// <summary>Taps the close button of an open hero-found panel: press one frame, lift the next.</summary>
    private bool ClosePanel()
    {
        foreach (var canvas in Runtime.FindObjectsOfType<Canvas>())
        {
            if (canvas.GameObject.Name != "Notification") continue;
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
}
