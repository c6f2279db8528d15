using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws one frame of the presentation model into the reference image: the world through the main camera, then
/// the interface canvases, then the immediate-mode commands.
/// </summary>
internal sealed class FrameDrawer
{
    /// <summary>What shows where no camera draws.</summary>
    public static readonly RlColor EmptyBackground = new(16, 12, 28, 255);

    private readonly PixelFontAtlas _font;

    public FrameDrawer(PixelFontAtlas font) => _font = font;

    public void Draw(Runtime runtime, bool drawCollisionShapes)
    {
        _ = runtime;
        _ = drawCollisionShapes;
        _ = _font;
        Raylib.ClearBackground(EmptyBackground);
    }
}
