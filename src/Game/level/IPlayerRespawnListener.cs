namespace Game.Level;

/// <summary>Told when the hero respawns at the checkpoint it was assigned to.</summary>
public interface IPlayerRespawnListener
{
    void OnPlayerRespawnInThisCheckpoint(Checkpoint checkpoint, Player.Player player);
}
