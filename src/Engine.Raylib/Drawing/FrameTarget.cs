using System.Numerics;
using Engine.Presentation;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The image the game draws into: 1920x1080 reference pixels whatever the window's size, then scaled into the
/// window with letterbox bars. A screenshot is a copy of this image, so it does not depend on the window.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    /// <summary>Width of the drawing surface in pixels.</summary>
    public const int Width = (int)ReferenceScreen.Width;

    /// <summary>Height of the drawing surface in pixels.</summary>
    public const int Height = (int)ReferenceScreen.Height;

    private const float CoverMargin = 0.25f; // window pixels: a bar thinner than this holds no pixel centre
    private static readonly RlColor BarColour = new(0, 0, 0, 255);
    private readonly RenderTexture2D _texture;
    private bool _disposed;

    /// <summary>Makes the render texture; the window must be open.</summary>
    public FrameTarget()
    {
        _texture = LoadColourOnly(Width, Height);
        if (_texture.Id == 0)
            throw new WindowUnavailableException("The graphics driver could not make the game's drawing surface (render texture).");
        // Sprites are drawn into this target with point sampling; only the final scale into the window is smoothed.
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// A render texture of colour alone (an Id of 0 when the driver cannot make one): raylib's own also has a depth
    /// buffer, which 2D drawing never tests and which costs a software renderer as much to make as the image itself.
    /// </summary>
    public static unsafe RenderTexture2D LoadColourOnly(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return default;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }
        return target;
    }

    /// <summary>Starts drawing into the reference image, with the blending that keeps it opaque.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(_texture);
        UseOpaqueBlending();
    }

    /// <summary>
    /// Ordinary alpha blending for colour, but alpha itself accumulates towards 1: with plain alpha blending a
    /// half-transparent sprite would leave a half-transparent hole that shows the bars' black through it.
    /// Drawers that switch blending (additive particles) switch back with this.
    /// </summary>
    public static void UseOpaqueBlending()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends drawing into the reference image.</summary>
    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the reference image into the window (inside BeginDrawing/EndDrawing).</summary>
    public void Present(Letterbox letterbox)
    {
        var area = letterbox.GameArea;
        // The image is opaque: where it covers every pixel's centre, well inside, there are no bars to clear.
        var window = letterbox.WindowSize;
        if (area.X > CoverMargin || area.Y > CoverMargin || area.XMax < window.X - CoverMargin || area.YMax < window.Y - CoverMargin)
            Raylib.ClearBackground(BarColour);
        // Render textures are stored bottom-up: a negative source height draws them the right way up.
        var source = new Rectangle(0, 0, Width, -Height);
        var destination = new Rectangle(area.X, area.Y, area.Width, area.Height);
        Raylib.DrawTexturePro(_texture.Texture, source, destination, Vector2.Zero, 0, RlColor.White);
    }

    /// <summary>Writes the reference image as a PNG file; throws <see cref="IOException"/> when it cannot.</summary>
    public unsafe void SavePng(string path)
    {
        var image = Raylib.LoadImageFromTexture(_texture.Texture);
        try
        {
            if (image.Data == null) throw new IOException("The graphics driver returned no pixels for the screenshot.");
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Render textures are stored bottom-up.
            ScreenshotPng.Write(path, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, bottomUp: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Frees the render texture.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadRenderTexture(_texture);
    }
}
