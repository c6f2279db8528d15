using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws textured quads of any shape into the current target through raylib's batch: turned, mirrored and
/// rolled sprites all become four screen corners and four texture corners. Consecutive quads on the same texture
/// share one draw call.
/// </summary>
internal static class QuadDrawer
{
    /// <summary>
    /// Draws <paramref name="source"/> of <paramref name="texture"/> onto the screen corners bottom-left,
    /// bottom-right, top-right, top-left (of the image as drawn), mirrored where asked.
    /// </summary>
    public static void Draw(Texture2D texture, Rectangle source, ReadOnlySpan<Vector2> corners, bool flipX, bool flipY, RlColor colour)
    {
        float left = source.X / texture.Width, right = (source.X + source.Width) / texture.Width;
        float top = source.Y / texture.Height, bottom = (source.Y + source.Height) / texture.Height;
        if (flipX) (left, right) = (right, left);
        if (flipY) (top, bottom) = (bottom, top);

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0, 0, 1);
        // raylib's own order (top-left, bottom-left, bottom-right, top-right) keeps the face towards the viewer.
        Rlgl.TexCoord2f(left, top);
        Rlgl.Vertex2f(corners[3].X, corners[3].Y);
        Rlgl.TexCoord2f(left, bottom);
        Rlgl.Vertex2f(corners[0].X, corners[0].Y);
        Rlgl.TexCoord2f(right, bottom);
        Rlgl.Vertex2f(corners[1].X, corners[1].Y);
        Rlgl.TexCoord2f(right, top);
        Rlgl.Vertex2f(corners[2].X, corners[2].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A plain-coloured quad on the same corners.</summary>
    public static void Fill(ReadOnlySpan<Vector2> corners, RlColor colour) =>
        Draw(Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle(), corners, false, false, colour);

    /// <summary>Puts four world corners through the camera's world-to-screen matrix, in place.</summary>
    public static void ToScreen(Span<Vector2> corners, in Matrix3x2 worldToScreen)
    {
        for (var i = 0; i < corners.Length; i++) corners[i] = Vector2.Transform(corners[i], worldToScreen);
    }
}
