using Engine.UI;

namespace Engine.Presentation;

/// <summary>How an immediate-mode label looks: size, colour, alignment and the touches that keep it readable over the scene.</summary>
public sealed class GuiStyle : IAsset
{
    public string Name = "";

    /// <summary>Line height in reference pixels; multiples of the pixel font's 12 keep its pixels square.</summary>
    public float FontSize = 36f;

    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the label's width.</summary>
    public bool Wrap;

    /// <summary>Drawn twice, one font pixel apart, for a heavier stroke (one font pixel wider).</summary>
    public bool Bold;

    /// <summary>A one-font-pixel ring around every glyph; clear for none.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>A copy one font pixel down and right, under the text; clear for none.</summary>
    public Color ShadowColor = Color.Clear;

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();

    public override string ToString() => Name;
}
