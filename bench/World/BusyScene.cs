using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Presentation;
using Engine.Rendering;
using Engine.UI;
using Game.Player;

namespace Bench.World;

/// <summary>
/// A busy frame to draw: 500 world sprites of the game's art in the camera's view, 50 interface labels and 20 floating
/// texts that rise and start again, for ever (so the steady state makes and destroys nothing).
/// </summary>
public static class BusyScene
{
    public const string SceneName = "BenchBusy";
    public const int Sprites = 500;
    public const int Labels = 50;
    public const int FloatingTexts = 20;

    private const float OrthographicSize = 15; // units, half the view's height
    private const float RiseSpeed = 120;       // reference pixels per second

    private static readonly string[] Art =
    {
        "Item/Coin/0", "Char_1/idle/0", "World/Purple/ground_top", "Item/Bullet_1/0", "World/Purple/wall", "Char_3/idle/0",
    };

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    /// <summary>Reference pixels per world unit on the 1920x1080 image, as the scene's camera sees it.</summary>
    public const float PixelsPerUnit = ReferenceScreen.Height / (2 * OrthographicSize);

    /// <summary>The pictures the sprites show, in turn: sprite i shows picture i modulo their count.</summary>
    public static SpriteImage[] ArtImages(Runtime runtime)
    {
        var art = ArtIn(runtime);
        var images = new SpriteImage[art.Length];
        for (var i = 0; i < art.Length; i++) images[i] = runtime.Presentation.Sprites[art[i]];
        return images;
    }

    private static string[] ArtIn(Runtime runtime)
    {
        var atlas = runtime.Presentation.Sprites;
        var art = Art.Where(atlas.Contains).ToArray();
        return art.Length > 0 ? art : atlas.Names.Take(6).ToArray();
    }

    private static void Build(Runtime runtime)
    {
        var camera = runtime.CreateObject("MainCamera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = OrthographicSize;

        var art = ArtIn(runtime);
        var random = new Random(3);
        var halfWidth = OrthographicSize * ReferenceScreen.Aspect;
        for (var i = 0; i < Sprites; i++)
        {
            var sprite = runtime.CreateObject("sprite " + i);
            sprite.Transform.Position = new Vector3(
                ((float)random.NextDouble() * 2 - 1) * halfWidth, ((float)random.NextDouble() * 2 - 1) * OrthographicSize, 0);
            var renderer = sprite.AddComponent<SpriteRenderer>();
            renderer.SpriteName = art[i % art.Length];
            renderer.SortingOrder = i % 7;
        }

        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        for (var i = 0; i < Labels; i++)
        {
            var label = runtime.CreateObject("label " + i, canvas);
            label.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(0, 1),
                new Vector2(40 + i % 5 * 370, -40 - i / 5 * 100), new Vector2(360, 60));
            var text = label.AddComponent<UiText>();
            text.Text = "Label " + i.ToString(CultureInfo.InvariantCulture) + ": 0 / 12";
            text.FontSize = 36;
        }

        for (var i = 0; i < FloatingTexts; i++)
            FloatingText.Show(runtime, "+" + i.ToString(CultureInfo.InvariantCulture) + " ZorbCoin", "PointsStarText",
                new Rising(new Vector2(100 + i * 85, 1000), i * 37f));
    }

    /// <summary>Rises up the screen and starts again at the bottom, never finishing.</summary>
    private sealed class Rising(Vector2 start, float offset) : IFloatingTextPositioner
    {
        private float _travelled = offset;

        public bool GetPosition(ref Vector2 position, string content, Vector2 size, TextFrame frame)
        {
            _travelled = (_travelled + frame.DeltaTime * RiseSpeed) % 900;
            position = new Vector2(start.X, start.Y - _travelled);
            return true;
        }
    }
}
