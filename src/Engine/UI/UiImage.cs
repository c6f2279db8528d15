using Engine.Presentation;

namespace Engine.UI;

public enum UiImageType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's corners keep their size, its edges and middle stretch (needs the sprite's slice).</summary>
    Sliced,
}

/// <summary>
/// A sprite or a plain colour filling the object's <see cref="UiRect"/>. <see cref="FillAmount"/> below 1 shows only
/// that fraction from the left, for bars. On an object with a <see cref="UiButton"/> it shows the button's pressed
/// and disabled looks.
/// </summary>
public sealed class UiImage : Component
{
    /// <summary>The sprite; null fills the rectangle with <see cref="Color"/>.</summary>
    [Engine.Content.SpriteName]
    public string? SpriteName;

    public Color Color = Color.White;
    public UiImageType Type = UiImageType.Simple;

    /// <summary>Fraction 0 to 1 shown from the left edge.</summary>
    public float FillAmount = 1f;

    /// <summary>Takes the pointer (so taps on it never reach the world).</summary>
    public bool RaycastTarget = true;

    /// <summary>The sprite to draw now, after the button's pressed look.</summary>
    public string? DisplayedSpriteName
    {
        get
        {
            var button = GetComponent<UiButton>();
            return button is { IsPressed: true, PressedSpriteName: { } pressed } ? pressed : SpriteName;
        }
    }

    /// <summary>The colour to draw now, after the button's pressed and disabled tints.</summary>
    public Color DisplayedColor
    {
        get
        {
            var button = GetComponent<UiButton>();
            if (button == null || !button.Enabled) return Color;
            if (!button.Interactable) return Multiply(Color, button.DisabledTint);
            return button.IsPressed && button.PressedSpriteName == null ? Multiply(Color, button.PressedTint) : Color;
        }
    }

    /// <summary>Light the window adds over the image now (a button under the pointer or the focus), or clear.</summary>
    public Color DisplayedGlow
    {
        get
        {
            var button = GetComponent<UiButton>();
            if (button is not { Enabled: true, Interactable: true, IsPressed: false }) return Color.Clear;
            return button.IsHovered || button.IsFocused ? button.HoverGlow : Color.Clear;
        }
    }

    /// <summary>The part of <paramref name="screenRect"/> the fill shows.</summary>
    public Rect FilledRect(Rect screenRect) => screenRect with { Width = screenRect.Width * Math.Clamp(FillAmount, 0f, 1f) };

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
