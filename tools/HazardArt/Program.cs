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

        var root = FindRepositoryRoot();
        if (root is null)
        {
            Console.Error.WriteLine("run me inside the repository (no Zorb.slnx found above the current folder)");
            return 1;
        }
        var artFolder = Path.Combine(root, "content", "art");
        var sheetPath = Path.Combine(artFolder, "hazards.sprites.json");

        var sheet = HazardSheet.Build();
        SheetWriter.Write(sheet, sheetPath);

        var problems = SheetCheck.Problems(sheet, SheetReader.Read(File.ReadAllText(sheetPath)));
        foreach (var problem in problems) Console.Error.WriteLine(problem);
        if (problems.Count > 0) return 2;

        Directory.CreateDirectory(previewFolder);
        Preview.ContactSheet(sheet.Sprites, Path.Combine(previewFolder, "hazards.png"), 4, 300);
        Preview.ContactSheet(sheet.Sprites, Path.Combine(previewFolder, "hazards_bright.png"), 4, 300, bright: true);
        // One close-up per object, named after the second part of the sprite names.
        foreach (var group in sheet.Sprites.GroupBy(s => s.Name.Split('/')[1]))
            Preview.ContactSheet(group.ToList(), Path.Combine(previewFolder, "close_" + group.Key + ".png"), 8, 400);
        ScenePreview.Write(sheet, artFolder, previewFolder);

        Console.WriteLine($"wrote {sheet.Sprites.Count} hazard sprites to {sheetPath}; previews in {previewFolder}");
        return 0;
    }

    private static string? FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zorb.slnx"))) return dir.FullName;
        return null;
    }
}
