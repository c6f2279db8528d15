/// <summary>One finished sprite of the sheet; <see cref="Slice"/> is set for 9-slice art (left, top, right, bottom, in pixels).</summary>
internal sealed record UiSprite(string Name, Canvas Canvas, int[]? Slice = null);
