namespace WorldArt;

/// <summary>
/// Writes the world, background and item sheets into content/art. Deterministic: the same code always writes the
/// same files. Previews go to /tmp/worldart (or the folder after --preview).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var previewFolder = "/tmp/worldart";
        for (var i = 0; i < args.Length; i++)
            if (args[i] == "--preview" && i + 1 < args.Length) previewFolder = args[++i];

        var root = FindRepositoryRoot();
        if (root is null)
        {
            Console.Error.WriteLine("run me inside the repository (no Zorb.slnx found above the current folder)");
            return 1;
        }
        var artFolder = Path.Combine(root, "content", "art");
        Directory.CreateDirectory(artFolder);
        Directory.CreateDirectory(previewFolder);

        var world = WorldSheet.Build();
        world.Write(Path.Combine(artFolder, "world.sprites.json"));
        Preview.ContactSheet(world, Path.Combine(previewFolder, "world.png"), 4);

        var backgrounds = BackgroundSheet.Build();
        backgrounds.Write(Path.Combine(artFolder, "backgrounds.sprites.json"));
        foreach (var location in Location.All)
        {
            var prefix = "World/" + location.Name + "/";
            Preview.Layers([backgrounds.Get(prefix + "bg_far"), backgrounds.Get(prefix + "bg_mid"), backgrounds.Get(prefix + "bg_near")],
                Path.Combine(previewFolder, "bg_" + location.Name + ".png"), 2);
        }

        var items = ItemSheet.Build();
        items.Write(Path.Combine(artFolder, "items.sprites.json"));
        Preview.ContactSheet(items, Path.Combine(previewFolder, "items.png"), 6, 200);

        foreach (var location in Location.All)
            Preview.Scene(location, world, backgrounds, items, Path.Combine(previewFolder, "scene_" + location.Name + ".png"));

        Console.WriteLine($"wrote {world.Entries.Count} world, {backgrounds.Entries.Count} background and {items.Entries.Count} item sprites; previews in {previewFolder}");
        return 0;
    }

    private static string? FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zorb.slnx"))) return dir.FullName;
        return null;
    }
}
