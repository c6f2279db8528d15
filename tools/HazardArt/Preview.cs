namespace HazardArt;

/// <summary>Contact sheets of the generated sprites, for looking at them; written outside the repository.</summary>
internal static class Preview
{
    private const float CheckerLighten = 0.12f;
    private static readonly Rgba Dark = Rgba.Hex("#3a3a46");
    private static readonly Rgba Light = Rgba.Hex("#b8b4c8");

    /// <summary>The contact sheets' checker, dark or bright, so that see-through pixels show.</summary>
    public static Func<int, int, Rgba> Backdrop(bool bright = false) => ContactSheet.Checker(bright ? Light : Dark, CheckerLighten);

    /// <summary>Tiles a surface tile over a row of body tiles, 4 wide, for each frame: seams show up here.</summary>
    public static Canvas Pool(Sheet sheet, string surface, string body, int frame, int columns, int bodyRows)
    {
        var top = sheet.Get($"{surface}/{frame}").Canvas;
        var below = sheet.Get($"{body}/{frame}").Canvas;
        var pool = new Canvas(columns * top.Width, top.Height + bodyRows * below.Height);
        for (var i = 0; i < columns; i++)
        {
            pool.Stamp(top, i * top.Width, 0);
            for (var j = 0; j < bodyRows; j++) pool.Stamp(below, i * below.Width, top.Height + j * below.Height);
        }
        return pool;
    }
}
