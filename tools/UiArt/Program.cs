// Run from the repository root: dotnet run --project tools/UiArt -- [sheet.json] [preview.png]
// Nothing here is random, so the same code always writes the same sheet.
const int PixelsPerUnit = 8;
string sheetPath = args.Length > 0 ? args[0] : "content/art/ui.sprites.json";
string previewPath = args.Length > 1 ? args[1] : "/tmp/ui-preview.png";

var sprites = new List<UiSprite>();
sprites.AddRange(TouchButtons.All());
sprites.AddRange(Bars.All());
sprites.AddRange(Icons.All());
sprites.AddRange(Panels.All());

var sheet = new Sheet(PixelsPerUnit);
foreach (var sprite in sprites)
    sheet.Add(sprite.Name, sprite.Canvas, 0.5f, 0.5f, sprite.Slice);
SheetWriter.Write(sheet, new FixedPalette(UiPalette.Keys), sheetPath);
Preview.Write(previewPath, sheet.Sprites);
Console.WriteLine($"{sprites.Count} sprites -> {sheetPath}, preview {previewPath}");
