using Engine;
using Engine.Animation;
using Game.Player;

namespace Game.Menus;

/// <summary>
/// Menu scenery: the selected hero standing on the ground with its own look and its standing box from the hero
/// types (the first hero's for a hero the table does not have). Entering the menu from a frozen level, it sets the
/// time going again.
/// </summary>
public sealed class MenuPlayer : Behaviour
{
    private const string DefaultSkin = StoreKeys.Char1;

    private CharacterController2D _controller = null!;
    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _controller = GetComponent<CharacterController2D>()
                      ?? throw new InvalidOperationException($"'{Name}' has a MenuPlayer but no CharacterController2D.");
        if (!Store.HasKey(StoreKeys.Skin)) Store.SetString(StoreKeys.Skin, DefaultSkin);
        // A hero the content does not have keeps the look the scene gave it.
        if (Resources.LoadAsset<AnimatorController>(Store.GetString(StoreKeys.Skin)) is { } look) _animator?.SetController(look);
        Time.TimeScale = 1;
        ResizeCollider();
    }

    protected override void Update() => _animator?.SetBool("IsGrounded", _controller.State.IsCollidingBelow);

    public void ResizeCollider()
    {
        var heroes = HeroTypes.Of(Resources);
        var box = (heroes.Find(Store.GetString(StoreKeys.Skin)) ?? heroes.Fallback).Standing;
        _controller.BoxCollider.Size = box.Size;
        _controller.BoxCollider.Offset = box.Offset;
    }
}
