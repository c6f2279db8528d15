using Engine;

namespace Game.Progress;

/// <summary>
/// Marks a ground enemy as one kind of the kill quest. The kind is also the store key its kills are counted under.
/// </summary>
public sealed class KillCount : Behaviour
{
    public string EnemyName = "";

    /// <summary>
    /// Counts one kill, but only under a key that already exists: the kill quest creates a kind's key when it first
    /// asks for that kind, so kinds never asked for are not counted.
    /// </summary>
    public void CountKill()
    {
        if (!Store.HasKey(EnemyName)) return;
        Store.SetInt(EnemyName, Store.GetInt(EnemyName) + 1);
    }
}
