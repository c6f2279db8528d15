using Engine;
using Engine.Physics;

namespace Game.World;

/// <summary>A found hero: writes its unlock marker (the key named by <see cref="HeroName"/>) and shows its panel, once per save.</summary>
public sealed class AddHeroes : Behaviour
{
    public string HeroName = "";
    public GameObject? Notification;

    protected override void Start()
    {
        if (Store.HasKey(HeroName)) Destroy(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Notification?.SetActive(true);
        Store.SetInt(HeroName, 0);
    }

    /// <summary>The panel's close button.</summary>
    public void DestroyNotification()
    {
        if (Notification != null) Destroy(Notification);
        Destroy(GameObject);
    }
}
