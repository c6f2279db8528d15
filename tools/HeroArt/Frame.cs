namespace HeroArt;

/// <summary>Size and fixed lines of every hero frame, in art pixels.</summary>
static class Frame
{
    public const int Width = 52;
    public const int Height = 48;

    /// <summary>The pivot (the collision box's centre) sits on this pixel corner.</summary>
    public const int CentreX = Width / 2;
    public const int CentreY = Height / 2;

    /// <summary>Lowest row the outline may use: the bottom edge of a 44 px tall box.</summary>
    public const int GroundOutlineRow = CentreY + 21;
    /// <summary>Lowest painted row inside the outline (soles of the feet).</summary>
    public const int SoleRow = GroundOutlineRow - 1;

    /// <summary>Tip of a standing hero's gun: about 2.56 units ahead of the centre and 0.2 below it.</summary>
    public static readonly (int X, int Y) Muzzle = (CentreX + 20, CentreY + 1);

    public static readonly Rgba Ink = Rgba.Hex("#1b1030");
}
