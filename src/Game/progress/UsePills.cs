using Engine;
using Game.Menus;

namespace Game.Progress;

/// <summary>
/// The pill buttons of a level's pause menu. A used pill takes effect at once and play resumes; a pill that would do
/// nothing (none left, or health already full) is not used up.
/// </summary>
public sealed class UsePills : Behaviour
{
    public const float SlowTimeScale = 0.5f;
    public const int HealthPillHealth = 50;
    public const int BigHealthPillHealth = 75;

    /// <summary>Slows the level to half speed for the hero's slow-time span (10 game seconds).</summary>
    public void UseSlowPill()
    {
        if (!Take(StoreKeys.TimePill)) return;
        Time.TimeScale = SlowTimeScale;
        FindObjectOfType<Player.Player>()?.EndSlow();
        FindObjectOfType<PauseScript>()?.resumeButton();
    }

    public void UseHealthPill() => Heal(StoreKeys.HealthPill, HealthPillHealth);

    public void UseBigHealthPill() => Heal(StoreKeys.BigHealthPill, BigHealthPillHealth);

    private void Heal(string key, int health)
    {
        if (PillCounts.Count(Store, key) <= 0) return;
        var hero = FindObjectOfType<Player.Player>();
        if (hero == null || hero.Health >= hero.StartHealth) return;
        Take(key);
        hero.Health = Math.Min(hero.Health + health, hero.StartHealth);
        FindObjectOfType<PauseScript>()?.resumeButton();
    }

    private bool Take(string key)
    {
        var count = PillCounts.Count(Store, key);
        if (count <= 0) return false;
        Store.SetInt(key, count - 1);
        return true;
    }
}
