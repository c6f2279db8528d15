using Engine;
using Engine.Physics;

namespace Game.World;

/// <summary>Two heroes found together: writes both markers. Only the first marker decides whether it is still there.</summary>
public sealed class Add2Hero : Behaviour
{
    public string HeroName = "";
    public string HeroName_2 = "";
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
        Store.SetInt(HeroName_2, 0);
    }

    /// <summary>The panel's close button.</summary>
    public void DestroyNotification()
    {
        if (Notification != null) Destroy(Notification);
        Destroy(GameObject);
    }
}
