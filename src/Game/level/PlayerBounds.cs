/*
 * Compares the hero's box, centred on its position, with the level box each frame and acts on the
 * sides it has crossed. Start takes the components from the hero's own object; Update tests the
 * sides in turn and hands a crossing to Apply, which moves the hero back or asks the level manager
 * to kill it. A dead hero is skipped.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Level;

/// <summary>What happens when the hero crosses a side of the level box.</summary>
public enum BoundsBehavior
{
    Nothing = 0,
    Constrain = 1,
    Kill = 2,
}

/// <summary>Holds the hero inside the level box, or kills it when it leaves (falling out below, usually).</summary>
public sealed class PlayerBounds : Behaviour
{
    public BoxCollider2D? Bounds;
    public BoundsBehavior Above;
    public BoundsBehavior Below = BoundsBehavior.Kill;
    public BoundsBehavior Left = BoundsBehavior.Constrain;
    public BoundsBehavior Right = BoundsBehavior.Constrain;

    private Player.Player? _player;
    private BoxCollider2D? _boxCollider;

    protected override void Start()
    {
        _player = GetComponent<Player.Player>();
        _boxCollider = GetComponent<BoxCollider2D>();
    }

    protected override void Update()
    {
        if (_player == null || _boxCollider == null || Bounds == null || _player.IsDead) return;
        var scale = Transform.LocalScale;
        // Half the collider's scaled size; the absolute value keeps it positive when a negative
        // scale mirrors the hero.
        var half = new Vector2(_boxCollider.Size.X * MathF.Abs(scale.X), _boxCollider.Size.Y * MathF.Abs(scale.Y)) / 2;
        var box = Bounds.Bounds;

        var p = Transform.Position;
        if (Above != BoundsBehavior.Nothing && box.Max.Y < p.Y + half.Y) Apply(Above, new Vector2(p.X, box.Max.Y - half.Y));
        // Read again because Apply may have moved the hero, and the next test must keep that
        // correction.
        p = Transform.Position;
        if (Below != BoundsBehavior.Nothing && p.Y - half.Y < box.Min.Y) Apply(Below, new Vector2(p.X, box.Min.Y + half.Y));
        p = Transform.Position;
        if (Right != BoundsBehavior.Nothing && box.Max.X < p.X + half.X) Apply(Right, new Vector2(box.Max.X - half.X, p.Y));
        p = Transform.Position;
        // Tested after the right side, so when both constrain and the box is narrower than the
        // hero, the left edge wins.
        if (Left != BoundsBehavior.Nothing && p.X - half.X < box.Min.X) Apply(Left, new Vector2(box.Min.X + half.X, p.Y));
    }

    private void Apply(BoundsBehavior behavior, Vector2 constrained)
    {
        if (behavior == BoundsBehavior.Kill) FindObjectOfType<LevelManager>()?.KillPlayer();
        else if (behavior == BoundsBehavior.Constrain) Transform.Position = new Vector3(constrained, 0);
    }
}
