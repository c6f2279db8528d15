using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace Engine.Presentation;

/// <summary>
/// What the window draws and plays, kept by the engine so tests can read it without a window: the live cameras,
/// sprites, particle systems, backgrounds and canvases, the immediate-mode pass, and the sound requests. The backend
/// reads it after each logical frame; nothing here touches a device.
/// </summary>
public sealed class PresentationModel
{
    private const string FontName = "pixel";
    private const string FontExtension = "font.json";
    private const string SkinExtension = "skin.json";
    private const string ArtFolder = "art";
    private const string MainCameraTag = "MainCamera";

    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly LiveList<SpriteRenderer> _sprites = new();
    private readonly LiveList<ParticleSystem> _particles = new();
    private readonly List<ParallaxLayer> _parallax = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _canvasOrder = new();
    private readonly WorldDrawList _world = new();
    private readonly InterfaceList _interface = new();
    private readonly PointerRouter _pointer = new();
    private readonly SoundCatalog _soundCatalog;
    private PixelFont? _font;
    private TextLayout? _text;
    private SpriteAtlas? _atlas;

    internal PresentationModel(Runtime runtime)
    {
        _runtime = runtime;
        Gui = new ImmediateGui(this);
        Focus = new FocusNavigator(runtime);
        Audio = new SoundOutput(runtime);
        _soundCatalog = new SoundCatalog(runtime.Content.Root);
        var content = runtime.Content;
        content.RegisterAssetLoader(name => _soundCatalog.Find(name));
        content.RegisterAssetLoader(name => content.FindFile(name, SkinExtension) is { } file ? GuiSkin.Load(file, content.Relative(file)) : null);
        var art = content.Root == null ? null : Path.Combine(content.Root, ArtFolder);
        if (art != null && Directory.Exists(art)) content.SpriteExists = name => Sprites.Contains(name);
        // A style field in content names "Skin/Style".
        content.RegisterAssetLoader(name => name.IndexOf('/') is var slash and > 0
            ? content.LoadAsset<GuiSkin>(name[..slash])?.FindStyle(name[(slash + 1)..])
            : null);
    }

    // ------------------------------------------------------------------ services

    /// <summary>The immediate-mode pass of this frame.</summary>
    public ImmediateGui Gui { get; }

    /// <summary>The menu keys' focus and the pointer's hover over the controls of the screen.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Sound requests, playing sources and the history of what was played.</summary>
    public SoundOutput Audio { get; }

    /// <summary>The game's pixel font (content/fonts/pixel.font.json); a runtime without content measures with an empty font's stand-in boxes.</summary>
    public PixelFont Font
    {
        get => _font ??= LoadFont();
        set
        {
            _font = value;
            _text = null;
        }
    }

    /// <summary>Text measuring and line layout with <see cref="Font"/>.</summary>
    public TextLayout Text => _text ??= new TextLayout(Font);

    /// <summary>Every sprite of content/art, loaded on first use (empty without content).</summary>
    public SpriteAtlas Sprites => _atlas ??= LoadSprites();

    /// <summary>
    /// The on-screen buttons stay shown whatever drives the game: set by the host on a touch screen, or when the
    /// player's settings ask for it. Otherwise they step aside during keyboard and gamepad play.
    /// </summary>
    public bool KeepOnScreenButtons { get; set; }

    /// <summary>Names of every sound clip the content defines.</summary>
    public IEnumerable<string> SoundNames => _soundCatalog.Names;

    // ------------------------------------------------------------------ cameras

    /// <summary>The first live camera on an object tagged "MainCamera", else the first live camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i].GameObject.Tag == MainCameraTag) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The world point under a reference-screen point, seen by the main camera; false without one.</summary>
    internal bool TryScreenToWorld(Vector2 screen, out Vector2 world)
    {
        var camera = MainCamera;
        if (camera == null)
        {
            world = default;
            return false;
        }
        var point = camera.ScreenToWorldPoint(screen);
        world = new Vector2(point.X, point.Y);
        return true;
    }

    // ------------------------------------------------------------------ sound

    /// <summary>Plays <paramref name="clip"/> once at a world position (the game's own rules decide whether to ask).</summary>
    public void PlayClipAtPoint(SoundClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Audio.PlayOneShot(clip, position, volume);
    }

    /// <summary>Every sound started so far (one-shots and sources), oldest first.</summary>
    public IReadOnlyList<SoundRequest> SoundsPlayed => Audio.SoundsPlayed;

    // ------------------------------------------------------------------ drawing order

    /// <summary>The world's sprites, tile layers, particle systems and backgrounds back to front; rebuilt on each call.</summary>
    public IReadOnlyList<WorldDrawItem> BuildWorldDrawList()
    {
        _world.Build(_sprites.Items, _particles.Items, _parallax, _runtime.Objects);
        return _world.Items;
    }

    /// <summary>Live canvases in drawing order (ascending sorting order, then the order they went live); rebuilt on each call.</summary>
    public IReadOnlyList<Canvas> BuildCanvasOrder()
    {
        _canvasOrder.Clear();
        _canvasOrder.AddRange(_canvases);
        // Insertion sort keeps equal orders in the order they went live, and canvases are few.
        for (var i = 1; i < _canvasOrder.Count; i++)
        {
            var canvas = _canvasOrder[i];
            var j = i - 1;
            while (j >= 0 && _canvasOrder[j].SortingOrder > canvas.SortingOrder)
            {
                _canvasOrder[j + 1] = _canvasOrder[j];
                j--;
            }
            _canvasOrder[j + 1] = canvas;
        }
        return _canvasOrder;
    }

    /// <summary>Every interface rectangle of the active canvases, laid out, in drawing order; rebuilt on each call.</summary>
    public IReadOnlyList<UiElement> BuildInterfaceList()
    {
        _interface.Build(BuildCanvasOrder());
        return _interface.Elements;
    }

    /// <summary>Live sprite renderers in the order they went live (unsorted; see <see cref="BuildWorldDrawList"/>).</summary>
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites.Items;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;
    public IReadOnlyList<Camera> Cameras => _cameras;

    // ------------------------------------------------------------------ buttons

    /// <summary>True when a reference-screen point is over an active interface element that takes the pointer.</summary>
    public bool IsOverInterface(Vector2 screen) => PointerRouter.HitTest(BuildInterfaceList(), screen, out _);

    /// <summary>Presses a button as a finger would; false when it is hidden, disabled or not interactable.</summary>
    public bool PressButton(UiButton button)
    {
        if (!CanUse(button)) return false;
        if (!button.IsPressed) button.Press();
        return true;
    }

    /// <summary>Lifts a finger from a pressed button over it: release, then click; false when it was not pressed or cannot be used.</summary>
    public bool ReleaseButton(UiButton button)
    {
        if (!button.IsPressed) return false;
        button.Release();
        if (!CanUse(button)) return false;
        button.Click();
        return true;
    }

    /// <summary>A press and a release over the button; false when it cannot be used.</summary>
    public bool ClickButton(UiButton button) => PressButton(button) && ReleaseButton(button);

    private static bool CanUse(UiButton button) => button.IsActiveAndEnabled && button.Interactable && !button.GameObject.IsDestroyed;

    // ------------------------------------------------------------------ frame hooks

    /// <summary>Frame step 4: interface buttons take pointer presses first; true when one landed on the interface.</summary>
    internal bool ProcessPointer() => _pointer.Process(_runtime.Input, BuildInterfaceList());

    /// <summary>Frame step 4, after the pointer: hover and the menu commands, over the interface as the pointer left it.</summary>
    internal void ProcessNavigation() => Focus.Process(_runtime.Input, BuildInterfaceList());

    /// <summary>Frame step 8: clears the immediate-mode command list before the OnGUI pass.</summary>
    internal void BeginImmediatePass()
    {
        Gui.Clear();
        Audio.PruneUntaken();
    }

    // ------------------------------------------------------------------ registration

    internal void Register(Camera camera) => AddOnce(_cameras, camera);
    internal void Unregister(Camera camera) => _cameras.Remove(camera);
    internal void Register(SpriteRenderer sprite) => _sprites.Add(sprite);
    internal void Unregister(SpriteRenderer sprite) => _sprites.Remove(sprite);
    internal void Register(ParticleSystem system) => _particles.Add(system);
    internal void Unregister(ParticleSystem system) => _particles.Remove(system);
    internal void Register(ParallaxLayer layer) => AddOnce(_parallax, layer);
    internal void Unregister(ParallaxLayer layer) => _parallax.Remove(layer);
    internal void Register(Canvas canvas) => AddOnce(_canvases, canvas);
    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    // The engine may report a component live twice (enable, then activation), so registration checks.
    internal void ReserveForPlay()
    {
        _sprites.Reserve();
        _particles.Reserve();
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    private PixelFont LoadFont()
    {
        var file = _runtime.Content.Root == null ? null : _runtime.Content.FindFile(FontName, FontExtension);
        return file != null
            ? Content.ContentCache.Read(file, file, text => PixelFont.Parse(text, file))
            : new PixelFont("stand-in", 12, 9, 1, Array.Empty<GlyphBitmap>());
    }

    private SpriteAtlas LoadSprites()
    {
        var root = _runtime.Content.Root;
        var folder = root == null ? null : Path.Combine(root, ArtFolder);
        return folder != null && Directory.Exists(folder) ? SpriteFolderCache.Load(folder) : new SpriteAtlas();
    }
}
