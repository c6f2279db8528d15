// Run: dotnet run --project tools/FontTool -- [font.json] [out.png]
using Engine.Text;

// Draws every glyph and a few sample texts, so the font can be judged by eye before it ships.
const int PixelScale = 4;
const int MarginPx = 8;
const int GlyphsPerRow = 32;
const int SampleWidthPx = 200;

string fontPath = args.Length > 0 ? args[0] : "content/fonts/pixel.font.json";
string outPath = args.Length > 1 ? args[1] : "/tmp/font-preview.png";
var font = PixelFont.Load(fontPath);

var lines = new List<string>();
var row = new System.Text.StringBuilder();
foreach (var glyph in font.Glyphs)
{
    row.Append(char.ConvertFromUtf32(glyph.Codepoint)).Append(' ');
    // A glyph and its space take two chars, so 64 chars make 32 glyphs. A glyph outside the basic
    // plane takes three, and such a row closes with fewer.
    if (row.Length >= GlyphsPerRow * 2)
    {
        lines.Add(row.ToString());
        row.Clear();
    }
}
lines.Add(row.ToString());
lines.Add("");
lines.Add("The quick brown fox jumps over the lazy dog: 0123456789!");
lines.Add("Съешь же ещё этих мягких французских булок, да выпей чаю.");
lines.Add("ЭХ, ЧУЖАК! ОБЩИЙ СЪЁМ ЦЕН ШЛЯП (ЮФТЬ) — ВДРЫЗГ!");
lines.Add("«Уровень 3» — 12 × ★ • 45° … № 7 – готово? Bad glyph: \u4E00");
lines.Add("");
lines.AddRange(font.Wrap(
    "Zorb lands on the purple planet. Collect ZorbCoins and reach the finish! Зорб приземлился на фиолетовой планете: собери монеты и доберись до финиша.",
    font.LineHeight, SampleWidthPx));

int width = 0;
foreach (var line in lines)
    width = Math.Max(width, font.MeasureLineWidth(line));
// Margins are added in font pixels before scaling: a widest line of 200 gives (200 + 16) * 4 = 864
// picture pixels.
width = (width + 2 * MarginPx) * PixelScale;
int height = (lines.Count * font.LineHeight + 2 * MarginPx) * PixelScale;
var rgba = new byte[width * height * 4];
Fill(0, 0, width / PixelScale, height / PixelScale, 0x1b, 0x10, 0x30);

int lineTop = MarginPx;
foreach (var line in lines)
{
    // Faint baseline guide, to check descenders and accents.
    Fill(MarginPx, lineTop + font.Baseline, width / PixelScale - 2 * MarginPx, 1, 0x30, 0x26, 0x50);
    int penX = MarginPx;
    // Stepping over both halves of a surrogate pair keeps ConvertToUtf32 from starting on a low
    // surrogate, which would throw.
    for (int i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
    {
        var glyph = font.GetGlyph(char.ConvertToUtf32(line, i));
        for (int y = 0; y < glyph.Height; y++)
            for (int x = 0; x < glyph.Width; x++)
                if (glyph.IsInk(x, y))
                    Fill(penX + x, lineTop + glyph.OffsetY + y, 1, 1, 0xff, 0xff, 0xff);
        penX += glyph.Advance;
    }
    lineTop += font.LineHeight;
}
PngFile.Write(outPath, width, height, rgba);
Console.WriteLine($"{font.Glyphs.Count} glyphs -> {outPath}");

// Takes font pixels and paints each as a 4 by 4 block: Fill(1, 0, 1, 1, ...) covers columns 4 to 7
// of rows 0 to 3. Nothing is clipped, so callers must stay inside the picture. It reads width and
// rgba from the enclosing program, so both must be set before the first call.
void Fill(int x0, int y0, int w, int h, byte r, byte g, byte b)
{
    for (int y = y0 * PixelScale; y < (y0 + h) * PixelScale; y++)
        for (int x = x0 * PixelScale; x < (x0 + w) * PixelScale; x++)
        {
            int i = (y * width + x) * 4;
            rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = 255;
        }
}
