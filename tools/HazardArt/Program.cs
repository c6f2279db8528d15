namespace HazardArt;

/// <summary>
/// Writes content/art/hazards.sprites.json, then reads it back and checks it. Deterministic: the same code always
/// writes the same file. Previews go to /tmp/hazardart (or the folder after --preview).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var previewFolder = "/tmp/hazardart";
        for (var i = 0; i < args.Length; i++)
            if (args[i] == "--preview" && i + 1 < args.Length) previewFolder = args[++i];

        var root = RepositoryRoot.Find();
        var artFolder = Path.Combine(root, "content", "art");
        var sheetPath = Path.Combine(artFolder, "hazards.sprites.json");

        var sheet = HazardSheet.Build();
        SheetWriter.Write(sheet, new HazardPalette(sheet), sheetPath);

        var problems = SheetCheck.Problems(sheet, SheetReader.Read(File.ReadAllText(sheetPath)));
        foreach (var problem in problems) Console.Error.WriteLine(problem);
        if (problems.Count > 0) return 2;

        Directory.CreateDirectory(previewFolder);
        ContactSheet.Write(sheet.Sprites, Path.Combine(previewFolder, "hazards.png"), 4, 300, Preview.Backdrop());
        ContactSheet.Write(sheet.Sprites, Path.Combine(previewFolder, "hazards_bright.png"), 4, 300, Preview.Backdrop(bright: true));
        // One close-up per object, named after the second part of the sprite names.
        foreach (var group in sheet.Sprites.GroupBy(s => s.Name.Split('/')[1]))
            ContactSheet.Write(group.ToList(), Path.Combine(previewFolder, "close_" + group.Key + ".png"), 8, 400, Preview.Backdrop());
        ScenePreview.Write(sheet, artFolder, previewFolder);

        Console.WriteLine($"wrote {sheet.Sprites.Count} hazard sprites to {sheetPath}; previews in {previewFolder}");
        return 0;
    }
}
