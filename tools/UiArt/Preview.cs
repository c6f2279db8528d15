/// <summary>Lays every sprite out on a dark and on a bright backdrop, to judge the art by eye.</summary>
internal static class Preview
{
    private const int Scale = 4;
    private const int RowWidth = 200;
    private static readonly Rgba Dark = Rgba.Hex("#2a2044");
    private static readonly Rgba Bright = Rgba.Hex("#9ad8f0");

    /// <summary>Writes <paramref name="path"/> on the dark backdrop and a "_bright" twin beside it.</summary>
    public static void Write(string path, IReadOnlyList<Sprite> sprites)
    {
        ContactSheet.Write(sprites, path, Scale, RowWidth, (_, _) => Dark);
        var bright = Path.Combine(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path) + "_bright.png");
        ContactSheet.Write(sprites, bright, Scale, RowWidth, (_, _) => Bright);
    }
}
