using Engine;
using Engine.Physics;

namespace Game.World;

/// <summary>The "new hero found" panel that goes with the companion Elen: shown when the hero arrives, once per save.</summary>
public sealed class HeroNotification : Behaviour
{
    public GameObject? Notification;

    protected override void Start()
    {
        if (Store.HasKey(StoreKeys.AddElen)) Destroy(GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag("Player")) Notification?.SetActive(true);
    }

    /// <summary>The panel's close button.</summary>
    public void HideNotification()
    {
        if (Notification != null) Destroy(Notification);
        Destroy(GameObject);
    }
}
