/*
 * Composes each hero's frames, writes the sheet and the controllers under the repository root, and
 * finishes by validating what is on disk. Main keeps the frames in memory for the previews and the
 * sheet, while Check reads only files, so it serves both the "check" argument and the end of a
 * normal run. Its result becomes the exit code.
 */
using System.Text;

namespace HeroArt;

/// <summary>
/// Draws the five heroes, writes their sprite sheet and animation controllers, then reads both back
/// and checks them. Deterministic: the same code always writes the same files.
/// Usage (from anywhere in the repository): dotnet run --project tools/HeroArt [-- preview DIR | -- check]
/// "check" only reads the committed files back and checks them.
/// </summary>
static class Program
{
    const string SheetPath = "content/art/heroes.sprites.json";
    const string ControllerFolder = "content/animations";
    const int PixelsPerUnit = 8;
    // Every frame hangs from the collision box's centre.
    const float PivotX = 0.5f, PivotY = 0.5f;

    /// <summary>
    /// The order here is the order in the sheet and in the lineups. Names must differ, since each
    /// one forms a controller's file name and the prefix of its sprites.
    /// </summary>
    static readonly IHeroRig[] Heroes =
    [
        new HumanoidHero(new Scout()),
        new HumanoidHero(new Ranger()),
        new HumanoidHero(new Dog()),
        new HumanoidHero(new Engineer()),
        new Charlie(),
    ];

    static int Main(string[] args)
    {
        // A preview is an extra: the sheet and controllers are written as well. Without a folder
        // after it, the word is ignored and a normal run follows.
        var preview = args.Length >= 2 && args[0] == "preview" ? args[1] : null;
        var repo = RepositoryRoot.Find();
        if (args is ["check"])
            return Check(repo);

        var sheet = new List<(string Hero, IReadOnlyList<(string Name, Canvas Canvas)> Frames)>();
        foreach (var hero in Heroes)
        {
            var frames = new List<(string Name, Canvas Canvas)>();
            // The nesting fixes the order Preview relies on, and the name pattern, such as
            // hero/run/0, is the key OutputValidator looks up.
            foreach (var clip in hero.Clips)
                for (var i = 0; i < clip.Frames.Length; i++)
                    frames.Add(($"{hero.Name}/{clip.Name}/{i}", FrameComposer.Compose(hero, clip.Frames[i])));
            sheet.Add((hero.Name, frames));
            if (preview is not null)
                Preview.WriteHero(Path.Combine(preview, hero.Name + ".png"), hero, frames);
        }

        if (preview is not null)
            foreach (var frame in new[] { "idle/0", "run/0", "shoot/0", "crouch/0", "dead/3" })
                Preview.WriteLineup(Path.Combine(preview, "lineup_" + frame.Replace('/', '_') + ".png"), sheet, frame, 3);

        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        var sheetJson = SheetWriter.ToJson([.. sheet.Select(h => new SheetGroup(h.Hero, PivotX, PivotY, h.Frames))], Frame.Ink, PixelsPerUnit);
        Directory.CreateDirectory(Path.Combine(repo, Path.GetDirectoryName(SheetPath)!));
        File.WriteAllText(Path.Combine(repo, SheetPath), sheetJson, utf8);

        Directory.CreateDirectory(Path.Combine(repo, ControllerFolder));
        foreach (var hero in Heroes)
            File.WriteAllText(Path.Combine(repo, ControllerFolder, hero.Name + ".anim.json"), ControllerWriter.Write(hero), utf8);
        Console.WriteLine($"wrote {sheet.Sum(h => h.Frames.Count)} sprites and {Heroes.Length} controllers");
        // Validation starts from the files just written, not from the strings in memory, so it
        // covers the writing too.
        return Check(repo);
    }

    static int Check(string repo)
    {
        // A missing file throws here, before any check runs.
        var controllers = Heroes
            .Select(h => (h.Name, File.ReadAllText(Path.Combine(repo, ControllerFolder, h.Name + ".anim.json"))))
            .ToList();
        var errors = OutputValidator.Validate(File.ReadAllText(Path.Combine(repo, SheetPath)), controllers);
        foreach (var error in errors)
            Console.Error.WriteLine(error);
        Console.WriteLine(errors.Count == 0 ? "all checks passed" : $"{errors.Count} problems");
        // Exit code 1 lets a calling script notice problems.
        return errors.Count == 0 ? 0 : 1;
    }
}
