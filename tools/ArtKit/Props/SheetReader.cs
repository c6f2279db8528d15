namespace ArtKit.Props;

/// <summary>Reads a .sprites.json back into a sheet of packed-colour canvases.</summary>
public static class SheetReader
{
    public static Sheet Read(string json)
    {
        var read = Figures.SheetReader.Read(json);
        var sheet = new Sheet(read.PixelsPerUnit);
        foreach (var s in read.Sprites)
            sheet.Add(s.Name, Canvas.From(s.Canvas), s.PivotX, s.PivotY, s.Slice);
        return sheet;
    }
}
