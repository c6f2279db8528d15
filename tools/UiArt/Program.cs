// Run from the repository root: dotnet run --project tools/UiArt -- [sheet.json] [preview.png]
// Nothing here is random, so the same code always writes the same sheet.
const int PixelsPerUnit = 8;
string sheetPath = args.Length > 0 ? args[0] : "content/art/ui.sprites.json";
string previewPath = args.Length > 1 ? args[1] : "/tmp/ui-preview.png";
// The progress screens' art has its own sheet beside the interface one.
string progressSheetPath = Path.Combine(Path.GetDirectoryName(sheetPath) ?? ".", "progress.sprites.json");

var sprites = new List<UiSprite>();
sprites.AddRange(TouchButtons.All());
sprites.AddRange(Bars.All());
sprites.AddRange(Icons.All());
sprites.AddRange(Panels.All());
var progressSprites = ProgressArt.All().ToList();

var sheet = SheetOf(sprites);
var progressSheet = SheetOf(progressSprites);
SheetWriter.Write(sheet, new FixedPalette(UiPalette.Keys), sheetPath);
SheetWriter.Write(progressSheet, new FixedPalette(UiPalette.Keys), progressSheetPath);
Preview.Write(previewPath, [.. sheet.Sprites, .. progressSheet.Sprites]);
Console.WriteLine($"{sprites.Count} sprites -> {sheetPath}, {progressSprites.Count} -> {progressSheetPath}, preview {previewPath}");

static Sheet SheetOf(IEnumerable<UiSprite> sprites)
{
    var sheet = new Sheet(PixelsPerUnit);
    foreach (var sprite in sprites)
        sheet.Add(sprite.Name, sprite.Canvas, 0.5f, 0.5f, sprite.Slice);
    return sheet;
}
