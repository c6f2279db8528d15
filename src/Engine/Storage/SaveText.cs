namespace Engine.Storage;

/// <summary>A text of the save store for the player, in both of the game's languages.</summary>
public sealed record SaveText(string English, string Russian)
{
    /// <summary>The text in the stored language ("Russian" or "English"); English for any other.</summary>
    public string In(string language) => language == "Russian" ? Russian : English;

    public override string ToString() => English;
}
