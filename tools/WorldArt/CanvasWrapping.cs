namespace WorldArt;

/// <summary>Drawing that runs off one side of a tile comes back in on the other, so the tile repeats left to right.</summary>
internal static class CanvasWrapping
{
    public static void SetWrapX(this Canvas canvas, int x, int y, Rgba c) => canvas[Canvas.Mod(x, canvas.Width), y] = c;
}
