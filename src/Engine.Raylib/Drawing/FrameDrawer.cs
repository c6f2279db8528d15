using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws one frame of the presentation model into the reference image: the world through the main camera, then
/// the immediate-mode world labels, the interface canvases, then the other immediate-mode commands.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    /// <summary>What shows where no camera draws.</summary>
    public static readonly RlColor EmptyBackground = new(16, 12, 28, 255);

    private readonly WorldDrawer _world;
    private readonly InterfaceDrawer _interface;
    private readonly TextDrawer _text;

    public FrameDrawer(SpriteTextures sprites, PixelFontAtlas font)
    {
        _world = new WorldDrawer(sprites);
        _text = new TextDrawer(font);
        _interface = new InterfaceDrawer(sprites, _text);
    }

    public void Draw(Runtime runtime, bool drawCollisionShapes)
    {
        _text.BeginFrame();
        _world.Draw(runtime, drawCollisionShapes);
        _interface.Draw(runtime.Presentation);
    }

    /// <summary>A new scene: caches that belong to the old one's objects go.</summary>
    public void ForgetScene() => _world.ForgetScene();

    /// <summary>Frees the text cache's texture.</summary>
    public void Dispose() => _text.Dispose();
}
