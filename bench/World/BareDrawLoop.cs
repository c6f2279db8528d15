using System.Diagnostics;
using System.Numerics;
using Bench.Harness;
using Raylib_cs;

namespace Bench.World;

/// <summary>
/// The yardstick for drawing: raylib alone, in the same kind of window and 1920x1080 image the game uses, drawing the
/// same number of sprites, of the same sizes, from one texture and scaling the image into the window.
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

        var samples = new Samples(frames);
        for (var f = 0; f < warmupFrames + frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(16, 12, 28, 255));
            for (var i = 0; i < sprites; i++) Raylib.DrawTexturePro(texture, sources[i], places[i], Vector2.Zero, 0, Color.White);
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
