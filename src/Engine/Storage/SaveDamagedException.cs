namespace Engine.Storage;

/// <summary>The save file opened but failed the store's own checks; <see cref="Reason"/> says which, for the player.</summary>
internal sealed class SaveDamagedException(SaveText reason) : Exception(reason.English)
{
    public SaveText Reason { get; } = reason;
}
