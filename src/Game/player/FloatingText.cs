using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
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
/// positioner says it is done; then it destroys its own object. The texts belong to the world: the interface's
/// panels are drawn over them. A text rising from a world point starts clear of the ones still rising around it:
/// those it would cover move up to make room, each keeping its own text and life.
/// </summary>
public sealed class FloatingText : Behaviour
{
    public const string SkinName = "GameSkin";

    /// <summary>Pixels kept between stacked texts.</summary>
    public const float StackGap = 4;

    private string _content = "";
    private IFloatingTextPositioner _positioner = null!;
    private readonly FromWorldPointTextPositioner _rising = new(null, Vector3.Zero, 0, 0);

    // Per runtime: the template every text is copied from (so texts are reused copies) and the texts on screen.
    private sealed class Texts
    {
        public GameObject? Template;
        // Room for a screenful of texts at once, so a burst of them does not grow the lists mid-play.
        public readonly List<FloatingText> Live = new(64);
        public readonly List<(FromWorldPointTextPositioner Positioner, Rect Area)> Rising = new(64);
        public readonly List<Rect> Placed = new(64);
    }

    private static readonly ConditionalWeakTable<Runtime, Texts> TextsOf = new();
    private static readonly ConcurrentDictionary<(string, int, string), string> Amounts = new();

    /// <summary>"-5 HP", "+20 HP": the same text for the same amount, made once (per process).</summary>
    public static string Amount(string sign, int amount, string unit) =>
        Amounts.GetOrAdd((sign, amount, unit), static key => $"{key.Item1}{key.Item2}{key.Item3}");

    public string Text
    {
        get => _content;
        set => _content = value;
    }

    public GuiStyle Style { get; set; } = null!;

    /// <summary>Creates and starts one floating text.</summary>
    public static FloatingText Show(Runtime runtime, string text, string style, IFloatingTextPositioner positioner) =>
        Begin(runtime, text, style, positioner);

    /// <summary>
    /// Shows a text rising from a fixed world point (as <see cref="FromWorldPointTextPositioner"/> moves it), with a
    /// positioner the text keeps, so nothing new is made for it.
    /// </summary>
    public static FloatingText Rise(Runtime runtime, string text, string style, Camera? camera, Vector3 worldPosition, float timeToLive, float speed)
    {
        var texts = TextsOf.GetValue(runtime, static _ => new Texts());
        var floating = Copy(runtime, texts);
        floating._rising.Restart(camera, worldPosition, timeToLive, speed);
        return Start(runtime, floating, text, style, floating._rising);
    }

    private static FloatingText Begin(Runtime runtime, string text, string style, IFloatingTextPositioner positioner)
    {
        var texts = TextsOf.GetValue(runtime, static _ => new Texts());
        return Start(runtime, Copy(runtime, texts), text, style, positioner);
    }

    /// <summary>Makes the texts' template with the level, so its copies are made ahead like a prefab's.</summary>
    public static void Prepare(Runtime runtime) => TemplateOf(runtime, TextsOf.GetValue(runtime, static _ => new Texts()));

    private static GameObject TemplateOf(Runtime runtime, Texts texts)
    {
        if (texts.Template != null) return texts.Template;
        texts.Template = runtime.CreateTemplate("FloatingText");
        texts.Template.AddComponent<FloatingText>();
        runtime.KeepCopiesReady(texts.Template);
        return texts.Template;
    }

    private static FloatingText Copy(Runtime runtime, Texts texts) =>
        runtime.Instantiate(TemplateOf(runtime, texts)).GetComponent<FloatingText>()!;

    private static FloatingText Start(Runtime runtime, FloatingText floating, string text, string style, IFloatingTextPositioner positioner)
    {
        var skin = runtime.Content.LoadAsset<GuiSkin>(SkinName)
                   ?? throw new Engine.Content.ContentException($"skins/{SkinName}.skin.json", SkinName, null, "the text skin is missing from the content");
        floating.Style = skin.GetStyle(style);
        floating._positioner = positioner;
        floating._content = text;
        floating.MakeRoom();
        return floating;
    }

    /// <summary>
    /// Lifts the texts still rising where this one starts, lowest first, each above the ones already placed, so that
    /// texts from the same place stack instead of printing over each other.
    /// </summary>
    private void MakeRoom()
    {
        if (_positioner is not FromWorldPointTextPositioner mine || _content.Length == 0) return;
        var frame = new TextFrame(0, ReferenceScreen.Size, Presentation.MainCamera);
        var texts = TextsOf.GetValue(Runtime, static _ => new Texts());
        var rising = texts.Rising;
        rising.Clear();
        foreach (var other in texts.Live)
        {
            if (other == this || other.GameObject.IsDestroyed || other._content.Length == 0) continue;
            if (other._positioner is FromWorldPointTextPositioner theirs && !theirs.IsOver)
                rising.Add((theirs, theirs.Area(other.Size, frame)));
        }
        if (rising.Count == 0) return;
        SortLowestFirst(rising);

        var placed = texts.Placed;
        placed.Clear();
        placed.Add(mine.Area(Size, frame));
        foreach (var (positioner, start) in rising)
        {
            var area = start;
            // Each lift moves the text above one that is already placed; a few passes settle any chain.
            for (var pass = 0; pass <= placed.Count; pass++)
            {
                var lifted = false;
                foreach (var below in placed)
                {
                    if (!Covers(area, below)) continue;
                    area = area with { Y = below.Y - StackGap - area.Height };
                    lifted = true;
                }
                if (!lifted) break;
            }
            if (area.Y != start.Y) positioner.Lift(start.Y - area.Y);
            placed.Add(area);
        }
    }

    // By hand: the library's sort wraps a comparer in a new delegate on every call. The texts on screen are few.
    private static void SortLowestFirst(List<(FromWorldPointTextPositioner Positioner, Rect Area)> texts)
    {
        for (var i = 1; i < texts.Count; i++)
        {
            var item = texts[i];
            var j = i - 1;
            for (; j >= 0 && texts[j].Area.YMax < item.Area.YMax; j--) texts[j + 1] = texts[j];
            texts[j + 1] = item;
        }
    }

    protected override void OnEnable() => TextsOf.GetValue(Runtime, static _ => new Texts()).Live.Add(this);

    protected override void OnDisable() => TextsOf.GetValue(Runtime, static _ => new Texts()).Live.Remove(this);

    private static bool Covers(Rect a, Rect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax + StackGap && b.Y < a.YMax + StackGap;

    private Vector2 Size => Presentation.Gui.CalcSize(Style, _content);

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
        // Under a panel over the level it keeps its course unseen, so none of it shows round the panel's edges.
        if (global::Game.Level.LevelPanel.AnyShown(Runtime)) return;
        gui.WorldLabel(new Rect(position.X, position.Y, size.X, size.Y), _content, Style);
    }
}

/// <summary>Rises from a fixed point of the world (the anchor does not follow a moving object).</summary>
public sealed class FromWorldPointTextPositioner : IFloatingTextPositioner
{
    private Camera? _camera;
    private Vector3 _worldPosition;
    private float _timeToLive;
    private float _speed;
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

    /// <summary>Starts over from another point, as a new positioner would.</summary>
    internal void Restart(Camera? camera, Vector3 worldPosition, float timeToLive, float speed)
    {
        _camera = camera;
        _worldPosition = worldPosition;
        _timeToLive = timeToLive;
        _speed = speed;
        _yOffset = 0;
    }

    public bool GetPosition(ref Vector2 position, string content, Vector2 size, TextFrame frame)
    {
        _timeToLive -= frame.DeltaTime;
        if (_timeToLive <= 0) return false;
        position = Area(size, frame).Position;
        _yOffset += frame.DeltaTime * _speed;
        return true;
    }

    /// <summary>True once the text's life has run out.</summary>
    internal bool IsOver => _timeToLive <= 0;

    /// <summary>Where the text stands now, without moving it on.</summary>
    internal Rect Area(Vector2 size, TextFrame frame)
    {
        var camera = _camera ?? frame.MainCamera;
        var screen = camera?.WorldToScreenPoint(_worldPosition, frame.ScreenSize) ?? frame.ScreenSize / 2;
        return new Rect(screen.X - size.X * 0.5f, screen.Y - _yOffset, size.X, size.Y);
    }

    /// <summary>Moves the text further up by some pixels, to make room for a newer one below it.</summary>
    internal void Lift(float pixels) => _yOffset += pixels;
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
