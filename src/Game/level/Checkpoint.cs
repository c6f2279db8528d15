using Engine;
using Engine.Physics;
using Engine.Presentation;

namespace Game.Level;

/// <summary>A respawn point: puts the hero back here and tells the objects assigned to it.</summary>
public sealed class Checkpoint : Behaviour
{
    /// <summary>Shown once the hero has passed (optional art).</summary>
    public GameObject? PassedLook;
    public GameObject? WaitingLook;
    public SoundClip? PassedSound;

    private List<IPlayerRespawnListener> _listeners = new();
    private bool _passed;

    public IReadOnlyList<IPlayerRespawnListener> Listeners => _listeners;

    protected override void Awake() => _listeners = new List<IPlayerRespawnListener>();

    public void SpawnPlayer(Player.Player player)
    {
        player.RespawnAt(Transform);
        foreach (var listener in _listeners) listener.OnPlayerRespawnInThisCheckpoint(this, player);
    }

    public void AssignObjectToCheckpoint(IPlayerRespawnListener listener) => _listeners.Add(listener);

    /// <summary>Lights the beacon the first time the hero reaches it; purely a look, the level manager keeps the index.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_passed || !other.GameObject.CompareTag("Player")) return;
        _passed = true;
        PassedLook?.SetActive(true);
        WaitingLook?.SetActive(false);
        Platform.Sounds.Play(this, PassedSound, Transform.Position);
    }
}
