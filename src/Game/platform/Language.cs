using Engine.Storage;

namespace Game.Platform;

/// <summary>The stored language: "Russian" or "English"; any other value shows neither text.</summary>
public static class Language
{
    public const string Russian = "Russian";
    public const string English = "English";

    public static bool IsRussian(SaveStore store) => store.GetString(StoreKeys.Language) == Russian;
    public static bool IsEnglish(SaveStore store) => store.GetString(StoreKeys.Language) == English;
}
