using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game.World;

/// <summary>
/// The companion Elen, met in a level: she appears when the hero reaches her and her marker "AddElen" is written,
/// which unblocks her card in the shop. Once the marker exists she is never met again.
/// </summary>
public sealed class AddHero : Behaviour
{
    /// <summary>The companion's box, as the crouching second hero's.</summary>
    public static readonly Vector2 HeroBoxSize = new(3.51f, 3.55f);
    public static readonly Vector2 HeroBoxOffset = new(-0.81f, -0.6f);

    public GameObject? Hero;
    [Engine.Content.AssetName(typeof(AnimatorController))]
    public string HeroName = "";

    private Animator? _animator;

    protected override void Start()
    {
        if (Store.HasKey(StoreKeys.AddElen)) Destroy(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (Hero == null) return;
        _animator = Hero.GetComponent<Animator>() ?? Hero.GetComponentInChildren<Animator>(includeInactive: true);
        var controller = HeroName.Length > 0 ? Resources.LoadAsset<AnimatorController>(HeroName) : null;
        // Handing over the same controller again would restart its clip every step.
        if (_animator != null && _animator.Controller != controller) _animator.SetController(controller);

        if (!Hero.ActiveInHierarchy) return;
        var box = Hero.GetComponent<BoxCollider2D>();
        if (box == null) return;
        box.Size = HeroBoxSize;
        box.Offset = HeroBoxOffset;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Hero?.SetActive(true);
        Store.SetInt(StoreKeys.AddElen, 0);
    }
}
