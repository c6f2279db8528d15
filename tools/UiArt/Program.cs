// Run from the repository root: dotnet run --project tools/UiArt -- [sheet.json] [preview.png]
// Nothing here is random, so the same code always writes the same sheet.
string sheetPath = args.Length > 0 ? args[0] : "content/art/ui.sprites.json";
string previewPath = args.Length > 1 ? args[1] : "/tmp/ui-preview.png";
// The level maps' marks have their own sheet beside the interface one.
string mapSheetPath = Path.Combine(Path.GetDirectoryName(sheetPath) ?? ".", "maps.sprites.json");

var sprites = new List<UiSprite>();
sprites.AddRange(TouchButtons.All());
sprites.AddRange(Bars.All());
sprites.AddRange(Icons.All());
sprites.AddRange(Panels.All());

var mapSprites = MapArt.All().ToList();

File.WriteAllText(sheetPath, SheetWriter.Write(sprites, UiPalette.Colours));
File.WriteAllText(mapSheetPath, SheetWriter.Write(mapSprites, UiPalette.Colours));
Preview.Write(previewPath, [.. sprites, .. mapSprites], UiPalette.Colours);
Console.WriteLine($"{sprites.Count} sprites -> {sheetPath}, {mapSprites.Count} -> {mapSheetPath}, preview {previewPath}");
