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
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        float x = position.X, y = position.Y;
        var dt = Time.DeltaTime;

        if (IsFollowing && Player != null)
        {
            var hero = Player.Position;
            if (MathF.Abs(x - hero.X) > Margin.X) x = Geometry.Lerp(x, hero.X, Smoothing.X * dt);
            if (MathF.Abs(y - hero.Y) > Margin.Y) y = Geometry.Lerp(y, hero.Y, Smoothing.Y * dt);
        }

        var camera = Presentation.MainCamera;
        if (camera != null && Bounds != null)
        {
            var halfHeight = camera.OrthographicSize;
            var screen = ReferenceScreen.Size;
            var halfWidth = halfHeight * screen.X / screen.Y;
            x = Clamp(x, _min.X + halfWidth, _max.X - halfWidth);
            y = Clamp(y, _min.Y + halfHeight, _max.Y - halfHeight);
        }

        Transform.Position = new System.Numerics.Vector3(x, y, position.Z);
    }

    /// <summary>Like Math.Clamp, but a box narrower than the view pins to its lower edge instead of throwing.</summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
