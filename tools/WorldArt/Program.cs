/*
 * Runs the whole art build: each sheet is built, written to content/art with a WorldPalette made
 * from it, and then drawn as preview images. The world, background and item sheets stay in memory
 * until the end because the scene previews combine all three. The sprite counts and the preview
 * folder are printed last, and Main returns 0.
 */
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
        // A trailing --preview without a folder is ignored; if the option is repeated, the last
        // folder wins. The ++i steps over the value so that it is not read as an option itself.
        for (var i = 0; i < args.Length; i++)
            if (args[i] == "--preview" && i + 1 < args.Length) previewFolder = args[++i];

        var root = RepositoryRoot.Find();
        var artFolder = Path.Combine(root, "content", "art");
        Directory.CreateDirectory(artFolder);
        Directory.CreateDirectory(previewFolder);

        var world = WorldSheet.Build();
        SheetWriter.Write(world, new WorldPalette(world), Path.Combine(artFolder, "world.sprites.json"));
        ContactSheet.Write(world.Sprites, Path.Combine(previewFolder, "world.png"), 4, Preview.RowWidth, Preview.Backdrop);

        var backgrounds = BackgroundSheet.Build();
        SheetWriter.Write(backgrounds, new WorldPalette(backgrounds), Path.Combine(artFolder, "backgrounds.sprites.json"));
        foreach (var location in Location.All)
        {
            var prefix = "World/" + location.Name + "/";
            // Layers stamps in list order and takes its size from the first entry, so the far
            // layer comes first.
            Preview.Layers([backgrounds.Get(prefix + "bg_far").Canvas, backgrounds.Get(prefix + "bg_mid").Canvas, backgrounds.Get(prefix + "bg_near").Canvas],
                Path.Combine(previewFolder, "bg_" + location.Name + ".png"), 2);
        }

        var items = ItemSheet.Build();
        SheetWriter.Write(items, new WorldPalette(items), Path.Combine(artFolder, "items.sprites.json"));
        ContactSheet.Write(items.Sprites, Path.Combine(previewFolder, "items.png"), 6, 200, Preview.Backdrop);

        foreach (var location in Location.All)
            Preview.Scene(location, world, backgrounds, items, Path.Combine(previewFolder, "scene_" + location.Name + ".png"));

        Console.WriteLine($"wrote {world.Sprites.Count} world, {backgrounds.Sprites.Count} background and {items.Sprites.Count} item sprites; previews in {previewFolder}");
        return 0;
    }
}
