// Run from the repository root: dotnet run --project tools/UiArt -- [sheet.json] [preview.png]
// Nothing here is random, so the same code always writes the same sheet.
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

File.WriteAllText(sheetPath, SheetWriter.Write(sprites, UiPalette.Colours));
File.WriteAllText(progressSheetPath, SheetWriter.Write(progressSprites, UiPalette.Colours));
Preview.Write(previewPath, [.. sprites, .. progressSprites], UiPalette.Colours);
Console.WriteLine($"{sprites.Count} sprites -> {sheetPath}, {progressSprites.Count} -> {progressSheetPath}, preview {previewPath}");
