namespace Engine.Rendering;

/// <summary>A sprite sheet that cannot be loaded; the message names the file, the sprite and the fault.</summary>
public sealed class SpriteSheetException : Exception
{
    /// <summary>A fault in <paramref name="fileName"/>, in the sprite <paramref name="spriteName"/> when there is one.</summary>
    public SpriteSheetException(string fileName, string? spriteName, string problem, Exception? inner = null)
        : base(Describe(fileName, spriteName, problem), inner)
    {
        FileName = fileName;
        SpriteName = spriteName;
    }

    /// <summary>The sheet file (or folder) at fault.</summary>
    public string FileName { get; }

    /// <summary>The sprite at fault, or null when the fault is in the sheet itself.</summary>
    public string? SpriteName { get; }

    private static string Describe(string fileName, string? spriteName, string problem) =>
        spriteName is null ? $"{fileName}: {problem}" : $"{fileName}: sprite '{spriteName}': {problem}";
}
