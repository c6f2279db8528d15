namespace Engine.UI;

/// <summary>Where text sits in its rectangle: vertical position, then horizontal.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Splits an anchor into its horizontal and vertical fractions (0 left/top, 0.5 centre, 1 right/bottom).</summary>
public static class TextAnchors
{
    public static float Horizontal(TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    public static float Vertical(TextAnchor anchor) => (int)anchor / 3 * 0.5f;
}
