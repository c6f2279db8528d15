namespace Engine.Storage;

/// <summary>The save file opened but failed the store's own checks; <see cref="Exception.Message"/> says which, for the player.</summary>
internal sealed class SaveDamagedException(string reason) : Exception(reason);
