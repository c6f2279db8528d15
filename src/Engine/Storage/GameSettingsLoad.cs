namespace Engine.Storage;

/// <summary>What <see cref="GameSettings.Load"/> found.</summary>
/// <param name="Settings">The settings to use: the file's values, with defaults for anything missing or unusable.</param>
/// <param name="Problem">A message for the player when the file could not be read or used whole; null when it was fine.</param>
public sealed record GameSettingsLoad(GameSettings Settings, string? Problem);
