using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Presentation;
using Game.Level;
using Game.Platform;
using Game.Player;

namespace Game.World;

/// <summary>Restores health up to the hero's maximum; comes back when the hero respawns at its checkpoint.</summary>
[UsesAsset(typeof(GuiStyle), FloatingText.SkinName + "/HealthText")]
public sealed class HealthPack : Behaviour, IPlayerRespawnListener
{
    private const float TextLife = 1.5f;
    private const float TextSpeed = 50;

    public int Health = 50;
    public SoundClip? HealthSound;

    // The pack's text, made with the level rather than at the pick-up (one per amount, ever).
    protected override void Awake() => FloatingText.Amount("+", Health, " HP");

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var player = FindObjectOfType<Player.Player>();
        if (player == null || player.Health == player.StartHealth) return;

        Sounds.Play(this, HealthSound, Transform.Position);
        player.Health += Health;
        if (player.Health > player.StartHealth) player.Health = player.StartHealth;
        GameObject.SetActive(false);
        // The text shows the pack's full value even when the health was capped.
        FloatingText.Rise(Runtime, FloatingText.Amount("+", Health, " HP"), "HealthText",
            Presentation.MainCamera, Transform.Position, TextLife, TextSpeed);
    }

    public void OnPlayerRespawnInThisCheckpoint(Checkpoint checkpoint, Player.Player player)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }
}
