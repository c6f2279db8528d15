namespace Engine.UI;

/// <summary>A text label in the object's <see cref="UiRect"/>, drawn with the game's pixel font.</summary>
public sealed class UiText : Component
{
    public string Text = "";

    /// <summary>
    /// The whole text a typewriter is typing into the label: while <see cref="Text"/> is the start of it, the label is
    /// laid out as the whole text and shows the part typed, so letters already shown never move. Ignored otherwise.
    /// </summary>
    public string? TypedWhole;

    /// <summary>Line height in reference pixels; multiples of the pixel font's 12 keep its pixels square.</summary>
    public float FontSize = 36f;

    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap;

    /// <summary>Drawn twice, one font pixel apart, for a heavier stroke.</summary>
    public bool Bold;

    /// <summary>A one-font-pixel ring around every glyph; clear for none.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>Takes the pointer; labels usually let taps through to what is under them.</summary>
    public bool RaycastTarget;
}
