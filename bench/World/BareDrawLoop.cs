using System.Diagnostics;
using System.Numerics;
using Bench.Harness;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Text;
using Raylib_cs;

namespace Bench.World;

/// <summary>
/// The yardstick for drawing: raylib alone, in a window of the game's flags and size and a 1920x1080 image of colour
/// alone as the game's, drawing the same sprites (the game's pictures, at the same sizes, from one texture), the same
/// labels and the same bold outlined floating texts in the game's pixel font, as the plainest code draws them
/// (DrawTexturePro, and DrawTextEx with the font's glyphs as a raylib font), and scaling the image smoothly into the
/// window.
/// </summary>
public static class BareDrawLoop
{
    private const int ImageWidth = FrameTarget.Width;
    private const int ImageHeight = FrameTarget.Height;
    private const float LabelSize = 36;
    private const float FloatingSize = 48;

    /// <param name="art">The sprites' pictures: sprite i shows picture i modulo their count.</param>
    /// <param name="screenshot">Where to write the last image, or null.</param>
    public static Samples Run(SpriteImage[] art, PixelFont pixelFont, int warmupFrames, int frames, string? screenshot)
    {
        const int sprites = BusyScene.Sprites;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.Flags);
        Raylib.InitWindow(GameWindow.StartWidth, GameWindow.StartHeight, "bare raylib loop");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window");
        var target = FrameTarget.LoadColourOnly(ImageWidth, ImageHeight);
        if (target.Id == 0) throw new InvalidOperationException("no render texture");
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear); // the game scales its image smoothly too
        var (texture, artSources) = ArtTexture(art);
        var font = RaylibFont(pixelFont);

        var random = new Random(3);
        var places = new Rectangle[sprites];
        var sources = new Rectangle[sprites];
        for (var i = 0; i < sprites; i++)
        {
            var size = art[i % art.Length].WorldSize * BusyScene.PixelsPerUnit;
            places[i] = new Rectangle(random.Next(ImageWidth) - size.X / 2, random.Next(ImageHeight) - size.Y / 2, size.X, size.Y);
            sources[i] = artSources[i % art.Length];
        }

        var labels = new (string Text, Vector2 At)[BusyScene.Labels];
        for (var i = 0; i < labels.Length; i++)
            labels[i] = ("Label " + i + ": 0 / 12", new Vector2(40 + i % 5 * 370, 40 + i / 5 * 100));
        var floating = new (string Text, Vector2 At)[BusyScene.FloatingTexts];
        for (var i = 0; i < floating.Length; i++)
            floating[i] = ("+" + i + " ZorbCoin", new Vector2(100 + i % 4 * 420, 300 + i / 4 * 140));
        var outline = new Color(0x5a, 0x3a, 0x06, 255);
        var gold = new Color(0xff, 0xd2, 0x3c, 255);
        var pixel = pixelFont.Scale(FloatingSize); // one font pixel on the image

        var samples = new Samples(frames);
        for (var f = 0; f < warmupFrames + frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(16, 12, 28, 255));
            for (var i = 0; i < sprites; i++) Raylib.DrawTexturePro(texture, sources[i], places[i], Vector2.Zero, 0, Color.White);
            foreach (var (text, at) in labels) Raylib.DrawTextEx(font, text, at, LabelSize, 0, Color.White);
            foreach (var (text, at) in floating)
            {
                // Bold (drawn twice, a font pixel apart) with a one-pixel outline all round, as the game's style asks.
                for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (dx == 0 && dy == 0) continue;
                    Raylib.DrawTextEx(font, text, at + new Vector2(dx, dy) * pixel, FloatingSize, 0, outline);
                    Raylib.DrawTextEx(font, text, at + new Vector2(dx + 1, dy) * pixel, FloatingSize, 0, outline);
                }
                Raylib.DrawTextEx(font, text, at, FloatingSize, 0, gold);
                Raylib.DrawTextEx(font, text, at + new Vector2(pixel, 0), FloatingSize, 0, gold);
            }
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, ImageWidth, -ImageHeight),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            if (f >= warmupFrames) samples.Add(Measure.ToMicroseconds(Stopwatch.GetTimestamp() - start), 0);
        }

        if (screenshot != null)
        {
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        Raylib.UnloadFont(font);
        Raylib.UnloadTexture(texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return samples;
    }

    // The pictures side by side on one texture.
    private static unsafe (Texture2D Texture, Rectangle[] Sources) ArtTexture(SpriteImage[] art)
    {
        var width = art.Sum(a => a.Width);
        var height = art.Max(a => a.Height);
        var pixels = new byte[width * height * 4];
        var sources = new Rectangle[art.Length];
        var left = 0;
        for (var a = 0; a < art.Length; a++)
        {
            var image = art[a];
            for (var y = 0; y < image.Height; y++)
                Array.Copy(image.Rgba, y * image.Width * 4, pixels, (y * width + left) * 4, image.Width * 4);
            sources[a] = new Rectangle(left, 0, image.Width, image.Height);
            left += image.Width;
        }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return (Raylib.LoadTextureFromImage(image), sources);
        }
    }

    // The pixel font's glyphs as a raylib font: one texture, a rectangle, a drop from the line's top and an advance each.
    private static unsafe Font RaylibFont(PixelFont pixelFont)
    {
        var glyphs = pixelFont.Glyphs;
        const int atlasWidth = 256;
        var cells = new Rectangle[glyphs.Count];
        int x = 1, y = 1, rowHeight = 0;
        for (var g = 0; g < glyphs.Count; g++)
        {
            var glyph = glyphs[g];
            if (x + glyph.Width + 1 > atlasWidth)
            {
                x = 1;
                y += rowHeight + 1;
                rowHeight = 0;
            }
            cells[g] = new Rectangle(x, y, glyph.Width, glyph.Height);
            x += glyph.Width + 1;
            rowHeight = Math.Max(rowHeight, glyph.Height);
        }
        var atlasHeight = y + rowHeight + 1;
        var pixels = new Color[atlasWidth * atlasHeight];
        for (var g = 0; g < glyphs.Count; g++)
        {
            var glyph = glyphs[g];
            for (var gy = 0; gy < glyph.Height; gy++)
            for (var gx = 0; gx < glyph.Width; gx++)
                if (glyph.IsInk(gx, gy)) pixels[((int)cells[g].Y + gy) * atlasWidth + (int)cells[g].X + gx] = Color.White;
        }

        Texture2D texture;
        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = atlasWidth, Height = atlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        var font = new Font { BaseSize = pixelFont.LineHeight, GlyphCount = glyphs.Count, GlyphPadding = 0, Texture = texture };
        font.Recs = (Rectangle*)Raylib.MemAlloc((uint)(glyphs.Count * sizeof(Rectangle)));
        font.Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(glyphs.Count * sizeof(GlyphInfo)));
        for (var g = 0; g < glyphs.Count; g++)
        {
            font.Recs[g] = cells[g];
            font.Glyphs[g] = new GlyphInfo { Value = glyphs[g].Codepoint, OffsetY = glyphs[g].OffsetY, AdvanceX = glyphs[g].Advance };
        }
        return font;
    }
}
