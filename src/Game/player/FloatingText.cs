using System.Numerics;
using Engine;
using Engine.Presentation;
using Engine.UI;

namespace Game.Player;

/// <summary>What a positioner needs to know about the drawing pass it is asked about.</summary>
public readonly record struct TextFrame(float DeltaTime, Vector2 ScreenSize, Camera? MainCamera);

/// <summary>Decides where a floating text is on each drawing pass, and when it is over.</summary>
public interface IFloatingTextPositioner
{
    /// <summary>Sets the text's top-left corner (screen pixels, y down); false when the text is finished.</summary>
    bool GetPosition(ref Vector2 position, string content, Vector2 size, TextFrame frame);
}

/// <summary>
/// A short-lived text over the scene (damage numbers, healing, rewards), drawn in a style of the "GameSkin" until its
/// positioner says it is done; then it destroys its own object.
/// </summary>
public sealed class FloatingText : Behaviour
{
    public const string SkinName = "GameSkin";

    private string _content = "";
    private IFloatingTextPositioner _positioner = null!;

    public string Text
    {
        get => _content;
        set => _content = value;
    }

    public GuiStyle Style { get; set; } = null!;

    /// <summary>Creates and starts one floating text.</summary>
    public static FloatingText Show(Runtime runtime, string text, string style, IFloatingTextPositioner positioner)
    {
        var gameObject = runtime.CreateObject("FloatingText");
        var floating = gameObject.AddComponent<FloatingText>();
        var skin = runtime.Content.LoadAsset<GuiSkin>(SkinName)
                   ?? throw new Engine.Content.ContentException($"skins/{SkinName}.skin.json", SkinName, null, "the text skin is missing from the content");
        floating.Style = skin.GetStyle(style);
        floating._positioner = positioner;
        floating._content = text;
        return floating;
    }

    protected override void OnGUI()
    {
        var gui = Presentation.Gui;
        var size = gui.CalcSize(Style, _content);
        var position = Vector2.Zero;
        var frame = new TextFrame(Time.DeltaTime, ReferenceScreen.Size, Presentation.MainCamera);
        if (!_positioner.GetPosition(ref position, _content, size, frame))
        {
            Destroy(GameObject);
            return;
        }
        gui.Label(new Rect(position.X, position.Y, size.X, size.Y), _content, Style);
    }
}

/// <summary>Rises from a fixed point of the world (the anchor does not follow a moving object).</summary>
public sealed class FromWorldPointTextPositioner : IFloatingTextPositioner
{
    private readonly Camera? _camera;
    private readonly Vector3 _worldPosition;
    private float _timeToLive;
    private readonly float _speed;
    private float _yOffset;

    /// <param name="camera">The camera that sees the point; null uses the main camera of each pass.</param>
    /// <param name="speed">Rising speed, screen pixels per second.</param>
    public FromWorldPointTextPositioner(Camera? camera, Vector3 worldPosition, float timeToLive, float speed)
    {
        _camera = camera;
        _worldPosition = worldPosition;
        _timeToLive = timeToLive;
        _speed = speed;
    }

    public bool GetPosition(ref Vector2 position, string content, Vector2 size, TextFrame frame)
    {
        _timeToLive -= frame.DeltaTime;
        if (_timeToLive <= 0) return false;
        var camera = _camera ?? frame.MainCamera;
        var screen = camera?.WorldToScreenPoint(_worldPosition, frame.ScreenSize) ?? frame.ScreenSize / 2;
        position.X = screen.X - size.X * 0.5f;
        position.Y = screen.Y - _yOffset;
        _yOffset += frame.DeltaTime * _speed;
        return true;
    }
}

/// <summary>Rises from just below the screen's centre to its top edge.</summary>
public sealed class CenteredTextPositioner : IFloatingTextPositioner
{
    private readonly float _speed;
    private float _textPosition;

    /// <param name="speed">Fraction of the path per second.</param>
    public CenteredTextPositioner(float speed) => _speed = speed;

    public bool GetPosition(ref Vector2 position, string content, Vector2 size, TextFrame frame)
    {
        _textPosition += frame.DeltaTime * _speed;
        if (_textPosition > 1) return false;
        var start = frame.ScreenSize.Y * 0.5f + size.Y;
        position = new Vector2(frame.ScreenSize.X * 0.5f - size.X * 0.5f, start + (0 - start) * _textPosition);
        return true;
    }
}
