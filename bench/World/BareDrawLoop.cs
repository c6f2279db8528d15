using System.Diagnostics;
using System.Numerics;
using Bench.Harness;
using Raylib_cs;

namespace Bench.World;

/// <summary>
/// The yardstick for drawing: raylib alone, in the same kind of window and 1920x1080 image the game uses, drawing the
/// same number of sprites, of the same sizes, from one texture, the same labels and the same bold outlined floating
/// texts as the plainest code draws them (DrawTexturePro, DrawTextEx with raylib's font), and scaling the image into
/// the window.
/// </summary>
public static class BareDrawLoop
{
    private const int ImageWidth = 1920;
    private const int ImageHeight = 1080;
    /// <param name="sizes">Each sprite's size on the image, pixels (the game's sprites of the same scene).</param>
    public static Samples Run(Vector2[] sizes, int warmupFrames, int frames)
    {
        var sprites = sizes.Length;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare raylib loop");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window");
        var target = Raylib.LoadRenderTexture(ImageWidth, ImageHeight);
        var image = Raylib.GenImageChecked(256, 256, 32, 32, Color.Gold, Color.Purple);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        var random = new Random(3);
        var places = new Rectangle[sprites];
        var sources = new Rectangle[sprites];
        for (var i = 0; i < sprites; i++)
        {
            var size = sizes[i];
            places[i] = new Rectangle(random.Next(ImageWidth) - size.X / 2, random.Next(ImageHeight) - size.Y / 2, size.X, size.Y);
            sources[i] = new Rectangle(i % 8 * 32, i / 8 % 8 * 32, 32, 32);
        }

        var font = Raylib.GetFontDefault();
        var labels = new (string Text, Vector2 At)[BusyScene.Labels];
        for (var i = 0; i < labels.Length; i++)
            labels[i] = ("Label " + i + ": 0 / 12", new Vector2(40 + i % 5 * 370, 40 + i / 5 * 100));
        var floating = new (string Text, Vector2 At)[BusyScene.FloatingTexts];
        for (var i = 0; i < floating.Length; i++)
            floating[i] = ("+" + i + " ZorbCoin", new Vector2(100 + i % 4 * 420, 300 + i / 4 * 140));
        var outline = new Color(0x5a, 0x3a, 0x06, 255);
        var gold = new Color(0xff, 0xd2, 0x3c, 255);

        var samples = new Samples(frames);
        for (var f = 0; f < warmupFrames + frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(16, 12, 28, 255));
            for (var i = 0; i < sprites; i++) Raylib.DrawTexturePro(texture, sources[i], places[i], Vector2.Zero, 0, Color.White);
            foreach (var (text, at) in labels) Raylib.DrawTextEx(font, text, at, 36, 3.6f, Color.White);
            foreach (var (text, at) in floating)
            {
                // Bold (drawn twice, a pixel apart) with a one-pixel outline all round, as the game's style asks.
                for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (dx == 0 && dy == 0) continue;
                    Raylib.DrawTextEx(font, text, at + new Vector2(dx, dy) * 4.8f, 48, 4.8f, outline);
                    Raylib.DrawTextEx(font, text, at + new Vector2(dx + 1, dy) * 4.8f, 48, 4.8f, outline);
                }
                Raylib.DrawTextEx(font, text, at, 48, 4.8f, gold);
                Raylib.DrawTextEx(font, text, at + new Vector2(4.8f, 0), 48, 4.8f, gold);
            }
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, ImageWidth, -ImageHeight),
                new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            if (f >= warmupFrames) samples.Add(Measure.ToMicroseconds(Stopwatch.GetTimestamp() - start), 0);
        }

        Raylib.UnloadTexture(texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return samples;
    }
}
