using Engine;
using Engine.Physics;
using Engine.Presentation;
using Game.Platform;

namespace Game.Level;

/// <summary>Follows the hero with a dead zone and smoothing, never showing anything outside the level's box.</summary>
public sealed class CameraController : Behaviour
{
    public Transform? Player;
    public System.Numerics.Vector2 Margin = new(2, 2);
    public System.Numerics.Vector2 Smoothing = new(4, 4);
    public BoxCollider2D? Bounds;

    private System.Numerics.Vector3 _min, _max;

    public bool IsFollowing { get; set; }

    protected override void Start()
    {
        if (Bounds != null)
        {
            var box = Bounds.Bounds;
            _min = new System.Numerics.Vector3(box.Min, 0);
            _max = new System.Numerics.Vector3(box.Max, 0);
        }
        IsFollowing = true;
        // Inside the box before the first picture, even where the scene placed the camera outside it.
        Transform.Position = Clamped(Transform.Position);
    }

    // Every frame rather than every physics step: the hero moves every frame (in slow time too), and a camera that
    // moved only in some frames shook him on the screen.
    protected override void Update()
    {
        var position = Transform.Position;
        if (IsFollowing && Player != null)
        {
            var dt = Time.DeltaTime;
            var hero = Player.Position;
            position.X = Follow(position.X, hero.X, Margin.X, Smoothing.X * dt);
            position.Y = Follow(position.Y, hero.Y, Margin.Y, Smoothing.Y * dt);
        }
        Transform.Position = Clamped(position);
    }

    /// <summary>
    /// Closes a share of the gap beyond the margin, not of the whole gap: a share of the whole gap dropped it back
    /// under the margin, and the camera stood still every other step.
    /// </summary>
    private static float Follow(float camera, float hero, float margin, float fraction)
    {
        var gap = hero - camera;
        if (MathF.Abs(gap) <= margin) return camera;
        var beyond = gap > 0 ? gap - margin : gap + margin;
        return camera + beyond * Math.Clamp(fraction, 0f, 1f);
    }

    private System.Numerics.Vector3 Clamped(System.Numerics.Vector3 position)
    {
        var camera = Presentation.MainCamera;
        if (camera == null || Bounds == null) return position;
        var halfHeight = camera.OrthographicSize;
        var screen = ReferenceScreen.Size;
        var halfWidth = halfHeight * screen.X / screen.Y;
        return position with
        {
            X = Clamp(position.X, _min.X + halfWidth, _max.X - halfWidth),
            Y = Clamp(position.Y, _min.Y + halfHeight, _max.Y - halfHeight),
        };
    }

    /// <summary>Like Math.Clamp, but a box narrower than the view pins to its lower edge instead of throwing.</summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
