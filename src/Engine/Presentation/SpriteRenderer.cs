namespace Engine.Presentation;

/// <summary>Placeholder until the presentation model lands: draws a named sprite at its object.</summary>
public sealed class SpriteRenderer : Component
{
    public string? SpriteName;
    public Color Color = Color.White;
    public int SortingOrder;
}
