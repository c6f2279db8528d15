/*
 * Builds the text of the sheet and of the controllers in memory first, then uses the same strings
 * for writing and for comparing. Main either writes them, with previews on request, or goes
 * straight to Check, which reads the files back from disk. Both ways end in Check, so a normal run
 * also returns 1 when what it has just written does not pass.
 */
using System.Text;

namespace EnemyArt;

/// <summary>
/// Draws the enemies and their effects, writes the sprite sheet and the animation controllers, then reads them back
/// and checks them. Deterministic: the same code always writes the same files.
/// Usage (from anywhere in the repository): dotnet run --project tools/EnemyArt [-- preview DIR | -- check]
/// "check" writes nothing: it tells whether the committed files are what this code draws, and checks them.
/// </summary>
static class Program
{
    const string SheetPath = "content/art/enemies.sprites.json";
    const string HeroSheetPath = "content/art/heroes.sprites.json";
    const string ControllerFolder = "content/animations";
    const int PixelsPerUnit = 8;

    static int Main(string[] args)
    {
        var repo = RepositoryRoot.Find();
        var contents = Catalog.Build();
        var sheet = SheetWriter.ToJson([.. contents.Groups.Select(g => g.ForSheet())], Ink.Outline, PixelsPerUnit);
        var controllers = contents.Controllers.ToDictionary(c => c.Name, c => c.Json);

        // Matches only when "check" is the sole argument; any other argument list goes on and
        // writes the files.
        if (args is ["check"])
            return Check(repo, contents, sheet, controllers);

        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        File.WriteAllText(Path.Combine(repo, SheetPath), sheet, utf8);
        foreach (var (name, json) in controllers)
            File.WriteAllText(ControllerPath(repo, name), json, utf8);
        Console.WriteLine($"wrote {contents.Groups.Sum(g => g.Sprites().Count())} sprites and {controllers.Count} controllers");

        if (args is ["preview", var folder])
            WritePreviews(repo, folder, contents);
        return Check(repo, contents, sheet, controllers);
    }

    static int Check(string repo, Catalog.Contents contents, string sheet, Dictionary<string, string> controllers)
    {
        var errors = new List<string>();
        var committedSheet = ReadOrNull(Path.Combine(repo, SheetPath));
        // A missing file reads as null, which differs from the generated text, so it is reported
        // here as well.
        if (committedSheet != sheet)
            errors.Add($"{SheetPath} is not what the generator draws: run it and commit the result");
        var committed = new Dictionary<string, string>();
        foreach (var (name, json) in controllers)
        {
            var text = ReadOrNull(ControllerPath(repo, name));
            if (text != json)
                errors.Add($"{name}.anim.json is not what the generator writes");
            // Keeps the text found on disk even when it differs, so OutputCheck examines the
            // committed files and not the fresh strings. Without a sheet that examination is
            // skipped, and only the differences are reported.
            if (text is not null)
                committed[name] = text;
        }
        if (committedSheet is not null)
            errors.AddRange(OutputCheck.Run(committedSheet, committed, contents));
        foreach (var error in errors)
            Console.Error.WriteLine(error);
        Console.WriteLine(errors.Count == 0 ? "all checks passed" : $"{errors.Count} problems");
        return errors.Count == 0 ? 0 : 1;
    }

    static void WritePreviews(string repo, string folder, Catalog.Contents contents)
    {
        // The folder is used as given, not joined to the repository root, so a relative one
        // depends on the current directory.
        foreach (var group in contents.Groups)
            Preview.WriteGroup(folder, group);
        var heroSheet = ReadOrNull(Path.Combine(repo, HeroSheetPath));
        var heroes = heroSheet is null ? [] : SheetReader.Read(heroSheet).Sprites.Where(s => s.Name.EndsWith("/idle/0", StringComparison.Ordinal)).Select(s => s.Canvas).ToList();
        // The digit names the output file and also picks the frame, so each "walk" clip in Ground
        // and each "fly" clip in Flying needs at least three frames.
        foreach (var (frame, backdrop) in new[] { ("0", "#5b3a7a"), ("1", "#3f6a3a"), ("2", "#7a2a1a") })
            Preview.WriteLineup(Path.Combine(folder, $"lineup_{frame}.png"), heroes.Take(2).ToList(),
                [.. contents.Ground.Select(g => g.Art["walk"].Frames[int.Parse(frame)])],
                [.. contents.Flying.Select(f => f.Art["fly"].Frames[int.Parse(frame)])], Rgba.Hex(backdrop));
        Console.WriteLine($"previews in {folder}");
    }

    static string ControllerPath(string repo, string name) => Path.Combine(repo, ControllerFolder, name + ".anim.json");

    static string? ReadOrNull(string path) => File.Exists(path) ? File.ReadAllText(path) : null;
}
