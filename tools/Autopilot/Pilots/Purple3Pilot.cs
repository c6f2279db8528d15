/*
 * Steers one level by the hero's x: Steer's switch cuts the route into stretches, tested in
 * ascending order, so each case needs only its upper bound. Plain stretches are settled in the
 * case itself, while a stretch with a moving hazard goes to a helper that reads the object from
 * the scene and either goes on or holds the hero back. The saw's last angle, the fireballs' last
 * heights and the fireball go-ahead are kept between calls, because those helpers judge motion by
 * comparing one call with the next.
 */
using Game.Player;
using Game.World;
using Hero = Game.Player.Player;

namespace Autopilot.Pilots;

/// <summary>
/// "Purple_3", the furniture level, played the way a careful player would: it waits for the ferry, the swinging saw,
/// the rail saw and the fireballs, shoots the wall, the target and the bridge's trigger, and closes the hero panels.
/// </summary>
public sealed class Purple3Pilot : Pilot
{
    public Purple3Pilot(Engine.Runtime runtime) : base(runtime) { }

    // ------------------------------------------------------------------ the route

    protected override void Steer(Hero hero)
    {
        var x = hero.Transform.Position.X;
        var grounded = hero.Controller.State.IsGrounded;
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
                // Touching the wall is the cue, so the jump starts right at it and needs no exact
                // x.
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
                FireButton(IsActive("BreakableWall"));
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
                FireButton(true);
                if (grounded && hero.Controller.State.IsCollidingRight) Jump();
                // Comes after Go, since the wait works by cancelling the walk already asked for.
                if (x > 353.3f && x < 356) WaitForFireball();
                break;
        }
    }

    private void Ferry(Hero hero, float x)
    {
        var ferry = Runtime.FindByName("Ferry")!.Transform.Position.X;
        var onFerry = hero.Controller.StandingOn?.Name == "Ferry";
        // Holds at the edge until the ferry is at 66.5 or less; from x 62 on the hero keeps
        // walking even if not yet aboard.
        if (!onFerry && x < 62)
        {
            Stage = "wait for the ferry";
            if (ferry <= 66.5f) Walk();
            return;
        }
        // With the ferry at 70 the hero walks while x is below 69, then stands and is carried;
        // once the ferry reaches 79 this no longer holds and the hero walks off.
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
        var swing = Runtime.FindObjectOfType<Saw90Rotation>()!;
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
    /// Starts at 0, so a negative angle must be seen before a crossing can count.
    /// </summary>
    private float _lastSwing;

    private void RailSaw(float x)
    {
        var saw = Runtime.FindByName("RailSaw")!.GetComponent<ObjectMoving>()!;
        var y = saw.Transform.Position.Y;
        // Judged by whether the point it is heading for lies above it; with no current point the
        // comparison with null is false, and the saw counts as not rising.
        var rising = saw.CurrentPoint?.Current?.Position.Y > y;
        if (x < 243)
        {
            if (rising && y > 12)
            {
                Go("under the rail saw");
                return;
            }
            Stage = "wait for the rail saw";
            FireButton(!rising && y < 15);   // a shot sends it back up
            if (x < 240) Walk();
            return;
        }
        Go("under the rail saw");
    }

    private void Bridge(float x)
    {
        // Both must hold before the hero leaves: the target gone and the bridge there. Past 264
        // neither is checked.
        if (x < 264 && (IsActive("Target") || !IsActive("Bridge")))
        {
            Stage = "shoot the target, then across it";
            FireButton(true);
            if (x < 262) Walk();
            return;
        }
        Go("across the bridge");
    }

    /// <summary>Waits in front of the fireball's shaft until one has risen past the hero's head: it will be a while coming down.</summary>
    private void WaitForFireball()
    {
        var go = _fireballGo;
        // Built afresh on each call, so fireballs that have left the scene are forgotten.
        var heights = new Dictionary<DynamicBullet, float>();
        foreach (var fireball in Runtime.FindObjectsOfType<DynamicBullet>())
        {
            var y = fireball.Transform.Position.Y;
            heights[fireball] = y;
            // A fireball counts from its second sighting: 12.8 then 13.2 gives the go, 13.2 then
            // 12.9 does not.
            if (_fireballs.TryGetValue(fireball, out var before) && y > before && y > 13) go = true;
        }
        _fireballs = heights;
        _fireballGo = go;
        if (go) return;
        StopWalking();
        Stage = "wait for a fireball to pass up";
    }

    private Dictionary<DynamicBullet, float> _fireballs = new();
    /// <summary>
    /// Once set it stays set, so the hero is not stopped again halfway past the shaft.
    /// </summary>
    private bool _fireballGo;

}
