// Run from the repository root: dotnet run --project tools/StoryArt [-- preview DIR]
// Nothing here is random, so the same code always writes the same sheet.
using StoryArt;

var root = RepositoryRoot.Find();
// Every speaker's portrait is cut from its own sprite.
Sheet[] figures =
[
    SheetReader.Read(File.ReadAllText(Path.Combine(root, "content/art/heroes.sprites.json"))),
    SheetReader.Read(File.ReadAllText(Path.Combine(root, "content/art/enemies.sprites.json"))),
];

var groups = new List<SheetGroup>();
foreach (var (name, canvas) in Portraits.All(figures))
    groups.Add(new SheetGroup(name, 0.5f, 0.5f, [(name, canvas)]));
groups.AddRange(Bubble.All());
groups.AddRange(Sets.All());

var path = Path.Combine(root, "content/art/story.sprites.json");
var sheet = new Sheet(8);
var planned = new List<(string, IReadOnlyList<Sprite>)>();
foreach (var group in groups)
    planned.Add((group.Name, [.. group.Sprites.Select(s => sheet.Add(s.Name, s.Canvas, group.PivotX, group.PivotY, Slice(s.Name)))]));
SheetWriter.Write(sheet, new GroupedPalette(planned, Portraits.Ink), path);
Console.WriteLine($"{sheet.Sprites.Count} sprites -> {path}");

if (args.Length >= 2 && args[0] == "preview")
{
    Directory.CreateDirectory(args[1]);
    var all = groups.SelectMany(g => g.Sprites).ToList();
    Preview.Sheet(Path.Combine(args[1], "small.png"), all.Where(s => s.Canvas.Width <= 48 && s.Canvas.Height <= 48).ToList(), 6);
    Preview.Sheet(Path.Combine(args[1], "strips.png"), all.Where(s => s.Name.EndsWith("/ground")).ToList(), 1);
    Preview.Sheet(Path.Combine(args[1], "props.png"), all.Where(s => s.Name.StartsWith("Set/") && !s.Name.EndsWith("/ground")).ToList(), 3);
}

// The bubble stretches as a 9-slice around its rounded corners.
static int[]? Slice(string name) => name == "Story/Bubble" ? [7, 7, 7, 7] : null;
