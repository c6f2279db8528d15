/*
 * Paints by order alone: whatever is drawn later covers what came before, so the sequence in Draw
 * decides what ends up on top. Draw walks the model's interface list once, sending each image
 * through DrawImage and each label to the shared TextDrawer. It passes over the immediate-mode
 * command list twice, once per layer. DrawImage picks a solid block, a nine-slice panel or a
 * stretched picture, depending on what the sprite lookup finds. Nothing is remembered here between
 * frames, but FrameDrawer must call the TextDrawer's BeginFrame first.
 */
using System.Numerics;
using Engine.Presentation;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the immediate-mode world labels, the interface canvases (images, nine-slice panels, bars, labels) and then
/// the other immediate-mode commands, all in reference pixels over the world.
/// </summary>
internal sealed class InterfaceDrawer
{
    // The interface art is drawn at the same size as the world's: six reference pixels per art pixel. Nine-slice
    // corners keep that size, so a panel of any size has the same frame.
    private const float SliceArtPixelSize = 6f;

    // The menu keys' focus: a bright frame just outside the control; the pointer's hover over a scene object: a thin one.
    private const float FocusInset = -8f;
    /// <summary>
    /// raylib draws the outline inwards from its rectangle, so 6 pixels of line inside an 8-pixel
    /// outset leave a 2-pixel gap around the control.
    /// </summary>
    private const float FocusThickness = 6f;
    private const float HoverThickness = 3f;
    private static readonly RlColor FocusColour = new(255, 225, 77, 255);
    private static readonly RlColor HoverColour = new(255, 255, 255, 160);

    private readonly SpriteTextures _sprites;
    private readonly TextDrawer _text;

    public InterfaceDrawer(SpriteTextures sprites, TextDrawer text)
    {
        _sprites = sprites;
        _text = text;
    }

    public void Draw(PresentationModel model)
    {
        var layout = model.Text;
        DrawCommands(model, GuiLayer.World);
        var elements = model.BuildInterfaceList();
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.Image is { Enabled: true } image)
            {
                DrawImage(image, element.ScreenRect, image.DisplayedColor.ToRaylib());
                // Hover and focus light the image's own pixels (drawn again, added), never its transparent corners.
                var glow = image.DisplayedGlow;
                // Without glow the second draw is skipped, and with it a blend-mode switch that
                // would break up raylib's batch.
                if (glow.A > 0)
                {
                    Raylib.BeginBlendMode(BlendMode.Additive);
                    DrawImage(image, element.ScreenRect, glow.ToRaylib());
                    Raylib.EndBlendMode();
                }
            }
            if (element.Text is { Enabled: true } label)
            {
                // The last argument is the shadow colour, so canvas labels have none, while
                // commands take theirs from their style.
                var look = new TextLook(label.FontSize, label.Alignment, label.Wrap, label.Bold, label.Color, label.OutlineColor, Color.Clear);
                _text.Draw(layout, label.Text, element.ScreenRect, look, label.TypedWhole);
            }
        }

        DrawHighlights(model.Focus);
        DrawCommands(model, GuiLayer.Overlay);
    }

    private void DrawCommands(PresentationModel model, GuiLayer layer)
    {
        var layout = model.Text;
        var commands = model.Gui.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            // Each pass scans the whole list and keeps its own layer, so commands within a layer
            // stay in the order they were issued.
            if (command.Layer != layer) continue;
            if (command.Kind == GuiCommandKind.Box) Raylib.DrawRectangleRec(ToRaylib(command.Rect), command.Color.ToRaylib());
            else if (command.Style is { } style)
            {
                var look = new TextLook(style.FontSize, style.Alignment, style.Wrap, style.Bold, command.Color, style.OutlineColor, style.ShadowColor);
                _text.Draw(layout, command.Text, command.Rect, look);
            }
        }
    }

    private static void DrawHighlights(FocusNavigator focus)
    {
        if (focus.HoveredObject != null) DrawFrame(focus.HoveredObjectRect, HoverThickness, HoverColour);
        // Drawn after the hover frame so that the focus frame wins where the two overlap.
        if (focus.FocusVisible && focus.Focused != null) DrawFrame(focus.FocusedRect, FocusThickness, FocusColour);
    }

    private static void DrawFrame(Rect rect, float thickness, RlColor colour)
    {
        // The inset is negative, so subtracting it twice enlarges the frame: a 200x40 control at
        // (100, 50) gets a 216x56 frame at (92, 42).
        var frame = new Rectangle(rect.X + FocusInset, rect.Y + FocusInset, rect.Width - 2 * FocusInset, rect.Height - 2 * FocusInset);
        Raylib.DrawRectangleLinesEx(frame, thickness, colour);
    }

    private void DrawImage(UiImage image, Rect rect, RlColor colour)
    {
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0) return;
        var shown = image.FilledRect(rect);
        var name = image.DisplayedSpriteName;
        // An image with no sprite name, or one the textures lack, becomes a plain block of its
        // colour, still cut to the filled part.
        if (name == null || !_sprites.TryGet(name, out var sprite))
        {
            Raylib.DrawRectangleRec(ToRaylib(shown), colour);
            return;
        }

        // A sliced image whose sprite carries no slice data falls through to the stretched drawing
        // below.
        if (image.Type == UiImageType.Sliced && sprite.Image.Slice is { } slice)
        {
            // A partly filled panel is laid out at its full size and cut by the scissor, so its
            // corners keep their shape instead of shrinking with the fill. The scissor takes whole
            // pixels, hence the casts.
            var clipped = fill < 1f;
            if (clipped) Raylib.BeginScissorMode((int)shown.X, (int)shown.Y, (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
            DrawSliced(sprite, slice, rect, colour);
            if (clipped) Raylib.EndScissorMode();
            return;
        }

        // A partly filled bar shows the left part of its picture rather than a squeezed whole one.
        var source = sprite.Source with { Width = sprite.Source.Width * fill };
        // Source and destination shrink together: at a fill of 0.25, a 40-pixel-wide sprite gives
        // only its first 10 columns.
        Raylib.DrawTexturePro(sprite.Page, source, ToRaylib(shown), Vector2.Zero, 0, colour);
    }

    private static void DrawSliced(in SpriteTexture sprite, int[] slice, Rect rect, RlColor colour)
    {
        float left = slice[0], top = slice[1], right = slice[2], bottom = slice[3];
        // Corners shrink when the panel is too small for both: with left and right of 10 each, a
        // 60-pixel-wide panel gives 60 / 20 = 3 instead of 6, so the corners just meet. The floor
        // of 1 avoids dividing by zero when a slice has no borders.
        var scale = MathF.Min(SliceArtPixelSize, MathF.Min(rect.Width / MathF.Max(left + right, 1), rect.Height / MathF.Max(top + bottom, 1)));
        var src = sprite.Source;
        // Four cut lines per axis bound three columns and three rows; the source cuts are in
        // texture pixels, the destination cuts in reference pixels.
        Span<float> sx = stackalloc float[] { src.X, src.X + left, src.X + src.Width - right, src.X + src.Width };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + top, src.Y + src.Height - bottom, src.Y + src.Height };
        Span<float> dx = stackalloc float[] { rect.X, rect.X + left * scale, rect.XMax - right * scale, rect.XMax };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + top * scale, rect.YMax - bottom * scale, rect.YMax };
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var source = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
            var destination = new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
            // Empty cells are normal, such as the middle column when the corners meet. Negative
            // sizes must not get through either, since raylib mirrors a source of negative width.
            if (source.Width <= 0 || source.Height <= 0 || destination.Width <= 0 || destination.Height <= 0) continue;
            Raylib.DrawTexturePro(sprite.Page, source, destination, Vector2.Zero, 0, colour);
        }
    }

    private static Rectangle ToRaylib(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
