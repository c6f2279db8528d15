using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Player;

namespace Game.Menus;

/// <summary>One hero's standing box on the menu ground.</summary>
public sealed class MenuHeroBox
{
    public string Skin = "";
    public Vector2 Size;
    public Vector2 Offset;
}

/// <summary>
/// Menu scenery: the selected hero standing on the ground with its own look and box. Entering the menu from a
/// frozen level, it sets the time going again.
/// </summary>
public sealed class MenuPlayer : Behaviour
{
    private const string DefaultSkin = StoreKeys.Char1;

    /// <summary>The box of each hero; the entry of the first hero stands in for any other.</summary>
    public List<MenuHeroBox> Boxes = new();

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
        var skin = Store.GetString(StoreKeys.Skin);
        MenuHeroBox? box = null;
        for (var i = 0; i < Boxes.Count && box == null; i++)
            if (Boxes[i].Skin == skin) box = Boxes[i];
        for (var i = 0; i < Boxes.Count && box == null; i++)
            if (Boxes[i].Skin == DefaultSkin) box = Boxes[i];
        if (box == null) return;
        _controller.BoxCollider.Size = box.Size;
        _controller.BoxCollider.Offset = box.Offset;
    }
}
